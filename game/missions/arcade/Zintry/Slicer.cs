using System.Numerics;
using Engine;
using Engine.Physics;
using NuboCommon;

namespace Nubo.Zintry;

/// <summary>
/// The knife: a chop drops the blade and lifts it again in 0.2 s. The first thing it touches in a chop
/// decides: food is cut in two, a block throws the knife up for a second, a trap breaks it.
/// </summary>
public sealed class Slicer : Component, ITriggerHandler
{
    public enum State
    {
        Neutral = 0,
        Slice = 1,
        Stun = 2,
        Break = 3,
    }

    public const float Raised = 1.5f;

    public float _timer;
    public float _duration;
    public bool _slice;

    public State CurrentState { get; private set; } = State.Neutral;

    /// <summary>Starts a chop.</summary>
    public void Slice()
    {
        _timer = 0f;
        _duration = 0.2f;
        CurrentState = State.Slice;
        _slice = false;
    }

    protected override void OnUpdate()
    {
        switch (CurrentState)
        {
            case State.Neutral:
                Transform.LocalPosition = new Vector3(0f, Raised, 0f);
                break;
            case State.Slice:
                float before = _timer;
                _timer += Time.DeltaTime;
                if (_timer >= _duration)
                {
                    CurrentState = State.Neutral;
                    _slice = false;
                    Transform.LocalPosition = new Vector3(0f, Height(1f), 0f);
                }
                else Transform.LocalPosition = new Vector3(0f, Height(before / _duration), 0f);
                break;
            case State.Stun:
                _timer += Time.DeltaTime;
                if (_timer >= _duration) CurrentState = State.Neutral;
                Transform.LocalPosition = new Vector3(0f, Raised, 0f);
                break;
        }
    }

    /// <summary>The blade's height through a chop: raised at both ends, down at the middle.</summary>
    public static float Height(float f) => Raised - Raised * MathF.Sin(MathF.PI * f);

    public void OnTriggerEnter(Collider other) => Touch(other.SceneObject);

    /// <summary>A contact of the blade; only the first since the last chop ended counts.</summary>
    public void Touch(SceneObject other)
    {
        if (_slice) return;
        _slice = true;
        var plane = new Plane(new Vector3(0f, 0f, -1f), Transform.Position.Z);
        var type = other.GetComponent<ObjectType>() ?? other.GetComponentInParent<ObjectType>();
        if (type == null) return;
        switch (type.CurrentType)
        {
            case ObjectType.Type.Trap:
                CurrentState = State.Break;
                break;
            case ObjectType.Type.Block:
                CurrentState = State.Stun;
                _timer = 0f;
                _duration = 1f;
                break;
            case ObjectType.Type.Slice:
                var target = type.GetComponent<MeshSliceTarget>();
                target?.Slice(plane, SliceIds.Next(), null);
                break;
        }
    }
}
