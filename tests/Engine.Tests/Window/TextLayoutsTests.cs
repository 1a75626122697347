/*
 * Checks that TextLayouts hands back a kept layout while nothing its lines depend on has changed,
 * and makes a new one otherwise. The tests feed it a fake font, Advance, which counts how often it
 * is asked, and read that count together with the cache's own Made counter before and after a
 * repeated request. Kept widths are compared with those of a fresh cache or of LineLayout, so a
 * stale result shows as well as a needless one. xUnit builds a new instance of the class for each
 * case, so the count starts at zero every time.
 */
using Desktop.Text;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>A label is laid out once and kept until what its lines depend on changes.</summary>
public class TextLayoutsTests
{
    // Every character half an em wide, a bold one a little wider; each ask is counted.
    private int asked;
    /// <summary>
    /// Widths scale linearly with size, so expected numbers can be worked out by hand: a plain
    /// character at size 40 is 20 wide, a bold one 24.
    /// </summary>
    private float Advance(int cp, bool bold, float size)
    {
        asked++;
        return size * (bold ? 0.6f : 0.5f);
    }

    /// <summary>
    /// 37 characters, so 740 wide at size 40 in plain weight: too long for a width of 400, which
    /// holds 20 characters, so it has to wrap.
    /// </summary>
    private const string Words = "Get through the crowd to the patient!";

