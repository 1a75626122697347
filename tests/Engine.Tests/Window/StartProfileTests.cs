/*
 * Checks that SeedJitProfile copies the profile from the game's directory into the data directory
 * only when nothing stands in its place there, and returns whether it did. Each test sets up both
 * directories itself, so the files it writes there decide the outcome.
 */
using Desktop;
using Xunit;

namespace Engine.Tests.Window;

public class StartProfileTests
{
    // The shipped profile seeds a data directory that has none, and never a player's own profile
    // (nor a link in its place, which would be written through).
    [Theory]
    [InlineData(true, null, true, "shipped")]
    [InlineData(true, "own", false, "own")]
    [InlineData(false, null, false, null)]
    [InlineData(false, "own", false, "own")]
    public void A_first_launch_takes_the_shipped_profile_and_a_later_one_keeps_its_own(bool shipped, string? own, bool seeded, string? after)
    {
        var game = DesktopProcess.TempDir();
        var data = DesktopProcess.TempDir();
        if (shipped) File.WriteAllText(Path.Combine(game, BootPrelude.JitProfileFile), "shipped");
        if (own != null) File.WriteAllText(Path.Combine(data, BootPrelude.JitProfileFile), own);

        Assert.Equal(seeded, BootPrelude.SeedJitProfile(game, data));

        var profile = Path.Combine(data, BootPrelude.JitProfileFile);
        // A null in after means that no file may appear: with nothing shipped there is nothing to
        // copy.
        Assert.Equal(after, File.Exists(profile) ? File.ReadAllText(profile) : null);
    }

    [Fact]
    public void A_link_where_the_profile_goes_is_not_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var game = DesktopProcess.TempDir();
        var data = DesktopProcess.TempDir();
        File.WriteAllText(Path.Combine(game, BootPrelude.JitProfileFile), "shipped");
        var target = Path.Combine(DesktopProcess.TempDir(), "elsewhere");
        // The target is never created, so the link dangles; if seeding wrote through it, a file
        // would appear there and the last check would fail.
        File.CreateSymbolicLink(Path.Combine(data, BootPrelude.JitProfileFile), target);

        Assert.False(BootPrelude.SeedJitProfile(game, data));
        Assert.False(File.Exists(target));
    }
}
