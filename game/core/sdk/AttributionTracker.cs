using Engine.Platform;
using Engine.Services;
using NuboCommon;

namespace NuboSDK;

/// <summary>Install attribution: one instance for the API key of the settings, reconnected whenever the game comes back to the front.</summary>
public sealed class AttributionTracker : SingletonComponent<AttributionTracker>
{
    private AttributionClient? _service;
    private ApplicationState? app;

    public AttributionClient? service => _service;

    protected override void OnEnable()
    {
        app = SceneObject.Context.App;
        app.PauseChanged += OnPauseChanged;
    }

    protected override void OnDisable()
    {
        if (app != null) app.PauseChanged -= OnPauseChanged;
        app = null;
    }

    /// <summary>Obtains the instance (none without a key), opts in or out, and connects.</summary>
    public void Initialize(bool optIn)
    {
        _service = AttributionService.Current.GetInstance(ServiceSettings.Current.AttributionApiKey);
        if (_service == null) return;
        if (optIn) _service.OptIn();
        else _service.OptOut();
        _service.Connect();
    }

    public void ChangeOpt(bool optIn)
    {
        if (_service == null) return;
        if (optIn) _service.OptIn();
        else _service.OptOut();
    }

    private void OnPauseChanged(bool paused)
    {
        if (!paused) _service?.Connect();
    }
}
