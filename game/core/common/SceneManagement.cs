using Engine;
using Nubo.Core;

namespace NuboCommon;

/// <summary>Lets a content scene run when it was started on its own, outside the day's sequence.</summary>
public static class SceneManagement
{
    /// <summary>Makes sure "BootGame" and then "CommonUI" are loaded, initialises the game flow, then calls back.</summary>
    public static void SetupCommonScenes(Action? onComplete)
    {
        _SetupSceneFromName(GameDefine.BOOT_GAME, () =>
            _SetupSceneFromName(GameDefine.COMMON_UI, () =>
            {
                GameManager.Instance?.Init();
                onComplete?.Invoke();
            }));
    }

    /// <summary>Calls back at once when the scene is loaded; otherwise loads it additively (it does not become active).</summary>
    public static void _SetupSceneFromName(string sceneName, Action? onComplete)
    {
        if (Scenes.IsLoaded(sceneName))
        {
            onComplete?.Invoke();
            return;
        }
        Scenes.LoadAsync(sceneName).Completed += _ => onComplete?.Invoke();
    }
}
