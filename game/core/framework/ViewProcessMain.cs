using Engine;
using Engine.Platform;

namespace Nubo;

/// <summary>
/// The scene root of the copies that set up their view roots and controllers in one public step,
/// <see cref="StartViewProcess"/>.
/// </summary>
public abstract class ViewProcessMain<TState, TTrigger> : FrameworkMain<TState, TTrigger>
    where TState : struct, Enum
    where TTrigger : struct, Enum
{
    private bool _viewProcessStarted;

    protected override void OnStart() => SetUpWithCommonScenes(StartViewProcess);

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

}
