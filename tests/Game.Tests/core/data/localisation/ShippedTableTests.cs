/*
 * Checks the translation table that ships with the game. Rows loads it as a resource and parses
 * it, and the first two tests walk the rows for gaps, repeated keys and placeholders that differ
 * between key and translation. The last test loads the preview scene in Japanese and reads its
 * labels.
 */
using Engine.Hosting;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Localisation;

public class ShippedTableTests
{
    /// <summary>
    /// Loading goes through a short-lived host, which can be disposed on return because the rows
    /// are plain strings. The header is kept as row 0, so callers must check it or skip it.
    /// </summary>
    private static List<List<string>> Rows()
    {
        using var h = new HeadlessHost();
        var text = h.With(() => Engine.Platform.Resources.LoadText(LocalizeText.TableResource));
        Assert.NotNull(text);
        return Nubo.Utility.ConvertCSV(text!, removeTitle: false);
    }

    [Fact]
    public void Every_row_has_English_and_Japanese_and_no_key_twice()
    {
        var rows = Rows();
        Assert.Equal(new[] { "Key", "English", "Japanese" }, rows[0]);
        var seen = new HashSet<string>();
        foreach (var row in rows.Skip(1))
        {
            Assert.True(row.Count == 3, $"row '{string.Join(",", row)}' has {row.Count} cells");
            Assert.All(row, cell => Assert.False(string.IsNullOrWhiteSpace(cell), $"empty cell in row '{row[0]}'"));
            // Add returns false for a key already in the set, which is how a repeat is found.
            Assert.True(seen.Add(row[0]), $"key '{row[0]}' appears twice");
        }
    }

    [Fact]
    public void Translated_formats_take_the_same_arguments_as_their_keys()
    {
        // A translation that drops or adds a placeholder would throw in the overlay at run time.
        foreach (var row in Rows().Skip(1).Where(r => r[0].Contains('{')))
        {
            // Four arguments cover {0} to {3}; a text using {4} would make string.Format throw and
            // so fail the test.
            var args = new object[] { 3, 10, 7, 9 };
            var english = string.Format(row[0], args);
            foreach (var translation in row.Skip(1))
            {
                var formatted = string.Format(translation, args);
                // The search is for "{0" without the closing brace, so a placeholder with a format
                // after its number is found too. Only presence is compared, not order or how often
                // it occurs.
                for (int i = 0; i < 4; i++)
                    Assert.True(row[0].Contains("{" + i) == translation.Contains("{" + i),
                        $"'{translation}' and its key '{row[0]}' differ in placeholder {i}");
                Assert.NotEmpty(formatted);
            }
            Assert.NotEmpty(english);
        }
    }

    [Fact]
    public void The_preview_screen_shows_its_labels_in_Japanese()
    {
        var scenes = LocalisationPreview.AddTo(new Engine.SceneCatalogue());
        using var h = new HeadlessHost(new HostOptions { Language = "Japanese", Scenes = scenes });
        h.Start(LocalisationPreview.SceneName);
        h.Step();
        Assert.NotNull(h.FindButton("次へ"));
        Assert.NotNull(h.FindButton("リトライ"));
        Assert.Equal("ミッション達成", h.FindObject("Title")!.GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal("3日目 / 10", h.FindObject("Day")!.GetComponent<Engine.UI.Text>()!.Content);
        Assert.Empty(h.Exceptions);
    }
}
