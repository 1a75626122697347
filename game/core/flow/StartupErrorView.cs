using Engine;
using Engine.UI;

namespace Nubo.Core;

/// <summary>A plain full-screen message for a start-up that failed, so the window never stays black.</summary>
public sealed class StartupErrorView : Component
{
    /// <summary>Set on the scene object: the panel (hidden until needed) and its message text.</summary>
    public SceneObject? _panel;
    public Text? _message;

    public void Show(string detail)
    {
        if (_message != null) _message.Content = "The game could not start.\n\n" + detail;
        _panel?.SetActive(true);
    }
}
