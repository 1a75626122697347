using System.Collections.Concurrent;
using Engine.Hosting;
using Nubo.Core;
using Nubo.Data;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Quality;

/// <summary>
/// The random player over every scene the master data can load, a few seeds each, and from the boot
/// through the game (which is how the hub is reached: it only runs under the game manager).
/// A mission that replaces its stand-in is covered as soon as it is in the catalogue.
/// </summary>
public class MonkeyOverScenesTests
{
    private static readonly int[] Seeds = { 1, 2, 3 };
    // Long enough for the half-minute stillness check to bite after a scene's own ending has played
    // out (an interlude that cannot leave is found about 2,600 frames in).
    private const int FramesPerScene = 3600;
    private const int FramesThroughTheGame = 20000;

    private readonly ITestOutputHelper output;
    public MonkeyOverScenesTests(ITestOutputHelper output) => this.output = output;

    public static List<string> MasterDataScenes()
    {
        using var host = GameHost.Create();
        return host.With(() =>
        {
            var text = host.Context.Resources.Load(MasterDataManager.CSVPATH_QUENDA_MISSION_SCENE)
                ?? throw new InvalidOperationException("the scene table is missing");
            return new MasterQuendaMissionScene(Utility.ConvertCSV(text, true)).Rows
                .Select(r => r.sceneName).Distinct().ToList();
        });
    }

    private static Monkey Run(string scene, int seed, int frames)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        return host.RunMonkey(seed, frames, new MonkeyProbe());
    }

    [Fact]
    public void The_monkey_finds_nothing_on_any_scene()
    {
        var scenes = MasterDataScenes();
        Assert.Contains("AED", scenes);
        var runs = new List<(string scene, int seed, int frames)>();
        foreach (var scene in scenes)
            foreach (var seed in Seeds) runs.Add((scene, seed, FramesPerScene));
        foreach (var seed in Seeds) runs.Add((GameDefine.BOOT_GAME, seed, FramesThroughTheGame));

        var findings = new ConcurrentBag<MonkeyFinding>();
        var visited = new ConcurrentDictionary<string, byte>();
        // The long runs first, so they do not finish alone at the end.
        Parallel.ForEach(runs.OrderByDescending(r => r.frames), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, r =>
        {
            var monkey = Run(r.scene, r.seed, r.frames);
            if (monkey.Finding != null) findings.Add(monkey.Finding);
            foreach (var s in monkey.ScenesVisited) visited.TryAdd(s, 0);
        });

        output.WriteLine($"{runs.Count} runs, scenes reached: {string.Join(", ", visited.Keys.Order(StringComparer.Ordinal))}");
        Assert.True(findings.IsEmpty, string.Join("\n\n", findings.OrderBy(f => f.Scene).ThenBy(f => f.Seed)));
        Assert.Superset(scenes.Append(GameDefine.QUENDA_HOME_SCENE).ToHashSet(), visited.Keys.ToHashSet());
    }

    [Theory]
    [InlineData("DayEnd", 3)]
    [InlineData("DayEnd", 9)]
    [InlineData("ScrollReward", 3)]
    [InlineData("ScrollReward", 7)]
    public void A_day_ending_scene_started_on_its_own_leaves_for_the_hub(string scene, int seed)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        var monkey = host.RunMonkey(seed, 6000, new MonkeyProbe(), m => m.ScenesVisited.Contains(GameDefine.QUENDA_HOME_SCENE));
        Assert.Null(monkey.Finding);
        Assert.Contains(GameDefine.QUENDA_HOME_SCENE, monkey.ScenesVisited);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_from_the_boot_reaches_every_scene_of_the_ten_days()
    {
        // Random play ends the interludes and stand-ins; the missions it cannot end are handed to
        // their scripted players, so one run plays through the whole plan.
        var scenes = MasterDataScenes().Append(GameDefine.QUENDA_HOME_SCENE).ToHashSet();
        using var host = GameHost.Create();
        host.Start(GameDefine.BOOT_GAME);
        var monkey = host.RunMonkey(1, 600_000, new MonkeyProbe(), m => scenes.IsSubsetOf(m.ScenesVisited));
        output.WriteLine(monkey.Summary());
        if (monkey.Finding != null) foreach (var line in host.Log.TakeLast(40)) output.WriteLine(line);
        Assert.Null(monkey.Finding);
        Assert.Empty(scenes.Except(monkey.ScenesVisited).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_seed_repeats_its_run_frame_for_frame()
    {
        var first = Run(GameDefine.BOOT_GAME, 42, 6000);
        var second = Run(GameDefine.BOOT_GAME, 42, 6000);
        var other = Run(GameDefine.BOOT_GAME, 43, 6000);
        Assert.Null(first.Finding);
        Assert.Equal(first.Summary(), second.Summary());
        Assert.NotEqual(first.Summary(), other.Summary());
        Assert.Contains("start", first.PanelsSeen);
        Assert.True(first.ScenesVisited.Count > 3, first.Summary());
    }
}
