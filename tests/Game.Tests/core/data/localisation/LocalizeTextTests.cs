/*
 * Checks how LocalizeText looks up and formats texts, above all what it shows when a translation
 * is not available. The tests start a host through LocalisationHost with a CSV table, the shipped
 * table or no instance, then call the static GetText and Format inside With, so that they run
 * against that host. The rule behind the fallbacks is that the key is itself a readable text, so
 * it is shown when nothing better is found. Errors are counted in the host's log, because a bad
 * table must be reported without throwing.
 */
using Engine;
using Engine.Hosting;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Localisation;

public class LocalizeTextTests
{
    private const string FrenchTable = "Key,English,French\nNext,Next,Suivant\n";

    /// <summary>
    /// The row with a byte order mark also has CRLF line ends, a blank line and padded cells, and "
    /// Start " must still be found as "Start". The last two rows cover quoting: a quoted cell may
    /// hold a comma or a line break, and a doubled quote inside it stands for one.
    /// </summary>
    [Theory]
    [InlineData(FrenchTable, "French", "Next", "Suivant")]
    [InlineData(FrenchTable, "German", "Next", "Next")]                                  // language the table lacks
    [InlineData(FrenchTable, "french", "Next", "Next")]                                  // language names match exactly
    [InlineData(FrenchTable, "French", "Back", "Back")]                                  // key the table lacks
    [InlineData("Key,English,Japanese\nOK,OK,\n", "Japanese", "OK", "OK")]               // empty cell: the key, not a blank
    [InlineData("Key,English,Japanese\nOK,OK,\"\"\n", "Japanese", "OK", "OK")]           // quoted empty cell too
    [InlineData("Key,English,Japanese\nOK,OK\n", "Japanese", "OK", "OK")]                // short row
    [InlineData("Key,English\nOK,First\nOK,Second\n", "English", "OK", "First")]         // first row wins
    [InlineData("Key,English\nAlone\nNext,Weiter\n", "English", "Alone", "Alone")]       // a row of only a key is skipped
    [InlineData("Key,English\nAlone\nNext,Weiter\n", "English", "Next", "Weiter")]
    [InlineData("Key,English,Japanese\n", "Japanese", "OK", "OK")]                       // header only
    [InlineData("Key,English\nA,B,C,D\n", "English", "A", "B")]                          // cells past the header are ignored
    [InlineData("\uFEFFKey,English,Japanese\r\n\r\n  Start , Start ,スタート\r\n", "Japanese", "Start", "スタート")]
    [InlineData("Key,English,Japanese\n\"No, thanks\",\"No, thanks\",いいえ\n", "Japanese", "No, thanks", "いいえ")]
    [InlineData("Key,English\n\"Say \"\"hi\"\"\",\"Two\nlines\"\n", "English", "Say \"hi\"", "Two\nlines")]
    public void Lookup(string table, string language, string key, string expected)
    {
        using var h = LocalisationHost.WithTable(table, language);
        Assert.Equal(expected, h.With(() => LocalizeText.GetText(key)));
        Assert.Empty(h.Exceptions);
    }

    /// <summary>
    /// On a failed format the key is formatted instead, so "DAY {0}" with 3 gives "DAY 3". The last
    /// row is the control case, where the translation formats normally.
    /// </summary>
    [Theory]
    [InlineData("{7}日目", "DAY 3")]          // a placeholder the call does not fill
    [InlineData("{0日目", "DAY 3")]           // an unclosed brace
    [InlineData("{0}日目", "3日目")]
    public void A_translation_that_does_not_format_falls_back_to_the_untranslated_text_logged_once(string japanese, string shown)
    {
        using var h = LocalisationHost.WithTable("Key,English,Japanese\nDAY {0},DAY {0}," + japanese + "\n", "Japanese");
        Assert.Equal(shown, h.With(() => LocalizeText.Format("DAY {0}", 3)));
        // The repeated call must give the same text without adding a second log line.
        Assert.Equal(shown, h.With(() => LocalizeText.Format("DAY {0}", 3)));
        // Seeing "DAY 3" means the fallback was used, which must log one error; the row that
        // formats must log none.
        Assert.Equal(shown == "DAY 3" ? 1 : 0, h.ErrorsContaining("does not format"));
        Assert.Empty(h.Exceptions);
    }

