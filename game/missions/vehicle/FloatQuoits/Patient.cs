using Engine;
using Engine.Animation;
using Engine.Physics;
using Nubo.Tarvent;

namespace Nubo.FloatQuoits;

/// <summary>A swimmer in trouble, waiting for a ring.</summary>
public sealed class Patient : Component
{
    public Transform? _characterRoot;
    private Animator? _animator;

    public bool IsRescue { get; private set; }
    public Animator? Animator => _animator;

    public void Setup(RescueCharacters? catalogue, int index)
    {
        var look = catalogue?.Instantiate(index, _characterRoot ?? Transform);
        // The finger aims at the water round a swimmer and a ring drops over them onto the sea: the
        // body box the catalogue gives every patient would stop both.
        if (look != null)
            foreach (var box in look.GetComponentsInChildren<Collider>(includeInactive: true)) box.Enabled = false;
        _animator = SceneObject.GetComponentInChildren<Animator>();
        _animator?.Play("Drown", 0);
    }

    public void Rescued()
    {
        IsRescue = true;
        _animator?.SetTrigger("FloatQuoitsRescued");
    }
}
