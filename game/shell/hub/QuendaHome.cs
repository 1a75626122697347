using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo.QuendaHome;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The hub between missions: picks today's scenes, shows the day and the coins, and starts the next
/// scene from its Play button. At the very first launch it goes straight into the first scene.
/// </summary>
public sealed class QuendaHome : Component
{
    /// <summary>Set on the scene object.</summary>
    public SceneObject? _hud;
    public Button? _missionStartButton;
    public Text? _missionText;
    public Text? _hospitalText;

    protected override void OnStart()
    {
        var gameManager = GameManager.Instance;
        if (gameManager == null) return;
        gameManager.OneMissionSceneSetUp();

        if (Utility.LoadPrefs(GameDefine.IS_FIRST_LAUNCH) == 0)
        {
            Utility.SavePrefs(GameDefine.IS_FIRST_LAUNCH, 1);
            gameManager.UpdateScene();
            return;
        }

        int day = gameManager.curDay, maxDay = gameManager.maxDay;
        if (_missionText != null)
        {
            _missionText.Content = maxDay < day
                ? string.Format(CultureInfo.InvariantCulture, LocalizeText.GetText("DAY {0}"), day)
                : string.Format(CultureInfo.InvariantCulture, LocalizeText.GetText("DAY {0} / {1}"), day, maxDay);
        }
        if (_hospitalText != null)
            _hospitalText.Content = string.Format(CultureInfo.InvariantCulture, LocalizeText.GetText("Hospital level {0}"), gameManager.curHospitalLevel?.level ?? 1);
        _hud?.SetActive(true);

        var ui = CommonUI.Exists ? CommonUI.Instance : null;
        if (ui != null)
        {
            ui.RefreshCommonGameData(GameData.Instance.Coin);
            ui.ShowCommonGameData(true);
        }
    }

    /// <summary>The Play button.</summary>
    public void OnClickMissionStartButton()
    {
        Log.Info("OnClickMissionStartButton");
        GameManager.Instance?.UpdateScene();
    }
}
