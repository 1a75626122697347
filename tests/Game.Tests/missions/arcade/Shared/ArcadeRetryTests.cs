using Engine;
using Game.Tests.Placeholders;
using Nubo.CommonUI;
using Xunit;

namespace Game.Tests.Missions.Arcade;

public class ArcadeRetryTests
{
    /// <summary>Every arcade mission that its table player can lose.</summary>
    public static TheoryData<string> Losable => new(
        "Pellomy", "Vintrel", "Bremsel", "Trundell", "Plonvery", "BrawlersPunch", "Corbanel", "Zintry", "Durnish");

    [Theory]
    [MemberData(nameof(Losable))]
    public void A_retry_after_a_loss_starts_the_mission_clean_and_it_can_then_be_won(string scene)
    {
        using var host = DayPlay.InDay(scene);
        var player = Nubo.MissionPlayers.For(scene)!;
        if (!player.StartsWithoutPanel) Assert.True(host.TapPastAdverts("Start"), "the start panel");
        host.Play(player.Lose!);
        Assert.True(host.TapWhenShown("Retry"), "the failure panel");
        Assert.True(host.WatchAdvert(), "retrying costs a rewarded advert");
        // The reload brings the same mission back, with one overlay, and it plays as the first time did.
        Assert.True(host.RunUntil(() => host.ActiveScene() == scene && host.FindButton("Retry") == null, 600), "the reload");
        host.Step(30);
        Assert.Equal(scene, host.ActiveScene());
        Assert.Single(host.With(() => SceneObject.FindAll<CommonUI>().ToList()));
        Assert.Equal(scene, StandInPlay.PlayOne(host));
        Assert.NotEqual(scene, host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
