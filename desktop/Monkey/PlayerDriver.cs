using System.Collections;
using Engine;
using Engine.Hosting;

namespace Desktop.Monkey;

/// <summary>
/// Plays the mission on screen by its scripted player from the game's table: taps "Start", then wins or
/// loses it; afterwards the finger rests, so the run's last frame shows the panel that followed.
/// </summary>
public sealed class PlayerDriver : IFrameDriver
{
    private readonly bool lose;
    private EngineContext? ctx;
    private PlayerHand? hand;
    private PlayerScript? script;
    private string? stuck;
    private string? scene;
    private bool finished;

    public PlayerDriver(bool lose) => this.lose = lose;

    public void Attach(EngineContext context)
    {
        context.App.UrlOpener = null;
        ctx = context;
        hand = new PlayerHand(context);
        script = new PlayerScript(Script(hand));
    }

    private IEnumerator Script(PlayerHand h)
    {
        // By name, so the run plays in every language; a mission without a start panel is played as it comes up.
        yield return h.WaitUntil(() => h.FindButton("ButtonStart") != null || (ctx!.Scenes.Active?.Name is { } s && Nubo.MissionPlayers.For(s) is { StartsWithoutPanel: true }), 3600, "the start panel");
        if (h.FindButton("ButtonStart") != null) yield return h.TapButton("ButtonStart");
        scene = ctx!.Scenes.Active?.Name ?? "";
        var player = Nubo.MissionPlayers.For(scene) ?? throw new PlayerStuckException($"no player for the scene '{scene}'");
        var routine = lose ? player.Lose : player.Win;
        if (routine == null) throw new PlayerStuckException($"'{scene}' cannot be lost");
        yield return routine(h);
    }

    public void BeforeFrame()
    {
        if (ctx == null || hand == null || script == null || script.Finished || stuck != null) return;
        using (ctx.Enter())
        {
            try
            {
                if (!script.Advance()) finished = true;
            }
            catch (PlayerStuckException e) { stuck = e.Message; }
        }
        ctx.Input.SetPointer(hand.Position, hand.IsDown && !script.Finished && stuck == null);
    }

    public bool AfterFrame(float seconds) => true;

    public void GameStopped(string failure) => stuck ??= failure;

    /// <summary>Says how the play went; the exit code it earns.</summary>
    public int Report(TextWriter output, TextWriter error)
    {
        string what = lose ? "loss" : "win";
        if (stuck != null)
        {
            error.WriteLine($"The player got stuck in '{scene ?? "(before Start)"}': {stuck}");
            return 1;
        }
        if (!finished)
        {
            output.WriteLine($"The player was still playing '{scene ?? "(before Start)"}' when the run ended.");
            return 0;
        }
        output.WriteLine($"The player played '{scene}' to a {what}.");
        return 0;
    }
}
