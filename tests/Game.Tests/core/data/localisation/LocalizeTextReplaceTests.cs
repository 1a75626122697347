/*
 * Checks that LocalizeTextReplace swaps the content of labels for its translation, with the
 * current content serving as the key. Each test starts a Japanese host with a table; Build then
 * makes three labels and puts one in each list of the component. The swap comes either from an
 * explicit Replace call or, with ReplaceOnAwake set, within the first step.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Localisation;

public class LocalizeTextReplaceTests
{
    private const string Table = "Key,English,Japanese\nNEXT,NEXT,次へ\nRETRY,RETRY,リトライ\nHOSPITAL,HOSPITAL,病院\n";

    private sealed record Labels(Text Plain, Text Rich, Text World, LocalizeTextReplace Replace);

    private static Labels Build(bool replaceOnAwake)
    {
        var screen = UiBuilder.Canvas("Canvas");
        var plain = UiBuilder.Label(screen.Transform, "Plain", "NEXT", 48, Color.White, new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var rich = UiBuilder.Label(screen.Transform, "Rich", "RETRY", 48, Color.White, new Vector2(0.5f, 0.4f), new Vector2(400, 100));
        var world = UiBuilder.Canvas("Sign");
        world.Mode = CanvasMode.World;
        var sign = UiBuilder.Label(world.Transform, "SignText", "HOSPITAL", 48, Color.White, new Vector2(0.5f, 0.5f), new Vector2(400, 100));

        var replace = new SceneObject("Controller").AddComponent<LocalizeTextReplace>();
        // The flag and the lists are set after AddComponent has returned, so the awake test passes
        // only if the component reads them later than that.
        replace.ReplaceOnAwake = replaceOnAwake;
        // The null entry stands for an unassigned slot; the awake test would fail on an exception
        // raised by it.
        replace.Texts = new Text?[] { plain, null };
        replace.RichTexts = new[] { rich };
        replace.RichTexts3d = new[] { sign };
        return new Labels(plain, rich, sign, replace);
    }

    [Fact]
    public void Replace_translates_screen_rich_and_world_labels_once()
    {
        using var h = LocalisationHost.WithTable(Table, "Japanese");
        var labels = h.With(() => Build(replaceOnAwake: false));
        h.Step(2);
        Assert.Equal("NEXT", labels.Plain.Content); // nothing happens until asked

        h.With(() => labels.Replace.Replace());
        Assert.Equal(("次へ", "リトライ", "病院"), (labels.Plain.Content, labels.Rich.Content, labels.World.Content));

        // A second pass finds no key for the translated texts and leaves them.
        h.With(() => labels.Replace.Replace());
        Assert.Equal(("次へ", "リトライ", "病院"), (labels.Plain.Content, labels.Rich.Content, labels.World.Content));
    }

    [Fact]
    public void Replace_on_awake_translates_before_the_first_frame_is_seen()
    {
        using var h = LocalisationHost.WithTable(Table, "Japanese");
        var labels = h.With(() => Build(replaceOnAwake: true));
        h.Step();
        Assert.Equal(("次へ", "リトライ", "病院"), (labels.Plain.Content, labels.Rich.Content, labels.World.Content));
        Assert.Empty(h.Exceptions);
    }

    [Fact]
    public void Absent_lists_are_fine()
    {
        using var h = LocalisationHost.WithTable(Table, "Japanese");
        // None of the three lists is assigned here, so Replace has to cope with them as the
        // component creates them.
        h.With(() => new SceneObject("Bare").AddComponent<LocalizeTextReplace>().Replace());
        Assert.Empty(h.Exceptions);
    }
}
