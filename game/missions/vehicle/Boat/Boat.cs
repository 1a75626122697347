using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Nubo.Boat;

/// <summary>The rescue boat: it runs ahead at its speed, kept on the river, and flies the camera to the end view at the rescue.</summary>
public sealed class Boat : Component
{
    public const float HalfWidth = 10f, Length = 1000f;
    public static readonly Vector3 EndPosition = new(-6.6f, 4.75f, 280.77f);
    public static readonly Vector3 EndRotation = new(73.088f, -11.785f, -21.627f);

    public float _speedDuration = 0.25f;
    public SceneObject? _boatObj;

    private float _speed;
    private TweenHandle? _tweenSpeed;

    public bool Waiting { get; set; }

    public float Speed
    {
        get => _speed;
        set
        {
            _tweenSpeed?.Kill();
            _tweenSpeed = Tweens.To(() => _speed, v => _speed = v, value, _speedDuration).Eased(Easing.Linear).TieTo(this)
                .OnComplete(() => _tweenSpeed = null);
        }
    }

    protected override void OnUpdate()
    {
        if (Waiting) return;
        var t = Transform;
        var p = t.LocalPosition + Vector3.Transform(Vector3.UnitZ, t.LocalRotation) * _speed * Time.DeltaTime;
        t.LocalPosition = new Vector3(Math.Clamp(p.X, -HalfWidth, HalfWidth), p.Y, Math.Clamp(p.Z, 0f, Length));
    }

    /// <summary>Hides the boat and lifts the camera riding on it to the view over the rescue.</summary>
    public IEnumerator MoveCamera()
    {
        _boatObj?.SetActive(false);
        Waiting = true;
        Transform.MoveTo(EndPosition, 1.5f).Eased(Easing.InCubic).TieTo(this);
        bool done = false;
        Transform.RotateLocalTo(EndRotation, 1.5f).Eased(Easing.InExpo).TieTo(this).OnComplete(() => done = true);
        while (!done) yield return null;
    }
}
