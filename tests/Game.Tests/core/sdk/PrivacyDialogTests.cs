/*
 * Drives the consent and data settings dialogs in a headless host by tapping their buttons and
 * toggles, then checks which choices are stored, what consent reaches the ads service and which
 * addresses are opened. BootToConsent stops at the dialog shown at boot, and BootToDataSettings
 * goes on from there into the settings. Tests that need a stored preference or another language
 * before the dialogs appear boot the host themselves. Scene objects are read inside host.With,
 * while OnDisk reads the preference file directly to prove that a choice was flushed.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using NuboSDK;
using NuboSDK.UI;
using Xunit;

namespace Game.Tests.Sdk;

public class PrivacyDialogTests
{
    private const string Ads = PrivacyPreferences.enableAdvertiseKey;
    private const string Analytics = PrivacyPreferences.enableAnalyticsKey;

    /// <summary>
    /// The caller must dispose the returned host. Passing the same data directory to two hosts in
    /// turn lets the second start from what the first one stored.
    /// </summary>
    private static HeadlessHost BootToConsent(string? dataDirectory = null, params (string, string)[] settings)
    {
        var host = SdkHost.Boot(consentApplies: true, dataDirectory: dataDirectory, settings: settings);
        Assert.True(host.RunUntil(() => host.FindButton("Accept") != null, 30), "the consent dialog should show at boot");
        return host;
    }

    /// <summary>
    /// The OK button serves as the sign that the data settings are open; the consent dialog stays
    /// open behind them.
    /// </summary>
    private static HeadlessHost BootToDataSettings(params (string, string)[] settings)
    {
        var host = BootToConsent(settings: settings);
        Assert.True(host.TapButton("Manage data settings"));
        Assert.True(host.RunUntil(() => host.FindButton("OK") != null, 30));
        return host;
    }

    /// <summary>
    /// Looks for an object named after the dialog's type, so renaming either the class or the scene
    /// object breaks the lookup.
    /// </summary>
    private static T Dialog<T>(HeadlessHost host) where T : Component => host.With(() => host.FindObject(typeof(T).Name)!.GetComponent<T>()!);
    private static SlidingToggle Toggle(HeadlessHost host, string name) => host.With(() => host.FindObject(name)!.GetComponent<SlidingToggle>()!);

    /// <summary>
    /// Taps the screen at the toggle's centre instead of setting its value, so the input path is
    /// tested too.
    /// </summary>
    private static void TapToggle(HeadlessHost host, string name)
    {
        var center = host.With(() => host.FindObject(name)!.GetComponent<RectTransform>()!.ScreenCenter);
        host.Tap(center);
    }

    /// <summary>What the preference file on disk holds: a value set but not flushed is not there.</summary>
    private static Dictionary<string, int> OnDisk(HeadlessHost host)
    {
        var path = Path.Combine(host.DataDirectory, PreferenceStore.FileName);
        // No file counts as nothing stored. The file is read as one flat object of integers, and a
        // value of another kind would make Deserialize throw.
        return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))! : new();
    }

    /// <summary>Whether the toggle looks the way its value says: handle at the right edge and lit when on.</summary>
    private static bool LooksOn(HeadlessHost host, SlidingToggle t) => host.With(() =>
        t.handle!.AnchorMin == new Vector2(1, 0) && t.handle.Pivot == new Vector2(1, 0.5f) && t.background!.Color == t.backgroundOn);

    /// <summary>
    /// Not simply the opposite of LooksOn: a toggle whose handle has moved but whose colour has not
    /// fails both, so a half-updated look is caught.
    /// </summary>
    private static bool LooksOff(HeadlessHost host, SlidingToggle t) => host.With(() =>
        t.handle!.AnchorMin == new Vector2(0, 0) && t.handle.Pivot == new Vector2(0, 0.5f) && t.background!.Color == t.backgroundOff);

    [Fact]
    public void The_random_tester_sees_the_privacy_dialogs_as_screens_of_their_own()
    {
        // Over the start panel they would have a mission's scripted player tap Start through them.
        using var host = BootToDataSettings();
        var probe = new Nubo.Core.MonkeyProbe();
        // ToList runs inside With so that the panels are listed there, not lazily after the call
        // has returned.
        Assert.Contains("privacy", host.With(() => probe.PanelsShown().ToList()));
        Assert.True(host.TapButton("OK"));
        Assert.True(host.TapButton("Accept"));
        host.Step(2);
        Assert.DoesNotContain("privacy", host.With(() => probe.PanelsShown().ToList()));
    }

    [Fact]
    public void A_fresh_boot_waits_on_the_consent_dialog_and_accepting_it_goes_into_the_game()
    {
        using var host = BootToConsent();
        // Steps well past the moment the dialog appeared, to tell a boot that waits from one that
        // is only slow.
        host.Step(120);
        Assert.False(host.Started());
        Assert.False(host.IsLoaded("CommonUI"));

        Assert.True(host.TapButton("Accept"));
        var ads = host.Ads();
        Assert.Equal((true, false), (ads.HasUserConsent, ads.IsAgeRestrictedUser));
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 600), "the first launch goes from the hub into the day's first scene");
        // The lookup still finds the dialog after the game has moved on to Title, so it must be
        // hidden and not destroyed.
        Assert.False(Dialog<ConsentDialog>(host).IsShowing);
        Assert.Null(host.FindButton("Accept"));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Accepting_is_not_remembered_so_the_next_launch_asks_again()
    {
        // One new directory serves both launches, and the GUID keeps it apart from other test
        // runs.
        var dir = Path.Combine(Path.GetTempPath(), "nubo-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = BootToConsent(dir))
            {
                Assert.True(first.TapButton("Accept"));
                Assert.True(first.RunUntil(() => first.IsLoaded("QuendaHome"), 120));
            }
            // Declared inside the try so that the host is disposed before the finally block
            // deletes its directory. The first host is already closed by its own using block.
            using var second = BootToConsent(dir);
            second.Step(30);
            Assert.False(second.Started());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Switching_advertising_off_stores_and_flushes_it_and_the_consent_dialog_then_passes_it_on()
    {
        using var host = BootToDataSettings(("attribution.api_key", "TESTKEY0123456789ABCDEFGHIJKLMNO"));
        var adsToggle = Toggle(host, "AdsToggle");
        TapToggle(host, "AdsToggle");
        Assert.False(host.With(() => adsToggle.Value));
        Assert.True(LooksOff(host, adsToggle));

        Assert.True(host.TapButton("OK"));
        // OK stores both choices, though only one was touched: 0 for advertising switched off and
        // 1 for analytics left on.
        Assert.Equal((0, 1), (OnDisk(host)[Ads], OnDisk(host)[Analytics]));
        Assert.Equal(false, host.Ads().HasUserConsent);
        Assert.False(Dialog<DataSettingDialog>(host).IsShowing);
        Assert.True(Dialog<ConsentDialog>(host).IsShowing, "the consent dialog stays open behind the data settings");
        Assert.False(host.Started());

        // OK has already set consent to false, so it is forced to true here. The false found after
        // Accept can then only come from the consent dialog passing on the stored choice.
        host.With(() => host.Ads().SetUserConsent(true));
        Assert.True(host.TapButton("Accept"));
        Assert.Equal(false, host.Ads().HasUserConsent);
        Assert.True(host.RunUntil(() => host.Started(), 120));
        // Advertising is off but analytics is on, and attribution must still be opted in.
        Assert.Equal(true, host.With(() => AttributionTracker.Instance!.service!.OptedIn));
    }

    [Fact]
    public void Back_stores_nothing_and_the_dialog_opens_again_on_the_stored_choices()
    {
        using var host = SdkHost.Boot(consentApplies: true);
        // Stored before the data settings are opened, so that the dialog has an "off" to load.
        host.With(() => host.Context.Prefs.SetInt(Analytics, 0));
        Assert.True(host.TapWhenShown("Manage data settings", 30));
        Assert.True(host.RunUntil(() => host.FindButton("OK") != null, 30));
        var (adsToggle, analyticsToggle) = (Toggle(host, "AdsToggle"), Toggle(host, "AnalyticsToggle"));
        // The analytics switch starts on by construction: it must still show the stored "off".
        Assert.True(LooksOn(host, adsToggle));
        Assert.True(LooksOff(host, analyticsToggle));

        TapToggle(host, "AdsToggle");
        TapToggle(host, "AnalyticsToggle");
        Assert.True(host.TapButton("Back"));
        // The taps left the switches at advertising off and analytics on. Back must drop both: no
        // advertising key is written and analytics keeps its 0.
        Assert.False(host.Context.Prefs.HasKey(Ads));
        Assert.Equal(0, host.Context.Prefs.GetInt(Analytics));
        // With no stored advertising choice, consent counts as given.
        Assert.Equal(true, host.Ads().HasUserConsent);

        Assert.True(host.TapButton("Manage data settings"));
        Assert.True(host.RunUntil(() => host.FindButton("OK") != null, 30));
        // These are the same toggle objects that the taps had left at (false, true), so the dialog
        // must have reloaded the stored choices on opening.
        Assert.Equal((true, false), host.With(() => (adsToggle.Value, analyticsToggle.Value)));
        Assert.True(LooksOn(host, adsToggle));
        Assert.True(LooksOff(host, analyticsToggle));
    }

    [Fact]
    public void The_partner_links_open_their_own_addresses_whatever_their_labels_show()
    {
        using var host = BootToDataSettings();
        host.Step(2);
        var links = host.With(() => SceneObject.FindAll<LinkTextButton>());
        // Compares in sequence, so the links must also be found in the order of the default list.
        Assert.Equal(PrivacyLinks.DefaultPartnerUrls, links.Select(l => l.Url!));
        Assert.Equal(PrivacyLinks.DefaultPartnerUrls, host.With(() => links.Select(l => l.linkText!.Content).ToList()));

        var first = links[0];
        // Changes the label alone. The tap must still open the address the link was given, not the
        // text it shows.
        host.With(() => first.linkText!.Content = "javascript:alert(1)");
        var center = host.With(() => first.GetComponent<RectTransform>()!.ScreenCenter);
        host.Tap(center);
        Assert.Equal(new[] { PrivacyLinks.DefaultPartnerUrls[0] }, host.Context.App.OpenedUrls);
    }

    [Theory]
    [InlineData("https://partner.example/privacy", true)]
    [InlineData("http://partner.example/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://partner.example/privacy", false)]
    [InlineData("partner.example/privacy", false)]
    [InlineData("", false)]
    public void A_link_opens_only_a_web_address(string address, bool opens)
    {
        using var host = BootToConsent();
        var dialog = Dialog<DataSettingDialog>(host);
        // A fresh copy of the dialog's own link template, so that the address can be set without
        // touching the partner list.
        var link = host.With(() => SceneObject.Instantiate(dialog.linkTextButtonTemplates!).GetComponent<LinkTextButton>()!);
        host.With(() => link.SetURL(address));
        host.Step();
        // Calls the handler directly, past the button. A refused address leaves the button
        // disabled, so a tap would not show whether the handler refuses as well.
        host.With(link.OnClickedLinkText);
        // The Uri is built only for addresses that should open; "partner.example/privacy" has no
        // scheme and would throw in its constructor.
        Assert.Equal(opens ? new[] { new Uri(address).AbsoluteUri } : Array.Empty<string>(), host.Context.App.OpenedUrls);
        Assert.Equal(opens, host.With(() => link.button!.Interactable));
        if (!opens) Assert.Contains(host.Log, l => l.Contains("was refused"));
    }

    [Theory]
    [InlineData(null, PrivacyLinks.DefaultPolicyUrl)]
    [InlineData("https://studio.example/policy", "https://studio.example/policy")]
    [InlineData("javascript:alert(1)", null)]
    public void The_privacy_policy_button_opens_the_configured_web_page(string? configured, string? opened)
    {
        // A null case leaves the setting out, so the default address is opened. A configured
        // address that is refused opens nothing, with no fall back to the default.
        var settings = configured == null ? Array.Empty<(string, string)>() : new[] { (PrivacyLinks.PolicyUrlKey, configured) };
        using var host = BootToConsent(settings: settings);
        Assert.True(host.TapButton("Privacy policy"));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { new Uri(opened).AbsoluteUri }, host.Context.App.OpenedUrls);
        Assert.True(Dialog<ConsentDialog>(host).IsShowing);
    }

    [Fact]
    public void In_Japanese_the_consent_dialog_shows_before_the_overlay_and_its_table_are_loaded()
    {
        // Built directly in order to set the language; BootToConsent would wait for the English
        // "Accept", which is not the label here.
        using var host = new HeadlessHost(new HostOptions { Language = "Japanese", Scenes = Nubo.GameScenes.Create() });
        host.Start(Nubo.GameScenes.FirstScene);
        Assert.True(host.RunUntil(() => host.FindButton("同意する") != null, 30));
        // The overlay scene is not loaded yet, so the Japanese labels must come from somewhere
        // other than its table.
        Assert.False(host.IsLoaded("CommonUI"));
        Assert.Equal("プライバシーについて", host.With(() => host.FindObject("ConsentTitle")!.GetComponent<Text>()!.Content));
        Assert.True(host.TapButton("データ設定を管理"));
        Assert.True(host.RunUntil(() => host.FindButton("戻る") != null, 30));
        Assert.Equal("データ設定", host.With(() => host.FindObject("DataSettingTitle")!.GetComponent<Text>()!.Content));
        Assert.DoesNotContain(host.Log, l => l.StartsWith("ERROR"));
    }

    [Fact]
    public void Closing_a_dialog_twice_runs_its_close_action_once()
    {
        using var host = BootToConsent();
        var consent = Dialog<ConsentDialog>(host);
        int closed = 0;
        // The dialog is already showing from boot; this call gives it the close action that is
        // counted.
        host.With(() => consent.Show(() => closed++));
        // The two calls follow each other with no step between, so the second must find the close
        // action already used up.
        host.With(() => { consent.Hide(); consent.Hide(); });
        Assert.Equal(1, closed);
    }
}
