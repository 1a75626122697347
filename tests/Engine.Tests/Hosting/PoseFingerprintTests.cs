using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Hosting;

public class PoseFingerprintTests
{
    private static HeadlessHost Stage() => Hosts.With(null, ("Stage", _ =>
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(1.5f, 0.25f, -2f);
        // Written out rather than made from an angle, so no sine of the platform goes into the literal below.
        crate.Transform.Rotation = new Quaternion(0f, 0.14943813f, 0f, 0.98877108f);
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(crate.Transform, keepWorldPose: false);
        lid.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        lid.Transform.LocalScale = new Vector3(1f, 0.1f, 1f);
        lid.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveKind.Box);
        new SceneObject("Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 1f, -5f);
    }
    ));

    [Fact]
    public void The_same_poses_give_the_same_fingerprint_in_every_process()
    {
        // A literal, not a second take: a hash seeded per process would pass a comparison within one
        // process and still part two runs of one seed.
        using var host = Stage();
        Assert.Equal("poses: 745c3f3288ae1590 (3 objects)", PoseFingerprint.Line(host.Context));
    }

    [Fact]
    public void The_screen_the_monkey_watches_gives_the_same_fingerprint_in_every_process()
    {
        // The monkey judges a screen still by this hash: seeded per process, a seed's run would call
        // other frames still in another process.
        using var host = Stage();
        Assert.Equal(16848066088517562656UL, new MonkeyFingerprint().Take(host.Context));
    }

    public static TheoryData<string, Action<SceneObject>> Changes() => new()
    {
        { "moved by the smallest step a float can take", o => o.Transform.Position = o.Transform.Position with { X = MathF.BitIncrement(o.Transform.Position.X) } },
        { "turned a little", o => o.Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(1e-4f, 0f, 0f) },
        { "scaled", o => o.Transform.LocalScale = new Vector3(1f, 0.1f, 1.0001f) },
        { "switched off", o => o.SetActive(false) },
        { "renamed", o => o.Name = "Lid2" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_one_object_changes_the_fingerprint(string change, Action<SceneObject> apply)
    {
        using var host = Stage();
        var before = PoseFingerprint.Take(host.Context);
        using (host.Context.Enter()) apply(host.Context.Scenes.Active!.AllObjects().Single(o => o.Name == "Lid"));
        Assert.True(before != PoseFingerprint.Take(host.Context), $"the lid {change} and the fingerprint stayed the same");
    }
}
