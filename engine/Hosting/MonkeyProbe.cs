namespace Engine.Hosting;

/// <summary>
/// Facts about the game the monkey cannot read off the screen. The game implements it; every member
/// is read with the running context current.
/// </summary>
public interface IMonkeyProbe
{
    /// <summary>The full-screen fade panel hides the whole screen now.</summary>
    bool BlindOpaque { get; }

    /// <summary>A scene swap is under way, so an opaque blind is expected meanwhile.</summary>
    bool SceneSwapRunning { get; }

    /// <summary>The panels showing now, by short name ("start", "success", ...).</summary>
    IEnumerable<string> PanelsShown();

    /// <summary>
    /// A scripted player that wins the scene (see <see cref="PlayerHand"/>), for the monkey to hand over
    /// to when random play has not ended it in a while; null for a scene that needs none.
    /// </summary>
    Func<PlayerHand, System.Collections.IEnumerator>? PlayerFor(string scene) => null;
}

/// <summary>What stopped a monkey run: an exception or a soft-lock, where and when.</summary>
public sealed record MonkeyFinding(string Kind, string Scene, int Frame, int Seed, string What, string State, string? Stack)
{
    public override string ToString()
    {
        var text = $"monkey found: {Kind}\nscene: {Scene}\nframe: {Frame}\nseed: {Seed}\nwhat: {What}\nstate: {State}";
        return Stack == null ? text : text + "\nstack:\n" + Stack;
    }
}
