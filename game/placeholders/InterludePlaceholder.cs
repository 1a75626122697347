using Engine;
using Engine.UI;
using Nubo.Core;
using NuboCommon;

namespace Nubo.Placeholders;

using Nubo.CommonUI;

/// <summary>
/// Stands in for an interlude scene (title, chat, day end...): the blind fades in, and "Continue"
/// leaves through the overlay like the real scene will.
/// </summary>
public sealed class InterludePlaceholder : Component
{
    /// <summary>Set on the scene object: at stage level 2 the scene returns to the hub instead of moving on.</summary>
    public bool _homeAtLevel2;
    public SceneObject? _continuePanel;
    public Text? _levelText;

    private bool _leaving;

    protected override void OnStart() => SceneManagement.SetupCommonScenes(Begin);

    private void Begin()
    {
        var gameManager = GameManager.Exists ? GameManager.Instance : null;
        if (_levelText != null) _levelText.Content = "Stage level " + (gameManager?.sceneLevel ?? 0);
        var ui = CommonUI.Instance;
        ui?.ShowInGameUi(false);
        ui?.BlindFadeIn(null);
        _continuePanel?.SetActive(true);
    }

    /// <summary>The Continue button.</summary>
    public void OnButtonContinue()
    {
        var ui = CommonUI.Instance;
        if (ui == null || _leaving || ui.IsFading) return;
        _leaving = true;
        ui.NextGame(_ =>
        {
            var gameManager = GameManager.Instance;
            if (gameManager == null) return;
            if (_homeAtLevel2 && gameManager.sceneLevel == 2) gameManager.HomeScene();
            else gameManager.UpdateScene();
        }, false);
    }
}
