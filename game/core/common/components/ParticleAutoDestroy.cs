using Engine;
using Engine.Effects;

namespace NuboCommon;

/// <summary>Plays the effects below it from the start and removes the object once they have all died out.</summary>
public sealed class ParticleAutoDestroy : Component
{
    public List<ParticleEffect> _particles = new();
    public bool _isIgnitionParticle;
    public Action? _onCompleted;

    public void SetOnCompleted(Action? onCompleted) => _onCompleted = onCompleted;

    protected override void OnStart()
    {
        _particles = GetComponentsInChildren<ParticleEffect>();
        foreach (var p in _particles)
        {
            p.Simulate(0f, withChildren: true, restart: true);
            p.Play(withChildren: true);
        }
    }

    protected override void OnUpdate()
    {
        bool any = _particles.Any(p => p.IsAlive() && p.ParticleCount > 0);
        if (!_isIgnitionParticle)
        {
            // Ignition and completion never fall in the same frame.
            if (any) _isIgnitionParticle = true;
            return;
        }
        if (any) return;
        var done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
