using Engine;
using Engine.UI;
using Game.Tests.Frontend;
using Nubo.Core;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Localisation;

/// <summary>
/// Every scene of the day plan, started inside a day in Japanese: no label, shown or waiting to be shown,
/// may still read the English of a text the table translates.
/// </summary>
public class EverySceneInJapaneseTests
{
    private static List<List<string>> Table(string path) =>
        Utility.ConvertCSV(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, path)), true);

    /// <summary>English text to Japanese, where the two differ.</summary>
    private static readonly Dictionary<string, string> Translated = Table("Resources/Localize/localize.csv")
        .Where(r => r.Count > 2 && r[2].Length > 0 && r[2] != r[0])
        .GroupBy(r => r[0]).ToDictionary(g => g.Key, g => g.First()[2]);

    /// <summary>Each scene and stage level of the master data once, and the boarding game's bonus round.</summary>
    public static TheoryData<string, int, bool> Scenes()
    {
        var data = new TheoryData<string, int, bool>();
        var rows = Table("Resources/Master/quenda/quenda_mission_scene.csv")
            .Select(r => (scene: r[1], level: int.Parse(r[2], System.Globalization.CultureInfo.InvariantCulture)))
            .Append(("Commuters", 2)).Distinct();
        foreach (var (scene, level) in rows)
        {
            data.Add(scene, level, false);
            // The losing players are written for each mission's first stage.
            if (level == 0 && Nubo.MissionPlayers.For(scene)?.Lose != null) data.Add(scene, level, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_label_keeps_the_English_of_a_translated_text(string scene, int level, bool lose)
    {
        using var day = new InterludeDay(new[] { (scene, level), ("AED", 0) }, language: "Japanese");
        var host = day.Host;
        // Past the scene's set-up: its labels are translated once the overlay is there.
        host.RunUntilPastAdverts(() => host.FindButton("ButtonStart") != null, 300);
        var english = English(host);
        // And in play, where hints and counters appear.
        if (host.TapButton("ButtonStart"))
        {
            host.RunUntilPastAdverts(() => false, 180);
            english.UnionWith(English(host));
            // And once won or lost, on the panels that follow.
            if (Nubo.MissionPlayers.For(scene) is { } player)
            {
                host.Play(lose ? player.Lose! : player.Win);
                host.RunUntilPastAdverts(() => false, 120);
                english.UnionWith(English(host));
            }
        }
        Assert.True(english.Count == 0, scene + " shows English:\n" + string.Join("\n", english));
        Assert.Empty(host.Exceptions);
    }

    private static HashSet<string> English(Engine.Hosting.HeadlessHost host) => host.With(() => SceneObject.FindAll<Text>(includeInactive: true)
        .Where(t => Translated.ContainsKey(t.Content) && !TranslatedOnOpening(t.Transform))
        .Select(t => $"{Path(t.Transform)}: \"{t.Content}\" (should read \"{Translated[t.Content]}\")")
        .ToHashSet());

    /// <summary>The privacy dialogs translate their labels each time they open, in the language of that moment.</summary>
    private static bool TranslatedOnOpening(Transform t) =>
        t.SceneObject.GetComponentInParent<NuboSDK.UI.ConsentDialog>() != null
        || t.SceneObject.GetComponentInParent<NuboSDK.UI.DataSettingDialog>() != null;

    private static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;
}
