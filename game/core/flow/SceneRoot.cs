using System.Collections;
using Engine;
using Engine.Platform;

namespace Nubo.Core;

using Nubo.CommonUI;

/// <summary>
/// Swaps the one content scene additively behind the overlay's blind. One swap runs at a time:
/// a request made while a swap runs is ignored.
/// </summary>
public sealed class SceneRoot : Component
{
    private SceneModel? _sceneModel;
    private bool _isSwapping;

    /// <summary>True from the start of a swap until its new scene is loaded.</summary>
    public bool IsSwapping => _isSwapping;

    /// <summary>Keeps the model and, at a normal start, loads the overlay and then the hub.</summary>
    public void Init(SceneModel sceneModel)
    {
        _sceneModel = sceneModel;
        if (Scenes.IsLoaded(GameDefine.COMMON_UI)) return;
        Scenes.LoadAsync(GameDefine.COMMON_UI).Completed += _ =>
            Scenes.LoadAsync(GameDefine.QUENDA_HOME_SCENE).Completed += home =>
            {
                if (home.Scene != null) Scenes.SetActive(home.Scene);
            };
    }

    /// <summary>Fades the blind to opaque, then leaves the current scene and loads the next row's.</summary>
    public void UpdateScene(Action? endLoadScene)
    {
        if (!BeginSwap(nameof(UpdateScene))) return;
        var ui = CommonUI.Exists ? CommonUI.Instance : null;
        if (ui == null)
        {
            StartRoutine(Swap(SwapKind.Forward, endLoadScene));
            return;
        }
        bool started = false;
        void Go()
        {
            if (started) return;
            started = true;
            StartRoutine(Swap(SwapKind.Forward, endLoadScene));
        }
        ui.BlindFadeOut(Go);
        StartRoutine(WatchFadeOut(ui, Go, () => started));
    }

    /// <summary>
    /// The overlay's fades replace each other, so a fade started while this swap's fade-out runs (a new
    /// scene fading itself in) kills it, and its completion never comes. The swap then goes on anyway,
    /// behind a blind made opaque at once: the guard never outlives its swap.
    /// </summary>
    private IEnumerator WatchFadeOut(CommonUI ui, Action go, Func<bool> started)
    {
        float waited = 0f;
        while (waited < CommonUI.FadeOutSeconds + 0.2f)
        {
            yield return null;
            if (started()) yield break;
            waited += Time.UnscaledDeltaTime;
        }
        Log.Warning("SceneRoot.UpdateScene: the blind's fade-out was cut short by another fade; the swap goes on.");
        if (ui.IsAlive()) ui.ShowBlind(true);
        go();
    }

    /// <summary>Loads the current scene again, without advancing.</summary>
    public void ReloadScene(Action? endLoadScene)
    {
        if (!BeginSwap(nameof(ReloadScene))) return;
        StartRoutine(Swap(SwapKind.Retry, endLoadScene));
    }

    /// <summary>Goes to the hub without advancing the day's sequence.</summary>
    public void HomeScene(Action? endLoadScene)
    {
        if (!BeginSwap(nameof(HomeScene))) return;
        StartRoutine(Swap(SwapKind.Home, endLoadScene));
    }

    private enum SwapKind { Forward, Retry, Home }

    private bool BeginSwap(string what)
    {
        if (_sceneModel == null)
        {
            Log.Error($"SceneRoot.{what}: the game flow is not initialised.");
            return false;
        }
        if (_isSwapping)
        {
            Log.Warning($"SceneRoot.{what} ignored: a scene swap is already running.");
            return false;
        }
        _isSwapping = true;
        return true;
    }

    private IEnumerator Swap(SwapKind kind, Action? endLoadScene)
    {
        yield return null;
        GC.Collect();
        var leaving = SceneToLeave();
        Log.Info(leaving);
        var unload = Scenes.UnloadAsync(leaving);
        while (!unload.IsDone) yield return null;

        if (kind == SwapKind.Forward) _sceneModel!.UpdateScene();
        else if (kind == SwapKind.Home) _sceneModel!.HomeScene();
        Load(_sceneModel!.loadSceneName, endLoadScene);
    }

    private void Load(string sceneName, Action? endLoadScene)
    {
        Scenes.LoadAsync(sceneName).Completed += op =>
        {
            if (op.Scene == null && sceneName != GameDefine.QUENDA_HOME_SCENE)
            {
                // A scene missing from the build would leave the player behind an opaque blind.
                Log.Error($"Scene '{sceneName}' could not be loaded; going to the hub instead.");
                _sceneModel!.HomeScene();
                Load(GameDefine.QUENDA_HOME_SCENE, endLoadScene);
                return;
            }
            if (op.Scene != null) Scenes.SetActive(op.Scene);
            _isSwapping = false;
            endLoadScene?.Invoke();
        };
    }

    /// <summary>
    /// The scene named by the model; when that one is not loaded (a scene started on its own while the
    /// model still names the hub), the active content scene.
    /// </summary>
    private string SceneToLeave()
    {
        var name = _sceneModel!.loadSceneName;
        if (Scenes.IsLoaded(name)) return name;
        var active = Scenes.Active;
        if (active != null && active.Name != GameDefine.BOOT_GAME && active.Name != GameDefine.COMMON_UI) return active.Name;
        return name;
    }
}
