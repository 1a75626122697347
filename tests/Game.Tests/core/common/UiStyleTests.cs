/*
 * Checks the contrast arithmetic of UiStyle on known pairs, then uses that same measure to judge
 * the label and accent colours chosen for the palette. The label and accent tests share Fills, so
 * a colour added there is tried on game buttons, engine buttons and both backgrounds.
 */
using Engine.Rendering;
using NuboCommon;
using Xunit;

namespace Game.Tests.Core.Common;

public class UiStyleTests
{
    /// <summary>
    /// Contrast is (lighter + 0.05) / (darker + 0.05): white on black gives 1.05 / 0.05 = 21, and
    /// equal colours give 1.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#FFFFFF", "#FFFFFF", 1.0)]
    [InlineData("#FFFFFF", "#3DC46E", 2.25)]   // white on the go green: too faint for a label
    [InlineData("#767676", "#FFFFFF", 4.54)]
    public void Contrast_is_the_ratio_of_relative_luminances(string a, string b, double ratio) =>
        Assert.Equal(ratio, UiStyle.Contrast(Color.Hex(a), Color.Hex(b)), 2);

    public static TheoryData<string> Fills() => new() { "#3DC46E", "#4DA8F0", "#FF5A5F", "#FFC933", "#A7ADBA", "#2D3142", "#1B2A41", "#FFFFFF" };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_button_label_reads_on_every_fill_of_the_palette(string fill) =>
        Assert.True(UiStyle.Contrast(UiStyle.LabelOn(Color.Hex(fill)), Color.Hex(fill)) >= UiStyle.ReadableContrast, fill);

    [Theory]
    [MemberData(nameof(Fills))]
    public void An_accent_deepened_to_read_on_paper_or_night_reads_there_and_is_left_alone_where_it_already_did(string hex)
    {
        var colour = Color.Hex(hex);
        foreach (var back in new[] { UiStyle.Paper, UiStyle.Night })
        {
            var shade = UiStyle.ReadableOn(colour, back);
            // A colour that already reads must come back unchanged; only one that falls short may
            // be altered, and then it has to reach the limit.
            if (UiStyle.Contrast(colour, back) >= UiStyle.ReadableContrast) Assert.Equal(colour, shade);
            else Assert.True(UiStyle.Contrast(shade, back) >= UiStyle.ReadableContrast, $"{hex} on {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void An_engine_button_label_reads_on_every_fill_of_the_palette(string fill) =>
        Assert.True(UiStyle.Contrast(Engine.UI.UiBuilder.LabelOn(Color.Hex(fill)), Color.Hex(fill)) >= UiStyle.ReadableContrast, fill);
}
