using Engine;

namespace NuboCommon;

/// <summary>Swaps between a mini-game's own scenes (its title and its game), one at a time.</summary>
public sealed class SceneController : Singleton<SceneController>
{
    private string _currentScene = "";

    /// <summary>The scene loaded last (empty before the first).</summary>
    public string CurrentScene => _currentScene;

    /// <summary>Unloads the scene loaded last, if any, then loads <paramref name="sceneName"/> and makes it active.</summary>
    public void RefreshScene(string sceneName)
    {
        if (string.IsNullOrEmpty(_currentScene))
        {
            Load(sceneName);
            return;
        }
        Scenes.UnloadAsync(_currentScene).Completed += _ => Load(sceneName);
    }

    public void StartScene(string sceneName) => RefreshScene(sceneName);

    private void Load(string sceneName) =>
        Scenes.LoadAsync(sceneName).Completed += op =>
        {
            _currentScene = sceneName;
            if (op.Scene != null) Scenes.SetActive(op.Scene);
        };
}
