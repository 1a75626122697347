/*
 * Runs the real game scenes in Japanese and checks the texts on the hub and the start panel, then
 * checks the mission texts of the master data against the shipped table. The constructor writes a
 * save file that Boot hands to the host as its data directory. xUnit makes a new instance for each
 * test, so each has its own folder.
 */
using Engine.Hosting;
using Engine.UI;
using Nubo.Core;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Localisation;

public sealed class TranslatedGameTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "nubo-lang-" + Guid.NewGuid().ToString("N"));

    public TranslatedGameTests()
    {
        Directory.CreateDirectory(dataDir);
        // The expected labels follow from these values: DAY 3 gives "3日目 / 10" and PLACE_RANK_1 of
        // 3 gives "病院レベル 3".
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"DAY\":3,\"IS_FIRST_LAUNCH\":1,\"PLACE_RANK_1\":3}");
    }

    /// <summary>
    /// A test's host is a using local, so it is disposed before xUnit calls this and the folder
    /// goes.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private HeadlessHost Boot(string language)
    {
        var h = new HeadlessHost(new HostOptions { Language = language, Scenes = Nubo.GameScenes.Create(), DataDirectory = dataDir, RemoteConfig = new(GameHost.QuickStart) });
        h.Start(Nubo.GameScenes.FirstScene);
        return h;
    }

    private static string TextOf(HeadlessHost h, string objectName) =>
        h.With(() => h.FindObject(objectName)!.GetComponent<Text>()!.Content);

    [Fact]
    public void In_Japanese_the_hub_and_the_start_panel_show_translated_texts()
    {
        using var h = Boot("Japanese");
        Assert.True(h.RunUntil(() => h.FindButton("プレイ") != null, 300), "the hub's Play button is not translated");
        Assert.Equal("3日目 / 10", TextOf(h, "TextDay"));
        Assert.Equal("病院レベル 3", TextOf(h, "TextHospital"));

        Assert.True(h.TapButton("プレイ"));
        Assert.True(h.RunUntil(() => h.FindButton("スタート") != null, 600), "the start panel's button is not translated");
        var english = h.With(() => GameManager.Instance!.missionExplantion);
        var shown = TextOf(h, "TextMission");
        // Needed beside the next check, which alone would also pass if both sides were still
        // English.
        Assert.NotEqual(english, shown);
        Assert.Equal(h.With(() => LocalizeText.Instance!.Translate("Japanese", english)), shown);
        Assert.Equal("ミッション", TextOf(h, "TextStart"));
        Assert.DoesNotContain(h.Log, l => l.StartsWith("ERROR") && (l.Contains("Localisation") || l.Contains(nameof(LocalizeText))));
    }

    [Fact]
    public void Every_mission_text_of_the_master_data_has_a_Japanese_translation()
    {
        using var h = new HeadlessHost(new HostOptions { Language = "Japanese" });
        h.With(() =>
        {
            var rows = Nubo.Utility.ConvertCSV(Engine.Platform.Resources.LoadText(MasterDataManager.CSVPATH_QUENDA_MISSION_EXPLANTION)!, removeTitle: true);
            var table = LocalizeText.CreateLocalizeDictionary(Engine.Platform.Resources.LoadText(LocalizeText.TableResource), "test");
            // The English text in column 1 is the lookup key. Gaps are collected first, so one
            // failure lists them all.
            var missing = rows.Select(r => r[1]).Where(text => !table["Japanese"].ContainsKey(text)).ToList();
            Assert.True(missing.Count == 0, "no Japanese for: " + string.Join(" | ", missing));
        });
    }
}
