/*
 * Checks in a booted game, at several window shapes, that the overlay's buttons stay within the
 * play area and above the advert banner, and that the start card's heading stays below the day
 * bar. InGameAt brings the game to its title scene with the banner up and the blind lifted. Show
 * then opens one panel, and after its animations have had time to run, Bounds turns the rects into
 * screen boxes to compare. Screen Y grows upwards, so a box's top edge is max.Y.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

public class PanelLayoutTests
{
    /// <summary>
    /// Cases takes each value of this enum, so a new one is tested at every window size at once; it
    /// needs its own case in Show, or no panel opens for it.
    /// </summary>
    public enum Panel { Start, Success, Failure, RewardScreen, ItemOffer }

    /// <summary>The reference phone, a window a little wider, a taller phone and a landscape window.</summary>
    public static readonly (int w, int h)[] Windows = { (540, 960), (720, 960), (540, 1170), (1280, 720) };

    public static TheoryData<Panel, int, int> Cases()
    {
        // The full cross product: four windows times five panels give 20 cases.
        var data = new TheoryData<Panel, int, int>();
        foreach (var (w, h) in Windows)
            foreach (var panel in Enum.GetValues<Panel>()) data.Add(panel, w, h);
        return data;
    }

    private static HeadlessHost InGameAt(int width, int height)
    {
        // Built directly from HostOptions because the window size has to be set before the game
        // starts.
        var host = new HeadlessHost(new HostOptions
        {
            Scenes = Nubo.GameScenes.Create(),
            RemoteConfig = new(GameHost.QuickStart),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.Start(Nubo.GameScenes.FirstScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title" && host.FindButton("TAP TO START") != null, 900), "the first scene");
        host.With(() => SceneObject.FindFirst<Nubo.Tarvent.Title.Controller>()!._timeout = float.PositiveInfinity);
        // The banner loads some time after the scene is up. The layout test measures its top edge,
        // so it has to be showing before a panel is opened.
        Assert.True(host.RunUntil(() => host.With(() => AdMediationService.Current.Banners.IsShowing(NuboSDK.AdMediator.Instance!.bannerAdUnitId!)), 300), "the banner");
        host.With(() => CommonUI.Instance!.ShowBlind(false));
        return host;
    }

    /// <summary>
    /// The callbacks are null: the tests only look at where things lie and press nothing.
    /// </summary>
    private static void Show(HeadlessHost host, Panel panel) => host.With(() =>
    {
        var ui = CommonUI.Instance!;
        switch (panel)
        {
            case Panel.Start: ui.ShowStart("Shock the heart back to life!", null, showCommonGameData: true, showInterstitial: false); break;
            case Panel.Success: ui.ShowSuccessed(visibleText: true, showAdvertising: false, null); break;
            case Panel.Failure: ui.ShowFailed(null); break;
            case Panel.RewardScreen: ui.ShowSuccessedWithReward(30, false, true, 3, null); break;
            case Panel.ItemOffer: ui.ShowItemReward(null, Nubo.Data.FakeRewardType.Ambulance1); break;
        }
    });

    private static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        // Takes the smallest and largest of all four corners, so the box is right whatever their
        // order, and for a rotated rect too.
        var c = rt.ScreenCorners();
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    // Whatever the window's shape, the game keeps a whole portrait play area, and every button of the
    // overlay's panels lies in it, clear of the advert banner along its bottom.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_button_lies_inside_the_play_area_and_above_the_banner(Panel panel, int width, int height)
    {
        using var host = InGameAt(width, height);
        var screen = host.Context.Screen;
        // Shows that a wide window such as 1280x720 is cut down to a portrait play area; the 0.005
        // allows for rounding to whole pixels. The limits below use this screen size, not the
        // window's.
        Assert.InRange(screen.Width / (float)screen.Height, 0f, ScreenState.PortraitAspect + 0.005f);
        Show(host, panel);
        // The decline buttons scale in after 2.5 s; the success panel moves on by itself by then.
        host.StepSeconds(panel == Panel.Success ? 1f : 3.5f);

        var (buttons, bannerTop) = host.With(() =>
        {
            // Single throws unless exactly one active banner image exists, so the test can't run
            // on without a banner to measure against.
            var banner = SceneObject.FindAll<Image>().Single(i => i.SceneObject.Name == "Banner" && i.SceneObject.ActiveInHierarchy);
            // Keeps only buttons that can be pressed now and whose root belongs to the overlay;
            // the title scene underneath has buttons of its own.
            var found = SceneObject.FindAll<Button>()
                .Where(b => b.SceneObject.ActiveInHierarchy && b.Interactable && b.Transform.Root.SceneObject.Name.StartsWith("CommonUI", StringComparison.Ordinal))
                .Select(b => (name: b.SceneObject.Name, box: Bounds(b.GetComponent<RectTransform>()!)))
                .ToList();
            return (found, Bounds(banner.GetComponent<RectTransform>()!).max.Y);
        });
        // With no buttons found, the check below would pass without having tested anything.
        Assert.NotEmpty(buttons);
        // Half a pixel of slack on each side absorbs rounding in the layout.
        var outside = buttons.Where(b => b.box.min.X < -0.5f || b.box.max.X > screen.Width + 0.5f
                                         || b.box.min.Y < bannerTop - 0.5f || b.box.max.Y > screen.Height + 0.5f)
            .Select(b => $"{b.name} {b.box.min}..{b.box.max}").ToList();
        Assert.True(outside.Count == 0, $"play area {screen.Width}x{screen.Height}, banner top {bannerTop}: " + string.Join(", ", outside));
    }

    // The start card's heading sits under the day bar, not behind it.
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_start_cards_heading_is_clear_of_the_day_bar(int width, int height)
    {
        using var host = InGameAt(width, height);
        Show(host, Panel.Start);
        host.StepSeconds(1f);
        var (heading, bar) = host.With(() => (
            Bounds(SceneObject.Find("TextStart")!.GetComponent<RectTransform>()!),
            Bounds(SceneObject.Find("InGameUi")!.GetComponent<RectTransform>()!)));
        // The heading's top edge may touch the bar's bottom edge but not rise above it.
        Assert.True(heading.max.Y <= bar.min.Y + 0.5f, $"heading {heading.min}..{heading.max}, bar {bar.min}..{bar.max}");
    }

    public static TheoryData<int, int> WindowSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Windows) data.Add(w, h);
        return data;
    }
}
