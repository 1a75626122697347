using System.Numerics;
using Engine;
using Engine.Services;
using NuboCommon;

namespace Nubo.DayEnd;

/// <summary>Confetti bursting in front of the effect camera, with a success haptic.</summary>
public sealed class SuccessEffect : Component
{
    // Set on the scene object.
    public Transform? _fxCamera;
    public Template? _templateParticleConfetti;

    public void Play(Action? onCompleted)
    {
        Haptics.Success();
        if (_templateParticleConfetti == null)
        {
            onCompleted?.Invoke();
            return;
        }
        var confetti = SceneObject.Instantiate(_templateParticleConfetti, _fxCamera);
        confetti.Transform.LocalPosition = new Vector3(0f, -2f, 4.5f);
        var autoDestroy = confetti.GetComponent<ParticleAutoDestroy>();
        if (autoDestroy != null) autoDestroy.SetOnCompleted(onCompleted);
        else onCompleted?.Invoke();
    }
}
