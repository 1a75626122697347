/*
 * Checks that preferences written through static helpers outlive the host that wrote them, and
 * that a converter turns camel case into snake case. The storage tests work in two phases: one
 * headless host writes, then a second one opened on the same data directory reads. The first must
 * be closed before the second starts, so that the values come from the store and not from memory.
 */
using Engine.Hosting;
using Engine.Platform;
using NuboSDK;
using Xunit;

namespace Game.Tests.SavedState;

public sealed class PreferenceHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives every case an
    /// empty store of its own.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "nubo-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The converter cases launch no host, so there may be no directory to delete.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private HeadlessHost Launch() => new(new HostOptions { DataDirectory = dataDir });

    [Fact]
    public void Both_helpers_flush_every_write_and_read_missing_keys_as_zero_or_the_default()
    {
        using (var first = Launch())
        {
            first.With(() =>
            {
                Assert.Equal(0, Nubo.Utility.LoadPrefs("PLACE_RANK_1"));
                Assert.Equal(0, Nubo.Core.Utility.LoadPrefs("DAY"));
                Assert.Equal(1, Nubo.Utility.LoadPrefs("PLACE_RANK_1", 1));
                Nubo.Utility.SavePrefs("PLACE_RANK_1", 4);
                Nubo.Core.Utility.SavePrefs("DAY", -2);
            });
        }

        using var h = Launch();
        h.With(() =>
        {
            Assert.Equal(4, Nubo.Utility.LoadPrefs("PLACE_RANK_1", 1));
            Assert.Equal(-2, Nubo.Core.Utility.LoadPrefs("DAY"));
            // DAY was written through the other helper, so this also shows that both use one set
            // of keys.
            Assert.Equal(-2, Nubo.Utility.LoadPrefs("DAY", 5)); // a stored value beats the default
        });
    }

    [Fact]
    public void Consent_is_on_until_switched_off_and_an_opt_out_survives_a_relaunch()
    {
        using (var first = Launch())
        {
            first.With(() =>
            {
                Assert.True(PrivacyPreferences.EnableAdvertise);
                Assert.True(PrivacyPreferences.EnableAnalytics);
                PrivacyPreferences.EnableAdvertise = false;
                PrivacyPreferences.EnableAnalytics = false;
                PrivacyPreferences.EnableAnalytics = true;
            });
        }

        using var h = Launch();
        h.With(() =>
        {
            Assert.False(PrivacyPreferences.EnableAdvertise);
            Assert.True(PrivacyPreferences.EnableAnalytics);
            // With -1 as the default, a missing key cannot pass for a stored 0.
            Assert.Equal(0, Prefs.GetInt("nubo_enable_advertise", -1));
            Assert.Equal(1, Prefs.GetInt("nubo_enable_analytics", -1));
        });
    }

    /// <summary>
    /// In these cases an underscore goes in only where a capital follows a small letter or a digit,
    /// so a run of capitals stays together: isIOSReady gives is_iosready.
    /// </summary>
    [Theory]
    [InlineData("MissionScene2Id", "mission_scene2_id")]
    [InlineData("dayId", "day_id")]
    [InlineData("already_snake", "already_snake")]
    [InlineData("URL", "url")]
    [InlineData("isIOSReady", "is_iosready")]
    [InlineData("", "")]
    public void Camel_case_becomes_snake_case(string camel, string snake) =>
        Assert.Equal(snake, Nubo.Utility.ConvertCamelToSnake(camel));
}
