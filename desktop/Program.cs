using Desktop.Monkey;
using Desktop.Scenes;
using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        var o = parsed.Options!;
        if (o.Stats) BootTrace.Start();
        if (o.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (o.Scene == null && !o.Headless && o.Monkey == null && o.Play == null)
        {
            // A player's launch names no scene, so there is nothing to check before the window opens:
            // the scenes (a few milliseconds of loading their types) are listed on a worker while the
            // main thread asks for the display and opens the window.
            return WindowRunner.Run(o, Task.Run(() => ListScenes(null)));
        }
        // Only a window needs the display, and nothing in listing the scenes needs it.
        if (!o.Headless) DisplayProbe.AskEarly();
        var (catalogue, scene) = ListScenes(o.Scene);
        if (!catalogue.Contains(scene))
        {
            Console.Error.WriteLine($"There is no scene '{scene}'. Scenes: {string.Join(", ", catalogue.Names.Order(StringComparer.Ordinal))}");
            return 2;
        }
        if (o.Monkey is int seed) return RunMonkey(o, catalogue, scene, seed);
        if (o.Play is { } outcome) return RunPlayer(o, catalogue, scene, outcome == "lose");
        return o.Headless ? HeadlessRunner.Run(o, catalogue, scene) : WindowRunner.Run(o, catalogue, scene);
    }

    /// <summary>The game's scenes, and the one a launch starts with (the one named, or the game's first).</summary>
    private static (SceneCatalogue Catalogue, string Scene) ListScenes(string? named)
    {
        var listed = DesktopScenes.WithGame();
        var first = DesktopScenes.FirstScene(listed, named);
        BootTrace.Note("scenes listed");
        return (listed, first);
    }

    /// <summary>The run the mission's scripted player drives.</summary>
    private static int RunPlayer(LaunchOptions o, SceneCatalogue catalogue, string scene, bool lose)
    {
        var player = new PlayerDriver(lose);
        int code = o.Headless ? HeadlessRunner.Run(o, catalogue, scene, player) : WindowRunner.Run(o, catalogue, scene, player);
        // The larger code wins: a run that ended with 0 but whose player got stuck (1) returns 1.
        return Math.Max(code, player.Report(Console.Out, Console.Error));
    }

    /// <summary>The run a random player drives; one seed repeats the same run.</summary>
    private static int RunMonkey(LaunchOptions o, SceneCatalogue catalogue, string scene, int seed)
    {
        // A game seed that is already set stays; otherwise the driver's seed becomes the game's
        // too, so one number settles both.
        o.Seed ??= seed;
        using var monkey = new MonkeyDriver(seed, new Nubo.Core.MonkeyProbe());
        int code = o.Headless ? HeadlessRunner.Run(o, catalogue, scene, monkey) : WindowRunner.Run(o, catalogue, scene, monkey);
        return Math.Max(code, monkey.Report(Console.Out, Console.Error));
    }
}