    /// <summary>
    /// Each row repeats the request the test makes first, plain Words at size 40, wrapped in 400
    /// with fonts version 1, and changes one argument at most; the flag says whether that must cost
    /// a new layout. The advance function is passed in because this member is static and cannot
    /// reach the counting Advance of the test instance.
    /// </summary>
    public static TheoryData<string, Func<TextLayouts.Layout, TextLayouts, Func<int, bool, float, float>, TextLayouts.Layout>, bool> Changes => new()
    {
        { "nothing", (_, t, a) => t.Get(Words, 40, false, true, 400, 1, a), false },
        { "the text", (_, t, a) => t.Get(Words + " Now", 40, false, true, 400, 1, a), true },
        { "the size", (_, t, a) => t.Get(Words, 44, false, true, 400, 1, a), true },
        { "the weight", (_, t, a) => t.Get(Words, 40, true, true, 400, 1, a), true },
        { "the width it wraps in", (_, t, a) => t.Get(Words, 40, false, true, 300, 1, a), true },
        { "wrapping", (_, t, a) => t.Get(Words, 40, false, false, 400, 1, a), true },
        { "the fonts", (_, t, a) => t.Get(Words, 40, false, true, 400, 2, a), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_layout_is_made_again_only_when_its_text_size_weight_width_or_fonts_change(
        string change, Func<TextLayouts.Layout, TextLayouts, Func<int, bool, float, float>, TextLayouts.Layout> ask, bool remade)
    {
        var layouts = new TextLayouts();
        var first = layouts.Get(Words, 40, false, true, 400, 1, Advance);
        // Both counters are read after the first request, so only the second one can move them.
        int askedBefore = asked, madeBefore = layouts.Made;
        var again = ask(first, layouts, Advance);
        Assert.True(remade == (layouts.Made > madeBefore), $"{change}: {(remade ? "kept" : "made again")}");
        Assert.True(remade == (asked > askedBefore), $"{change}: the advances were {(remade ? "not " : "")}asked");
        // The same object must come back, not merely an equal one.
        if (!remade) Assert.Same(first, again);
    }

    [Fact]
    public void The_kept_lines_are_the_line_breakers_and_a_label_that_does_not_wrap_keeps_them_at_any_width()
    {
        var layouts = new TextLayouts();
        var wrapped = layouts.Get(Words, 40, false, true, 400, 1, Advance);
        // 20 is Advance for a plain character at size 40, so the line breaker called directly
        // works from the same widths as the cache.
        var expected = LineLayout.Lines(LineLayout.Codepoints(Words), 400, true, cp => 20f);
        Assert.Equal(expected, wrapped.Lines);
        Assert.True(wrapped.Lines.Count > 1);

        var single = layouts.Get(Words, 40, false, false, 400, 1, Advance);
        int made = layouts.Made;
        // Without wrapping the width plays no part in the lines, so 123 in place of 400 must find
        // the same entry.
        Assert.Same(single, layouts.Get(Words, 40, false, false, 123, 1, Advance));
        Assert.Equal(made, layouts.Made);
        Assert.Single(single.Lines);
    }

    /// <summary>
    /// Sizes that share a size class share an unwrapped layout. Going from 40 to 44 within class 48
    /// keeps it, while going to class 24 makes another; with class 0 the size itself decides, so 40
    /// and 44 differ.
    /// </summary>
    [Theory]
    [InlineData(96.1f, 96, 95.2f, 96, false, false)]   // a world label shrinking as the camera backs off
    [InlineData(40f, 48, 44f, 48, false, false)]
    [InlineData(40f, 48, 40f, 48, false, false)]
    [InlineData(40f, 48, 30f, 24, false, true)]        // drawn from another font size: made again
    [InlineData(40f, 0, 44f, 0, false, true)]          // no class given: the size itself
    [InlineData(40f, 48, 44f, 48, true, true)]         // wrapped lines depend on the size
    public void A_label_keeps_its_lines_across_the_sizes_of_one_font_and_their_widths_follow_the_size(
        float size, int sizeClass, float nextSize, int nextClass, bool wrap, bool remade)
    {
        const string Text = "Help!\nOver here";
        var layouts = new TextLayouts();
        var first = layouts.Get(Text, size, false, wrap, 400, 1, Advance, sizeClass);
        var firstMeasure = layouts.Measure(Text, size, 1, Advance, sizeClass);
        // Read after both the layout and the measure exist, so a kept case proves that neither of
        // the next two calls made anything.
        int made = layouts.Made;
        var next = layouts.Get(Text, nextSize, false, wrap, 400, 1, Advance, nextClass);
        var nextMeasure = layouts.Measure(Text, nextSize, 1, Advance, nextClass);
        Assert.Equal(remade, layouts.Made > made);
        if (!remade) Assert.Same(first, next);

        // Whether kept or made again: the widths and the measure are the ones made at the new size.
        var fresh = new TextLayouts();
        // Asked without a size class, in an empty cache, so these widths come straight from the
        // new size.
        var expected = fresh.Get(Text, nextSize, false, wrap, 400, 1, Advance);
        Assert.Equal(expected.Lines.Select(l => (l.Start, l.End)), next.Lines.Select(l => (l.Start, l.End)));
        // A kept layout may hold widths made at another size, and ScaleFor must bring them to the
        // size drawn. "Over here" is nine characters: 180 wide at 40, and after scaling it has to
        // give 198 at 44.
        for (int i = 0; i < expected.Lines.Count; i++)
            Assert.Equal(expected.Lines[i].Width, next.Lines[i].Width * next.ScaleFor(nextSize), 3);
        var expectedMeasure = fresh.Measure(Text, nextSize, 1, Advance);
        Assert.Equal(expectedMeasure.X, nextMeasure.X, 3);
        Assert.Equal(expectedMeasure.Y, nextMeasure.Y, 3);
        // At an unchanged size the measure has to be exactly equal, not just to three decimals.
        if (nextSize == size && !remade) Assert.Equal(firstMeasure, nextMeasure);
    }

    [Fact]
    public void Measuring_is_kept_too_and_follows_the_fonts()
    {
        var layouts = new TextLayouts();
        var size = layouts.Measure("ab\nabcd", 10, 1, Advance);
        // The wider line has four characters of 5 each, giving 20; two lines at 1.2 times the size
        // of 10 give 24.
        Assert.Equal(new System.Numerics.Vector2(20, 24), size);
        int askedBefore = asked;
        Assert.Equal(size, layouts.Measure("ab\nabcd", 10, 1, Advance));
        Assert.Equal(askedBefore, asked);
        layouts.Measure("ab\nabcd", 10, 2, Advance);
        Assert.True(asked > askedBefore);
    }

    [Fact]
    public void A_kept_layout_costs_no_allocation_and_old_ones_are_let_go()
    {
        var layouts = new TextLayouts();
        // The delegate is made once here, since passing the method by name in the loop would
        // allocate a new one per call and spoil the count.
        Func<int, bool, float, float> advance = Advance;
        // Made, then found once: the first find makes the runtime's comparers for the key, once a process.
        layouts.Get(Words, 40, false, true, 400, 1, advance);
        layouts.Get(Words, 40, false, true, 400, 1, advance);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) layouts.Get(Words, 40, false, true, 400, 1, advance);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A counter that shows a new number every frame leaves its old layouts behind; they go.
        for (int i = 0; i < 3 * TextLayouts.ForgetAfter; i++) layouts.Get(i.ToString(), 40, false, true, 400, 1, advance);
        // The loop asks for 3 * ForgetAfter different texts, so staying within twice that number
        // proves that at least a third of them were dropped.
        Assert.True(layouts.Count <= 2 * TextLayouts.ForgetAfter, $"{layouts.Count} layouts kept");
    }
}
