using System.Collections;
using Engine;
using Engine.Platform;

namespace Nubo;

using Overlay = Nubo.CommonUI.CommonUI;

/// <summary>
/// The scene root of the copies that set up their view roots and controllers in one public step,
/// <see cref="StartViewProcess"/>. Opened on its own the scene loads the overlay first; inside the
/// day's sequence the overlay is already there and the game starts at once.
/// </summary>
public abstract class ViewProcessMain<TState, TTrigger> : FrameworkMain<TState, TTrigger>
    where TState : struct, Enum
    where TTrigger : struct, Enum
{
    private bool _viewProcessStarted;

    protected override void OnStart()
    {
        if (Overlay.Instance == null)
        {
            Overlay.LoadScene(() =>
            {
                // Through a routine, so an error of the set-up is reported like any other callback's.
                if (this.IsAlive()) StartRoutine(StartViewProcessNow());
            });
            return;
        }
        // Nothing else in the day's sequence starts the game: without this the player would sit
        // behind the opaque blind.
        StartViewProcess();
    }

    /// <summary>Sets up the view roots and the controllers and enters the first state; once per scene.</summary>
    public void StartViewProcess()
    {
        if (_viewProcessStarted)
        {
            Log.Warning(Name + ": StartViewProcess called again; the game is already running.");
            return;
        }
        _viewProcessStarted = true;
        InitViewRoot();
        InitControllers();
    }

    protected abstract void InitViewRoot();

    private IEnumerator StartViewProcessNow()
    {
        StartViewProcess();
        yield break;
    }
}