    [Fact]
    public void The_shipped_table_gives_Japanese_and_follows_a_change_of_system_language()
    {
        using var h = LocalisationHost.WithShippedTable("Japanese");
        h.With(() =>
        {
            Assert.Equal("スタート", LocalizeText.GetText("START"));
            Assert.Equal("3日目 / 10", string.Format(LocalizeText.GetText("DAY {0} / {1}"), 3, 10));
            // The language changes while the table stays loaded, so GetText has to follow the
            // current language and not the one in force at loading.
            EngineContext.Current.App.SystemLanguage = "English";
            Assert.Equal("START", LocalizeText.GetText("START"));
        });
    }

    [Fact]
    public void A_malformed_table_is_logged_once_and_leaves_every_text_as_it_is()
    {
        // The stray x after the closing quote is what makes this table malformed.
        using var h = LocalisationHost.WithTable("Key,English,Japanese\nOK,OK,\"はい\"x\n", "Japanese");
        h.With(() =>
        {
            Assert.Equal("OK", LocalizeText.GetText("OK"));
            Assert.Equal("Next", LocalizeText.GetText("Next"));
        });
        // Two lookups and three more frames must still leave just one log line.
        h.Step(3);
        Assert.Equal(1, h.ErrorsContaining("malformed"));
        Assert.Empty(h.Exceptions);
    }

    [Fact]
    public void Without_an_instance_the_shipped_table_translates_with_no_error()
    {
        // A scene started on its own builds its labels before the overlay, which holds the instance, loads.
        using var h = LocalisationHost.Start("Japanese");
        // Confirms the precondition: the lookups that follow run with no LocalizeText in the
        // scene.
        Assert.False(h.With(() => LocalizeText.Exists));
        h.With(() =>
        {
            Assert.Equal("スタート", LocalizeText.GetText("START"));
            Assert.Equal("3日目 / 10", LocalizeText.Format("DAY {0} / {1}", 3, 10));
            Assert.Equal("no such key", LocalizeText.GetText("no such key"));
        });
        Assert.Equal(0, h.ErrorsContaining("is needed in the scene"));

        h.With(() =>
        {
            var own = new SceneObject("Localisation").AddComponent<LocalizeText>();
            // This text for START differs from the shipped one, so the result shows which table
            // answered.
            own.LocalizeData = "Key,English,Japanese\nSTART,START,はじめ\n";
            Assert.Equal("はじめ", LocalizeText.GetText("START")); // an instance's own table wins
        });
    }

    [Fact]
    public void A_second_instance_removes_itself_and_the_first_table_stays_in_use()
    {
        using var h = LocalisationHost.WithTable("Key,English\nOK,First\n");
        var second = h.With(() =>
        {
            var copy = new SceneObject("Second").AddComponent<LocalizeText>();
            // The duplicate gets a table of its own with the same key, so a lookup giving "Second"
            // would reveal that it had taken over.
            copy.LocalizeData = "Key,English\nOK,Second\n";
            return copy;
        });
        // The removal is checked after one step, not straight after AddComponent.
        h.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal("First", h.With(() => LocalizeText.GetText("OK")));
    }

    [Fact]
    public void A_missing_table_resource_is_logged_and_translates_nothing()
    {
        using var h = LocalisationHost.Start("Japanese");
        h.With(() =>
        {
            new SceneObject("Localisation").AddComponent<LocalizeText>().LoadTable("Localize/none");
            // The shipped table does have a Japanese text for START, so getting the key back shows
            // that it does not stand in for an instance whose load failed.
            Assert.Equal("START", LocalizeText.GetText("START"));
        });
        Assert.Equal(1, h.ErrorsContaining("Localize/none"));
    }
}
