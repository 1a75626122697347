/*
 * Plays the injury mission by dragging a splint and a bandage with the pointer, and checks which
 * drops advance the treatment. The start helper runs the scene to the game state, and the drop
 * helper turns world positions into screen points, so picking and releasing go through the same
 * input as a player's finger. The tests then read the step, the picked object and the item's
 * transform from the controller and the scene. A further test holds an item without dropping it,
 * to check its lowest height and the haptic tap.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.Kestavin3DInjuryTreat;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class InjuryTreatTests
{
    private static (HeadlessHost host, Controller c) Play()
    {
        var host = MedicalPlay.StartAlone("Kestavin3DInjuryTreat");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 300), "the game state");
        return (host, c);
    }

    private static Transform Item(HeadlessHost host, string name) => host.With(() => SceneObject.Find(name)!.Transform);

    /// <summary>Press on the item, carry it over <paramref name="to"/> in steps, release there.</summary>
    private static void Drop(HeadlessHost host, Transform item, Vector3 to)
    {
        var from = MedicalPlay.ScreenOf(host, host.With(() => item.Position));
        var target = MedicalPlay.ScreenOf(host, to);
        host.PointerDown(from);
        for (int i = 1; i <= 10; i++) host.PointerMove(Vector2.Lerp(from, target, i / 10f));
        host.PointerUp(target);
        host.Step();
    }

    /// <summary>
    /// A release point off to one side of the patient, where even the right item must not count.
    /// </summary>
    private static readonly Vector3 Beside = new(-1.1f, 0.3f, 4.6f);

    /// <summary>
    /// The splint has to come before the bandage. In "Bp Sb Sp" the bandage comes too early and the
    /// splint first misses, so the step stays 0 until the splint lands and makes it 1.
    /// </summary>
    public static TheoryData<string, int[], bool> Drops => new()
    {
        // drops (S/B = splint/bandage, p/b = on the patient/beside them), step after each, won
        { "Bp", new[] { 0 }, false },
        { "Sb", new[] { 0 }, false },
        { "Bp Sb Sp", new[] { 0, 0, 1 }, false },
        { "Sp Bb Bp", new[] { 1, 1, 2 }, true },
        { "Sp Bp", new[] { 1, 2 }, true },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Only_the_right_item_on_the_patient_counts_and_the_rest_fly_back(string drops, int[] steps, bool won)
    {
        var (host, c) = Play();
        using var _ = host;
        var seen = new List<int>();
        foreach (var drop in drops.Split(' '))
        {
            string name = drop[0] == 'S' ? "ObjectSplint" : "ObjectBandage";
            var item = Item(host, name);
            // Taken before the drag, since a refused item must return to exactly this place.
            var origin = host.With(() => item.Position);
            int before = c.Step;
            Drop(host, item, drop[1] == 'p' ? Player.OnPatient : Beside);
            seen.Add(c.Step);
            if (c.Step == before)
                Assert.True(Vector3.Distance(origin, host.With(() => item.Position)) < 1e-4f, name + " should be back where it was picked up");
            else
                Assert.True(host.With(() => item.SceneObject.IsDestroyed), name + " is used up on the patient");
            Assert.Null(c.PickedObject);
        }
        Assert.Equal(steps, seen);
        // When no win is expected, the five frames must pass without one, so a win that comes
        // slightly late is caught too.
        Assert.Equal(won, host.RunUntil(() => c.IsSucceeded, 5));
        if (won) Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 300), "the success panel follows");
        Assert.False(c.IsFailed);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_dragged_item_never_goes_below_its_floor_and_picking_one_taps_lightly()
    {
        var (host, c) = Play();
        using var _ = host;
        var item = Item(host, "ObjectBandage");
        // The count is taken just before the press and compared as a difference, so light taps
        // from earlier in the run don't matter.
        int light = host.With(() => Engine.Services.Haptics.Current.Count(Engine.Services.HapticPattern.LightImpact));
        host.PointerDown(MedicalPlay.ScreenOf(host, host.With(() => item.Position)));
        Assert.Same(item, c.PickedObject);
        Assert.Equal(light + 1, host.With(() => Engine.Services.Haptics.Current.Count(Engine.Services.HapticPattern.LightImpact)));
        // Down to the bottom edge of the screen: the point under the finger lies well below the ground.
        for (int i = 0; i <= 10; i++) host.PointerMove(new Vector2(200f, 300f - i * 30f));
        // The pointer has gone from 300 down to 0 on the screen, yet the item's height stops at
        // the minimum.
        Assert.Equal(Controller.MinItemHeight, host.With(() => item.Position.Y), 4);
        host.PointerUp();
    }
}
