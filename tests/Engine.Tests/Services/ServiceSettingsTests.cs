/*
 * Checks how service settings are merged from a JSON file and command-line values, and that secret
 * keys stay out of what the engine writes or shows. The settings tests write a file into a new
 * temporary folder, call ServiceSettings.Load with that folder, a dictionary of command-line
 * values and a DevLog, then look at both the settings and the log lines. A bad file or value must
 * leave the defaults standing and be reported without its content. The key test instead runs a
 * whole host over such a folder, uses the services through several frames, and searches the log,
 * the drawn texts and the files left behind.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Services;

public class ServiceSettingsTests
{
    /// <summary>
    /// Makes a new folder on every call, so test cases that run side by side cannot read one
    /// another's settings file.
    /// </summary>
    private static string DirWith(string servicesJson)
    {
        var dir = Directory.CreateTempSubdirectory("nubo-services-").FullName;
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), servicesJson);
        return dir;
    }

    [Fact]
    public void The_file_is_read_nested_and_the_command_line_wins()
    {
        // Mixes the accepted spellings: a nested object, where no_fill inside ads is read as
        // ads.no_fill, a name already joined with a dot, a comment, a null value and a trailing
        // comma. The last assertion expects none of them to log anything above Info.
        var dir = DirWith("""
            {
              // comments are allowed in the settings file
              "ads": { "no_fill": true, "interstitial_seconds": 4.5, "rewarded_seconds": 2 },
              "analytics.ready_delay_seconds": 0,
              "MASTER_DATA": "from_file",
              "unused": null,
            }
            """);
        var log = new DevLog(null, false);
        // Two keys are given in both places: 7 must beat the file's 2 for the rewarded seconds,
        // and from_cli must beat from_file. Keys found only in the file, such as the 4.5 seconds,
        // must come through unchanged.
        var s = ServiceSettings.Load(dir, new Dictionary<string, string> { ["ads.rewarded_seconds"] = "7", ["MASTER_DATA"] = "from_cli" }, log);
        Assert.True(s.AdsNoFill);
        Assert.False(s.AdsDisplayFails);
        Assert.True(s.AdsConsentApplies);
        Assert.Equal(4.5f, s.InterstitialSeconds);
        Assert.Equal(7f, s.RewardedSeconds);
        Assert.Equal(0f, s.RemoteConfigReadyDelaySeconds);
        Assert.Equal("from_cli", s.RemoteConfigValue("MASTER_DATA"));
        // The file does set ads.no_fill, but a remote config lookup must not hand out that service
        // setting as if it were a game value.
        Assert.Null(s.RemoteConfigValue("ads.no_fill"));
        Assert.Null(s.AdsSdkKey);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("{\"ads\": {\"no_fill\": tru")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_broken_file_gives_defaults_and_an_error_that_shows_none_of_its_content(string content)
    {
        // Only the first case contains "tru", so only there is a key planted, right after the
        // point where parsing breaks: a parser message quoting the text nearby would leak it. The
        // second case is valid JSON whose root is an array, not an object, and the third is an
        // empty file.
        var dir = DirWith(content.Length == 0 ? "" : content.Replace("tru", "tru, \"sdk_key\": \"SECRETSECRET"));
        var log = new DevLog(null, false);
        var s = ServiceSettings.Load(dir, new Dictionary<string, string>(), log);
        Assert.False(s.AdsNoFill);
        Assert.Equal(3f, s.InterstitialSeconds);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(ServiceSettings.FileName));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("SECRET"));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_is_reported()
    {
        // File.Exists answers false for a folder, so a loader relying on it alone would treat this
        // as a missing file and stay silent. The error has to say what is really there.
        var dir = Directory.CreateTempSubdirectory("nubo-settings-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, ServiceSettings.FileName));
        var log = new DevLog(null, false);
        ServiceSettings.Load(dir, new Dictionary<string, string>(), log);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is a folder"));
    }

    [Theory]
    [InlineData(ServiceSettings.AdsNoFillName, "maybe")]
    [InlineData(ServiceSettings.InterstitialSecondsName, "three")]
    [InlineData(ServiceSettings.InterstitialSecondsName, "-2")]
    [InlineData(ServiceSettings.RewardedSecondsName, "NaN")]
    [InlineData(ServiceSettings.AdsConsentAppliesName, "SECRET2")]
    [InlineData(ServiceSettings.ReadyDelayName, "31337e99")]
    public void A_bad_value_keeps_the_default_and_names_the_key_but_never_the_value(string key, string value)
    {
        // The null folder leaves the dictionary as the only source. The values fail in different
        // ways: "maybe" is no boolean, "three" is no number, "-2" parses but is negative, "NaN"
        // parses but is not a usable time, and "31337e99" is beyond the range of a float.
        var log = new DevLog(null, false);
        var s = ServiceSettings.Load(null, new Dictionary<string, string> { [key] = value }, log);
        Assert.False(s.AdsNoFill);
        Assert.Equal(3f, s.InterstitialSeconds);
        Assert.Equal(5f, s.RewardedSeconds);
        Assert.True(s.AdsConsentApplies);
        // Exactly one warning may name the key, so a value reported twice fails as well as one
        // dropped in silence.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(key));
        // A command line may carry anything, a password typed in the wrong place included.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(value));
    }
}

public class SecretKeyTests
{
    // Shaped like the real ones: 86 characters for the ad SDK, 32 upper-case for attribution.
    private static readonly string SdkKey = "Zk3_" + new string('q', 40) + "-" + new string('7', 41);
    private const string ApiKey = "QWERTY2345ASDFGH6789ZXCVBN0PLMKO";

    [Fact]
    public void The_keys_never_reach_the_log_the_files_or_the_screen()
    {
        Assert.Equal(86, SdkKey.Length);
        // The two keys arrive by different routes, the SDK key through the settings file and the
        // attribution key through the host options, so both routes are searched for leaks.
        var dir = Directory.CreateTempSubdirectory("nubo-secrets-").FullName;
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), $"{{\"ads\": {{\"sdk_key\": \"{SdkKey}\"}}}}");
        var options = new HostOptions { DataDirectory = dir };
        options.RemoteConfig[ServiceSettings.AttributionApiKeyName] = ApiKey;
        using var host = Hosts.Empty(options);
        var screenTexts = new List<string>();

        host.With(() =>
        {
            var settings = ServiceSettings.Current;
            Assert.Equal(SdkKey, settings.AdsSdkKey);
            Assert.Equal(ApiKey, settings.AttributionApiKey);
            // Logging the settings object on purpose makes its ToString part of the test: it must
            // not print the keys it holds.
            Log.Info(settings.ToString());
            AdMediationService.Current.Initialize(settings.AdsSdkKey);
            var client = AttributionService.Current.GetInstance(settings.AttributionApiKey)!;
            client.OptIn();
            client.Connect();
            AnalyticsService.Current.Initialize();
        });
        // Frames run between the stages because they build on one another: the rewarded ad is
        // loaded after Initialize and shown after the load.
        host.Step(2);
        host.With(() =>
        {
            var ads = AdMediationService.Current;
            ads.ShowMediationDebugger();
            ads.Rewarded.Load("rewarded");
            ads.Banners.Create("banner");
            ads.Banners.Show("banner");
        });
        host.Step(2);
        host.With(() => AdMediationService.Current.Rewarded.Show("rewarded"));
        host.Step(2);
        host.With(() => screenTexts.AddRange(UISystem.Current.CollectDraws().Select(d => d.Text ?? "")));

        // The settings file is left out of the search, since it holds the SDK key by design. Any
        // other file in the top level of the data folder is read in full.
        var everything = string.Join("\n", host.Log) + "\n" + string.Join("\n", screenTexts) + "\n" +
                         string.Join("\n", Directory.GetFiles(dir).Where(f => !f.EndsWith(ServiceSettings.FileName)).Select(File.ReadAllText));
        // Proves that the log was captured and that initialisation was logged; without it, the
        // absence checks below could pass on empty text.
        Assert.Contains("Ads: initialising with the SDK key (set).", everything);
        Assert.DoesNotContain(SdkKey, everything);
        Assert.DoesNotContain(ApiKey, everything);
        // A key cut short for display would slip past the full-length checks, so its first 12
        // characters are searched for too.
        Assert.DoesNotContain(SdkKey[..12], everything);
        Assert.DoesNotContain(ApiKey[..12], everything);
    }
}
