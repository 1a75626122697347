/*
 * Judges planks of chosen lengths against one gap built by hand, without loading the Bridge scene.
 * Gap assembles a rail, a pivot, a break point and the plank, and Grow sets the plank's length
 * directly. The tests then follow the order the plank needs: CheckBuildBridgeState with the next
 * tail, BeginBuildBridge, then UpdateBridge once a frame until the turn ends and BuildBridge is
 * raised. ExactPlankTests uses Gap and Tail too, so moving these points also changes its frame
 * counts.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Nubo.Bridge;
using Xunit;
using BridgePlank = Nubo.Bridge.Bridge;
using State = Nubo.Bridge.Bridge.BuildBridgeState;

namespace Game.Tests.Missions.Vehicle.Bridge;

/// <summary>
/// One gap well away from the world's origin: the build point at z = 10, the rail's head at 10.3 (10.5
/// once the judgement has moved it on), the next rail's tail at 12.5. So the plank must be 2.5 long,
/// the rail takes 0.5 of it and each half of the gap is 1.
/// </summary>
public class PlankJudgementTests
{
    private const float X = 5f;
    private static readonly Vector3 Build = new(X, 0.67f, 10f);
    internal static readonly Vector3 Tail = new(X, 0.67f, 12.5f);

    internal sealed class Events : IBridgeEvents
    {
        /// <summary>
        /// Counts the calls instead of keeping a flag, so that a second report of the same plank
        /// would show.
        /// </summary>
        public int Built;
        public void BuildBridge() => Built++;
    }

    /// <summary>
    /// Creates scene objects, so it is called inside host.With. The plank comes back set on the
    /// rail but with length zero and not yet judged.
    /// </summary>
    internal static (BridgePlank plank, Events events) Gap()
    {
        var rail = new SceneObject("Rail").AddComponent<StraightRail>();
        rail._buildBridgePoint = Mark("Build", Build);
        rail._headRailPointTransform = Mark("Head", Build + new Vector3(0, 0, 0.3f));
        rail._railsTransform = [Mark("Point", Build - new Vector3(0, 0, 1f))];

        var o = new SceneObject("Bridge");
        var pivot = new SceneObject("Pivot", o.Transform);
        // Y is the plank's length, which is why it starts at 0 here and why Grow changes Y alone.
        pivot.Transform.LocalScale = new Vector3(1f, 0f, 0.1f);
        var breakPoint = new SceneObject("Break", o.Transform);
        var collider = breakPoint.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3f, 2f, 0.2f);
        collider.IsTrigger = true;
        var plank = o.AddComponent<BridgePlank>();
        plank._bridgePivot = pivot.Transform;
        plank._bridgeCollider = collider;
        plank._bridgeRotate = o.AddComponent<BridgeRotate>();
        var events = new Events();
        // The parts above are assigned before Init, and the plank is placed on the rail last, once
        // its events are bound.
        plank.Init();
        plank.BindEvents(events);
        plank.SetBridgeTransform(rail);
        return (plank, events);
    }

    private static Transform Mark(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    private static void Grow(BridgePlank plank, float length) =>
        plank._bridgePivot!.LocalScale = plank._bridgePivot.LocalScale with { Y = length };

    /// <summary>Length, the judged state, and where the break point ends up (null: none).</summary>
    public static TheoryData<float, State, Vector3?> Planks => new()
    {
        { 2.5f, State.BuildBridge, null },                                              // exactly to the tail
        { 3.2f, State.BuildBridge, null },
        { 0f, State.BuildPointForHeadRaitlPointInBridge, new Vector3(X, 0.67f, 10.5f + 0.1f + 0.3f) },  // a tap: over the lip
        { 0.5f, State.BuildPointForHeadRaitlPointInBridge, new Vector3(X, 0.67f, 10.5f + 0.1f + 0.3f) },
        { 1.5f, State.RailHedaPointForNextRailTaipointLessHalf, new Vector3(X, 0.67f, 11.5f) },  // the plank's own end
        { 0.8f, State.RailHedaPointForNextRailTaipointLessHalf, new Vector3(X, 0.67f, 10.8f) },
        { 1.6f, State.RailHeadPointForNextRailTailPointOverHalf, new Vector3(X, 0.67f, 11.5f) },  // the gap's middle
        { 2.4f, State.RailHeadPointForNextRailTailPointOverHalf, new Vector3(X, 0.67f, 11.5f) },
    };

    /// <summary>
    /// In the rows the end of the plank lies at z = 10 + length. Up to 10.5 it is still over the
    /// rail's head, up to 11.5 it is in the first half, short of 12.5 in the second, and from 12.5
    /// it is built. The limits belong to the shorter side for 0.5 and 1.5, but 2.5 already carries.
    /// For example, 1.6 ends at 11.6, past the middle, so it breaks at 11.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Planks))]
    public void A_plank_is_judged_by_where_it_ends_and_breaks_where_the_train_meets_it(float length, State expected, Vector3? breakAt)
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            var (plank, events) = Gap();
            Grow(plank, length);
            Assert.Equal(expected, plank.CheckBuildBridgeState(Tail));
            plank.BeginBuildBridge();
            // Thirty frames are just enough for the whole turn, so a slower turn would fail the
            // count on the next line.
            for (int i = 0; i < 30; i++) plank.UpdateBridge();
            Assert.Equal(1, events.Built);
            var collider = plank._bridgeCollider!.SceneObject;
            // The break point is active only for a plank that fails; a built one must leave it
            // off, and then there is no position to compare.
            Assert.Equal(breakAt.HasValue, collider.ActiveSelf);
            if (breakAt is { } at) Assert.True(Vector3.Distance(at, collider.Transform.Position) < 1e-3f, $"break point at {collider.Transform.Position}, expected {at}");
        });
    }

    [Fact]
    public void A_length_that_is_no_number_is_an_error_not_a_judgement()
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            var (plank, _) = Gap();
            // Comparisons of order with NaN are false, so such a length fits none of the ranges.
            // It must throw, with the method's name in the message, and not end up in some default
            // state.
            Grow(plank, float.NaN);
            var e = Assert.Throws<InvalidOperationException>(() => plank.CheckBuildBridgeState(Tail));
            Assert.Contains("CheckBuildBridgeState", e.Message);
        });
    }

    [Fact]
    public void An_upright_plank_turns_3_degrees_a_frame_and_lies_flat_on_the_30th_frame()
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            var (plank, events) = Gap();
            Grow(plank, 2.5f);
            plank.CheckBuildBridgeState(Tail);
            plank.BeginBuildBridge();
            // 29 frames at 3 degrees make 87, one frame short of flat, so nothing may have been
            // reported yet.
            for (int i = 0; i < 29; i++) plank.UpdateBridge();
            Assert.Equal(87f, plank._bridgePivot!.LocalEulerAngles.X, 2);
            Assert.Equal(0, events.Built);
            plank.UpdateBridge();
            Assert.Equal(90f, MathUtil.ToEuler(plank._bridgePivot.LocalRotation).X, 2);
            Assert.Equal(1, events.Built);
            // One update past the end: the plank already lies flat and must not report itself
            // built a second time.
            plank.UpdateBridge();
            Assert.Equal(1, events.Built);
        });
    }
}
