/*
 * Checks that GameData's properties are stored in Prefs under fixed keys, survive a relaunch and
 * are cached after the first read. A relaunch is played by closing one headless host and starting
 * another on the same data directory. GameData.Instance belongs to the host that is running, so it
 * is used only inside host.With.
 */
using Engine.Hosting;
using Engine.Platform;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.SavedState;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case gets its own directory
    /// and starts as a fresh install.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "nubo-gamedata-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test whose hosts do not use this directory never creates it, and deleting a missing
        // directory would throw.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private HeadlessHost Launch() => new(new HostOptions { DataDirectory = dataDir });

    /// <summary>
    /// Goes by property name so that one theory can cover the whole table; call it inside
    /// host.With, like Set.
    /// </summary>
    private static int Get(string property) =>
        (int)typeof(GameData).GetProperty(property)!.GetValue(GameData.Instance)!;

    private static void Set(string property, int value) =>
        typeof(GameData).GetProperty(property)!.SetValue(GameData.Instance, value);

    public static TheoryData<string, string> Properties => new()
    {
        { nameof(GameData.InterstitialAdType), "INTERSTITIAL_AD_TYPE" },
        { nameof(GameData.RewardTimer), "REWARD_TIMER" },
        { nameof(GameData.Character), "CHARACTER" },
        { nameof(GameData.Coin), "COIN" },
        { nameof(GameData.RewardItemAmbulance), "REWARDITEM_AMBULANCE" },
        { nameof(GameData.RewardItemHelicopter), "REWARDITEM_HELICOPTER" },
        { nameof(GameData.RewardItemBoat), "REWARDITEM_BOAT" },
        { nameof(GameData.RewardItemAed), "REWARDITEM_AED" },
        { nameof(GameData.TrackingStartMissionTypeId), "TRACKING_STARTMISSIONTYPEID" },
        { nameof(GameData.TrackingCompleteMissionTypeId), "TRACKING_COMPLETEMISSIONTYPEID" },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_set_is_written_under_its_key_and_survives_a_relaunch(string property, string key)
    {
        using (var first = Launch())
        {
            first.With(() =>
            {
                Assert.Equal(0, Get(property));           // fresh install
                Set(property, 120);
                Assert.Equal(120, Get(property));
                // The default of -999 tells a missing key from a stored 0.
                Assert.Equal(120, Prefs.GetInt(key, -999));
            });
            // No explicit save and no clean shutdown: the setter must already have flushed.
        }

        using var relaunched = Launch();
        relaunched.With(() =>
        {
            // The store is read before the property, so the value is seen to come from disk and
            // not from the getter.
            Assert.Equal(120, Prefs.GetInt(key, -999));
            Assert.Equal(120, Get(property));
        });
    }

    [Fact]
    public void A_value_is_read_from_the_store_once_and_then_served_from_the_cache()
    {
        using var h = Launch();
        h.With(() =>
        {
            // Reading a key that is not there yet caches the 0, so the 3 written next goes unseen.
            Assert.Equal(0, GameData.Instance.Character);
            Prefs.SetInt("CHARACTER", 3); // behind the cache's back
            Assert.Equal(0, GameData.Instance.Character);
        });
    }

    [Fact]
    public void A_negative_stored_value_is_cached_like_any_other()
    {
        // The first host is closed here, so the next one has to load -40 from the store.
        using (var first = Launch())
            first.With(() => GameData.Instance.Coin = -40);

        using var h = Launch();
        h.With(() =>
        {
            Assert.Equal(-40, GameData.Instance.Coin);
            Prefs.SetInt("COIN", 7); // a cache that mistook -40 for "not read yet" would now see 7
            Assert.Equal(-40, GameData.Instance.Coin);
        });
    }

    [Fact]
    public void Each_running_game_has_its_own_saved_state()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        a.With(() => GameData.Instance.Coin = 55);
        Assert.Equal(0, b.With(() => GameData.Instance.Coin));
        // Asking again after the other host has run shows that switching hosts neither resets nor
        // mixes the values.
        Assert.Equal(55, a.With(() => GameData.Instance.Coin));
    }
}
