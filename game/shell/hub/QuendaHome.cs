using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo.QuendaHome;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The hub between days: the day and its icon, the coins, the island map, and the Play button that
/// starts the next scene of today's list. At the very first launch it goes straight into the day.
/// </summary>
public sealed class QuendaHome : Component
{
    public enum IconType { City = 0, Sea = 1, Mountain = 2 }

    /// <summary>Set on the scene object.</summary>
    public MapController? _mapController;
    public SceneObject? _hud;
    public Button? _missionStartButton;
    public Text? _missionText;
    public Text? _hospitalText;
    public Image[] _missionIcons = Array.Empty<Image>();
    public IconType[] _dayIconTypes = Array.Empty<IconType>();

    protected override void OnStart()
    {
        // Opened on its own (not through the day's sequence) the hub brings in the boot scene and the
        // overlay first, so the player gets a working hub rather than a map that does nothing.
        if (!GameManager.Exists) { NuboCommon.SceneManagement.SetupCommonScenes(Begin); return; }
        Begin();
    }

    private void Begin()
    {
        if (IsDestroyed) return;
        var gameManager = GameManager.Instance;
        if (gameManager == null) return;
        gameManager.OneMissionSceneSetUp();

        if (Nubo.Utility.LoadPrefs(GameDefine.IS_FIRST_LAUNCH) == 0)
        {
            Nubo.Utility.SavePrefs(GameDefine.IS_FIRST_LAUNCH, 1);
            gameManager.UpdateScene();
            return;
        }

        int day = gameManager.curDay, maxDay = gameManager.maxDay;
        if (_missionText != null)
        {
            _missionText.Content = maxDay < day
                ? LocalizeText.Format("DAY {0}", day)
                : LocalizeText.Format("DAY {0} / {1}", day, maxDay);
        }
        ShowHospitalLevel();
        if (_mapController != null) _mapController.Upgraded += ShowHospitalLevel;
        _hud?.SetActive(true);

        foreach (var icon in _missionIcons) icon.SceneObject.SetActive(false);
        if (_dayIconTypes.Length > 0)
        {
            int slot = ((day - 1) % _dayIconTypes.Length + _dayIconTypes.Length) % _dayIconTypes.Length;
            int index = (int)_dayIconTypes[slot];
            if (index >= 0 && index < _missionIcons.Length) _missionIcons[index].SceneObject.SetActive(true);
        }

        var ui = CommonUI.Exists ? CommonUI.Instance : null;
        if (ui != null)
        {
            ui.RefreshCommonGameData(GameData.Instance.Coin);
            ui.ShowCommonGameData(true);
        }
    }

    private void ShowHospitalLevel()
    {
        if (_hospitalText == null) return;
        int level = GameManager.Instance?.curHospitalLevel?.level ?? 1;
        _hospitalText.Content = LocalizeText.Format("Hospital level {0}", level);
    }

    /// <summary>The Play button.</summary>
    public void OnClickMissionStartButton()
    {
        Log.Info("OnClickMissionStartButton");
        _mapController?.GameStartCameraZoom();
        Haptics.MediumImpact();
        GameManager.Instance?.UpdateScene();
    }
}
