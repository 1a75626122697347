/*
 * Tests what a MotionClip yields at a given time. The first two tests sample into a Pose and read
 * values back by PropertyBinding, which combines an object path, a property and, for materials, a
 * name. The last one plays a clip through an Animator in a headless host and checks that the
 * values reach the transform, material and active flag of child objects.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// The smooth rows follow 3t² - 2t³: at t 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10
    /// gives 1.5625, and at t 0.5 it is exactly a half, the same as linear.
    /// </summary>
    public static TheoryData<string, CurveInterpolation, float, float> PositionCases => new()
    {
        // name, interpolation, time, expected x (keys: 0 -> 0, 1 -> 10, 3 -> 30)
        { "before the first key holds it", CurveInterpolation.Linear, -1f, 0f },
        { "on a key", CurveInterpolation.Linear, 1f, 10f },
        { "linear between keys", CurveInterpolation.Linear, 0.25f, 2.5f },
        { "linear in a later segment", CurveInterpolation.Linear, 2f, 20f },
        { "after the last key holds it", CurveInterpolation.Linear, 9f, 30f },
        { "step holds the earlier key", CurveInterpolation.Step, 0.99f, 0f },
        { "smooth eases in", CurveInterpolation.Smooth, 0.25f, 1.5625f },
        { "smooth meets linear at the middle", CurveInterpolation.Smooth, 0.5f, 5f },
    };

    [Theory]
    [MemberData(nameof(PositionCases))]
    public void Position_curve_samples(string name, CurveInterpolation mode, float time, float expectedX)
    {
        var clip = new MotionClip("c");
        var curve = clip.Position("Arm");
        curve.Interpolation = mode;
        curve.Add(3f, new Vector3(30, 0, 0)).Add(0f, Vector3.Zero).Add(1f, new Vector3(10, 0, 0)); // out of order on purpose
        var pose = new Pose();
        clip.Sample(time, pose);
        // The case name is passed as the failure message, so a failing row can be recognised.
        Assert.True(pose.TryGet(new PropertyBinding("Arm", AnimatedProperty.LocalPosition), out var v), name);
        Assert.Equal(expectedX, v.X, 4);
    }

    [Fact]
    public void Other_properties_sample_by_their_own_rules()
    {
        var clip = new MotionClip("c");
        // Without a path the curve belongs to the animated object itself, which is why it is read
        // back below with an empty path.
        clip.Rotation().AddEuler(0f, Vector3.Zero).AddEuler(1f, new Vector3(0, 90, 0));
        clip.Active("Lamp").Add(0f, true).Add(0.5f, false);
        clip.Color("", "_Color").Add(0f, Color.Black).Add(1f, Color.White);
        clip.Float("", "_Cutoff").Add(0f, 0f).Add(2f, 1f);

        var pose = new Pose();
        clip.Sample(0.5f, pose);

        pose.TryGet(new("", AnimatedProperty.LocalRotation), out var r);
        // A pose stores a rotation in packed form, so it has to be unpacked before the angle can
        // be read; half way from 0 to 90 degrees is 45.
        Assert.Equal(45f, MathUtil.ToEuler(Pose.UnpackRotation(r)).Y, 2);
        pose.TryGet(new("Lamp", AnimatedProperty.Active), out var a);
        // An active flag is kept as a number in X, with 0 for off.
        Assert.Equal(0f, a.X); // switched off exactly at its key
        pose.TryGet(new("", AnimatedProperty.Color, "_Color"), out var c);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), c);
        pose.TryGet(new("", AnimatedProperty.Float, "_Cutoff"), out var f);
        // This curve runs to 2 s, so 0.5 s is a quarter of the way.
        Assert.Equal(0.25f, f.X, 4);
        // The length comes from the latest key of the clip's curves, here the one at 2 s, although
        // the others end sooner.
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void Sampling_writes_the_targets_below_the_animated_object()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var root = new SceneObject("Rig");
            var arm = new SceneObject("Arm", root.Transform);
            var lamp = new SceneObject("Lamp", arm.Transform);
            var renderer = lamp.AddComponent<MeshRenderer>();
            var clip = new MotionClip("wave", loop: true);
            // Paths start below the object that carries the Animator, so the lamp is "Arm/Lamp"
            // and the root's name is left out.
            clip.Position("Arm").Add(0f, Vector3.Zero).Add(1f, new Vector3(0, 2, 0));
            clip.Color("Arm/Lamp").Add(0f, Color.Red).Add(1f, Color.Blue);
            clip.Active("Arm/Lamp").Add(0f, true).Add(0.75f, false);
            var controller = new MotionGraph();
            controller.AddState("Wave", clip);
            root.AddComponent<Animator>().Controller = controller;
        });
        // Half way through the 1 s clip the arm is at y 1 and the colour is half blue; the checks
        // allow one decimal.
        host.StepSeconds(0.5f);
        var lampObj = host.With(() => SceneObject.Find("Rig")!.Transform.Find("Arm/Lamp")!.SceneObject);
        Assert.Equal(1f, host.With(() => SceneObject.Find("Arm")!.Transform.LocalPosition.Y), 1);
        Assert.Equal(0.5f, lampObj.GetComponent<MeshRenderer>()!.Material.Color.B, 1);
        // Brings the time to about 0.8 s, past the lamp's switch-off key at 0.75.
        host.StepSeconds(0.3f);
        Assert.False(lampObj.ActiveSelf);
    }
}
