using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Corbanel;
using Xunit;

namespace Game.Tests.Missions.Arcade.Corbanel;

/// <summary>However the crate in the vault is shoved about, it stays where the rope reaches it, and the player still wins.</summary>
public class CrateInReachTests
{
    /// <summary>A shove as a rope dragged sideways or a knock gives it: the velocity held for some frames.</summary>
    public static TheoryData<float, float, int> Shoves => new()
    {
        { 6f, 0f, 20 },     // hard to the right, along the floor
        { -6f, 0f, 20 },    // hard to the left
        { 3f, 2f, 12 },     // up off the floor and to the right
        { -3f, 2f, 12 },
        { 1.5f, 0f, 6 },    // a nudge
    };

    [Theory]
    [MemberData(nameof(Shoves))]
    public void A_crate_shoved_in_the_vault_stays_under_the_slot_and_the_player_still_hauls_it_out(float vx, float vy, int frames)
    {
        var (host, c) = GearAndHookTests.Start();
        using var _ = host;
        var crate = host.FindObject("WeightCrate")!;
        var body = host.With(() => crate.GetComponent<RigidBody>()!);
        for (int f = 0; f < frames; f++)
        {
            host.With(() => body.Velocity = new Vector3(vx, vy, 0f));
            host.Step();
        }
        host.Step(120);
        float x = host.With(() => crate.Transform.Position.X);
        float half = CorbanelScene.CrateSize / 2f;
        Assert.InRange(x, CorbanelScene.SlotLeft + half - 0.03f, CorbanelScene.SlotRight - half + 0.03f);

        host.Play(Player.Win);
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Taken_over_with_the_rod_linked_and_the_crate_out_the_player_only_hooks_the_weight()
    {
        var (host, c) = GearAndHookTests.Start();
        using var _ = host;
        host.Play(Player.LinkGears);
        var crate = host.FindObject("WeightCrate")!;
        var vault = host.With(() => SceneObject.FindAll<GameResultCollisionController>().Single(z => z.Name == "VaultInside"));
        // The crate lifted out by hand and left on the floor beside the vault.
        host.With(() => crate.Transform.Position = new Vector3(CorbanelScene.VaultRight + 0.6f, 0.4f, 0f));
        Assert.True(host.RunUntil(() => vault.HasReported, 30), "the vault reports the crate out");
        host.Play(Player.Win);
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }
}
