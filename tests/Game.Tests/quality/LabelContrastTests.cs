using System.Collections.Concurrent;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Nubo.CommonUI;
using NuboCommon;
using Xunit;

namespace Game.Tests.Quality;

/// <summary>
/// Every label of every scene, on its start panel, in play and on the overlay's screens, against the
/// colour drawn behind it where that is known (a plain panel or button; not a picture, not the 3D world):
/// it keeps the contrast the overlay's buttons keep.
/// </summary>
public class LabelContrastTests
{
    /// <summary>The colour seen behind a point: the latest plain draw under it, translucent ones blended down; null when a picture or the world shows there.</summary>
    public static Color? Behind(IReadOnlyList<UiDraw> draws, int before, Vector2 at)
    {
        for (int i = before - 1; i >= 0; i--)
        {
            var d = draws[i];
            if (d.Kind != UiDrawKind.Rect || d.Color.A <= 0.02f || !Contains(d, at)) continue;
            if (d.Texture != null || d.Polygon != null) return null;
            if (d.Color.A >= 0.85f) return d.Color with { A = 1f };
            var under = Behind(draws, i, at);
            if (under is not { } u) return null;
            float a = d.Color.A;
            return new Color(d.Color.R * a + u.R * (1 - a), d.Color.G * a + u.G * (1 - a), d.Color.B * a + u.B * (1 - a), 1f);
        }
        return null;
    }

    private static bool Contains(UiDraw d, Vector2 p)
    {
        if (d.Clip is { } clip && (p.X < clip.min.X || p.Y < clip.min.Y || p.X > clip.max.X || p.Y > clip.max.Y)) return false;
        // Corners: bottom-left, top-left, top-right, bottom-right; inside when on the same side of every edge.
        var c = d.Corners;
        float sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i]; var b = c[(i + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>The labels on screen now that read worse than the buttons' contrast, as "text: ratio".</summary>
    public static List<string> PoorLabels(HeadlessHost host) => host.With(() =>
    {
        var draws = UISystem.Current.CollectDraws();
        var poor = new List<string>();
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Kind != UiDrawKind.Text || string.IsNullOrWhiteSpace(d.Text) || d.Color.A < 0.9f || d.Outline != null) continue;
            var centre = (d.Corners[0] + d.Corners[2]) / 2f;
            if (Behind(draws, i, centre) is not { } back) continue;
            double ratio = UiStyle.Contrast(d.Color with { A = 1f }, back);
            if (ratio < UiStyle.ReadableContrast) poor.Add($"\"{d.Text.Replace("\n", " ")}\" {d.Color} on {back}: {ratio:0.00}");
        }
        return poor;
    });

    public static IEnumerable<object[]> Scenes() =>
        MonkeyOverScenesTests.MasterDataScenes()
            .Concat(Enum.GetValues<OverlayPreview.Screen>().Select(OverlayPreview.SceneName))
            .Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_reads_against_its_panel_on_the_start_panel_and_in_play(string scene)
    {
        using var host = GameHost.Create(scenes: OverlayPreview.AddTo(Nubo.GameScenes.Create()));
        host.Start(scene);
        var poor = new ConcurrentDictionary<string, byte>();
        void Look(string when) { foreach (var p in PoorLabels(host)) poor.TryAdd(when + ": " + p, 0); }

        host.RunUntil(() => host.FindButton("Start") != null, 600);
        Look("start");
        if (host.FindButton("Start") != null) host.TapButton("Start");
        for (int i = 0; i < 4; i++)
        {
            host.Step(60);
            Look("play");
        }
        Assert.True(poor.IsEmpty, scene + ":\n" + string.Join("\n", poor.Keys.Order()));
    }
}
