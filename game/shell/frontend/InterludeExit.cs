using Engine;
using Engine.Platform;

namespace Nubo.Interludes;

using Nubo.CommonUI;

/// <summary>
/// Leaves an interlude through the overlay exactly once. The overlay ignores a leave while its blind
/// still fades, so the request is held and asked again each frame until the overlay takes it.
/// </summary>
public sealed class InterludeExit
{
    private readonly Action<bool> _onFinishTransition;
    private bool _requested, _taken;

    public InterludeExit(Action<bool> onFinishTransition) => _onFinishTransition = onFinishTransition;

    public bool Taken => _taken;

    public void Request(CommonUI? commonUi)
    {
        _requested = true;
        Update(commonUi);
    }

    /// <summary>Call every frame of the exit state.</summary>
    public void Update(CommonUI? commonUi)
    {
        if (!_requested || _taken) return;
        if (!commonUi.IsAlive())
        {
            Log.Warning("Leaving without the overlay: no blind to fade out.");
            _taken = true;
            _onFinishTransition(false);
            return;
        }
        if (commonUi!.IsFading) return;
        _taken = true;
        commonUi.NextGame(_onFinishTransition, false);
    }
}
