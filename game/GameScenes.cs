using Engine;

namespace Nubo;

/// <summary>Every scene of the game by name, each built by one plain method.</summary>
public static class GameScenes
{
    /// <summary>The scene a normal run starts from.</summary>
    public const string FirstScene = "BootGame";

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        return c;
    }
}
