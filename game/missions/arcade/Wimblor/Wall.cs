using Engine;
using Engine.Rendering;

namespace Nubo.Wimblor;

/// <summary>The approaching wall: it shows the mask as a cut-out and tells when it reaches the character and when it has passed.</summary>
public sealed class Wall : Component
{
    public const float HitZ = -2.5f;
    public const float FinishZ = -3.5f;

    private MeshRenderer? _renderer;
    private Action? _onHit, _onFinish;
    private bool _hit, _finished;

    public float Speed { get; set; }

    public void Setup(float speed, Texture texture, Action? onHit, Action? onFinish)
    {
        Speed = speed;
        _renderer = GetComponentInChildren<MeshRenderer>();
        if (_renderer != null) _renderer.Material.MainTexture = texture;
        _onHit = onHit;
        _onFinish = onFinish;
    }

    protected override void OnUpdate()
    {
        var p = Transform.LocalPosition;
        p.Z -= Time.DeltaTime * Speed;
        Transform.LocalPosition = p;
        float z = Transform.Position.Z;
        if (!_hit && z <= HitZ)
        {
            _hit = true;
            _onHit?.Invoke();
        }
        if (!_finished && z <= FinishZ)
        {
            _finished = true;
            _onFinish?.Invoke();
        }
    }
}
