using Engine;
using Engine.Animation;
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
        catalogue?.Instantiate(index, _characterRoot ?? Transform);
        _animator = SceneObject.GetComponentInChildren<Animator>();
        _animator?.Play("Drown", 0);
    }

    public void Rescued()
    {
        IsRescue = true;
        _animator?.SetTrigger("FloatQuoitsRescued");
    }
}
