using System.Collections;
using Engine;
using Nubo.Core;

namespace NuboCommon;

/// <summary>
/// For the framework games that load only the overlay when opened on their own: brings in the boot
/// scene once the overlay is there and starts the game flow, so that the mission's success and
/// failure panels lead somewhere instead of leaving the player on a panel that does nothing.
/// Inside the day's sequence both scenes are loaded already and this does nothing.
/// </summary>
public sealed class BootSceneWhenAlone : Component
{
    protected override void OnStart()
    {
        if (Scenes.IsLoaded(GameDefine.BOOT_GAME)) return;
        StartRoutine(LoadBootAfterOverlay());
    }

    private IEnumerator LoadBootAfterOverlay()
    {
        // The overlay first: the game flow started without it would load it again, and the hub.
        while (!Scenes.IsLoaded(GameDefine.COMMON_UI)) yield return null;
        if (Scenes.IsLoaded(GameDefine.BOOT_GAME)) yield break;
        var boot = Scenes.LoadAsync(GameDefine.BOOT_GAME);
        while (!boot.IsDone) yield return null;
        GameManager.Instance?.Init();
    }
}
