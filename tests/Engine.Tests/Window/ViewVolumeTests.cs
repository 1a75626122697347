using System.Numerics;
using Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Window;

public class ViewVolumeTests
{
    private const int W = 540, H = 960;
    private static readonly Vector3 Half = new(0.5f);

    /// <summary>A camera at the origin looking along +z, 60 degrees high, near 0.1, far 100.</summary>
    private static (Camera cam, ViewVolume volume) Look(HeadlessHost host, bool orthographic = false)
    {
        Camera cam = null!;
        ViewVolume volume = default;
        host.With(() =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Orthographic = orthographic;
            cam.OrthographicSize = 4f;
            cam.FarClip = 100f;
            volume = new ViewVolume(ViewMatrices.View(cam), ViewMatrices.Projection(cam, W / (float)H), H);
        });
        return (cam, volume);
    }

    // Half the view's width and height at a depth, for the perspective camera of Look.
    private static readonly float TanHalf = MathF.Tan(MathF.PI / 6f);
    private static float HalfHeight(float depth) => TanHalf * depth;
    private static float HalfWidth(float depth) => TanHalf * depth * W / H;

    // Where a unit box centred at depth 10 starts to leave the view on the right and at the top: its
    // far face, at 10.5, is where the view is widest.
    private static float Right(float by) => HalfWidth(10.5f) + 0.5f + by;
    private static float Top(float by) => HalfHeight(10.5f) + 0.5f + by;

    public static TheoryData<string, Func<Vector3>, Vector3, bool> EdgeBoxes => new()
    {
        // name, centre of a box (size given), whether it may show
        { "in the middle", () => new Vector3(0, 0, 10), Vector3.One, true },
        { "half over the left edge", () => new Vector3(-HalfWidth(10), 0, 10), Vector3.One, true },
        { "a hair inside the left edge", () => new Vector3(-Right(-0.02f), 0, 10), Vector3.One, true },
        { "just past the left edge", () => new Vector3(-Right(0.02f), 0, 10), Vector3.One, false },
        { "a hair inside the right edge", () => new Vector3(Right(-0.02f), 0, 10), Vector3.One, true },
        { "just past the right edge", () => new Vector3(Right(0.02f), 0, 10), Vector3.One, false },
        { "a hair inside the top edge", () => new Vector3(0, Top(-0.02f), 10), Vector3.One, true },
        { "just past the top edge", () => new Vector3(0, Top(0.02f), 10), Vector3.One, false },
        { "a hair inside the bottom edge", () => new Vector3(0, -Top(-0.02f), 10), Vector3.One, true },
        { "just past the bottom edge", () => new Vector3(0, -Top(0.02f), 10), Vector3.One, false },
        { "past a corner", () => new Vector3(Right(0.02f), Top(0.02f), 10), Vector3.One, false },
        { "behind the camera", () => new Vector3(0, 0, -3), Vector3.One, false },
        { "round the camera", () => Vector3.Zero, new Vector3(4f), true },
        { "across the near plane", () => new Vector3(0, 0, 0.1f), new Vector3(0.1f), true },
        { "wholly before the near plane", () => new Vector3(0, 0, 0.02f), new Vector3(0.02f), false },
        { "across the far plane", () => new Vector3(0, 0, 100f), new Vector3(2f), true },
        { "past the far plane", () => new Vector3(0, 0, 102f), new Vector3(2f), false },
        { "a long wall reaching in from off screen", () => new Vector3(-HalfWidth(10) - 5f, 0, 10), new Vector3(10.5f, 1f, 1f), true },
        { "a ground plane below, seen to the horizon", () => new Vector3(0, -1f, 50f), new Vector3(200f, 0.01f, 100f), true },
    };

    [Theory]
    [MemberData(nameof(EdgeBoxes))]
    public void A_box_is_dropped_only_when_it_lies_wholly_outside_the_view(string name, Func<Vector3> centre, Vector3 size, bool shows)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = W, ScreenHeight = H });
        var (_, volume) = Look(host);
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre());
        Assert.True(volume.MayShow(world, -Half, Half) == shows, $"{name}: expected {(shows ? "shown" : "dropped")}");
        // A mirroring matrix puts the same box in the same place.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * world;
        Assert.True(volume.MayShow(mirrored, -Half, Half) == shows, $"{name}, mirrored");
    }

    /// <summary>
    /// Random boxes, turned and stretched, tested against the engine's own camera math: every box
    /// with a point that lands on screen, between the near and far planes, must be kept.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_box_with_a_point_on_screen_is_ever_dropped(bool orthographic)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = W, ScreenHeight = H });
        var (cam, volume) = Look(host, orthographic);
        var random = new Random(38);
        int dropped = 0, checkedShown = 0;
        host.With(() =>
        {
            cam.Transform.Position = new Vector3(1, 3, -2);
            cam.Transform.EulerAngles = new Vector3(20, 35, 5);
            volume = new ViewVolume(ViewMatrices.View(cam), ViewMatrices.Projection(cam, W / (float)H), H);
            for (int n = 0; n < 3000; n++)
            {
                Vector3 R(float s) => new((float)(random.NextDouble() * 2 - 1) * s, (float)(random.NextDouble() * 2 - 1) * s, (float)(random.NextDouble() * 2 - 1) * s);
                var centre = cam.Transform.Position + Vector3.Transform(new Vector3(0, 0, 12), cam.Transform.Rotation) + R(14f);
                var scale = Vector3.Abs(R(3f)) + new Vector3(0.05f);
                var turn = Quaternion.Normalize(new Quaternion(R(1f), 1f));
                var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre);
                bool onScreen = false;
                for (int k = 0; k < 60 && !onScreen; k++)
                {
                    var p = Vector3.Transform(R(0.5f), world);
                    var s = cam.WorldToScreenPoint(p);
                    onScreen = s.X >= 0 && s.X <= W && s.Y >= 0 && s.Y <= H && s.Z > cam.NearClip && s.Z < cam.FarClip;
                }
                if (!volume.MayShow(world, -Half, Half))
                {
                    dropped++;
                    Assert.False(onScreen, $"box {n} at {centre} shows but was dropped");
                }
                else if (onScreen) checkedShown++;
            }
        });
        // The sweep tried both sides: boxes that show and boxes that were dropped.
        Assert.True(dropped > 100 && checkedShown > 100, $"{dropped} dropped, {checkedShown} shown");
    }

    [Fact]
    public void Pixel_size_follows_distance_scale_and_the_projection()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = W, ScreenHeight = H });
        var (_, volume) = Look(host);
        // A unit-radius ball 10 m off fills 1 / (10 tan 30°) of half the screen's height.
        float expected = H / 2f / (10f * TanHalf);
        var at10 = Matrix4x4.CreateTranslation(0, 0, 10f + 1f);
        Assert.Equal(expected, volume.PixelRadius(at10, Vector3.Zero, 1f, 1f), 0.01f);
        // Twice as far, half the size; stretched along one axis, the stretch counts.
        var at20 = Matrix4x4.CreateTranslation(0, 0, 20f + 1f);
        Assert.Equal(expected / 2f, volume.PixelRadius(at20, Vector3.Zero, 1f, 1f), 0.01f);
        var stretched = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(0, 0, 10f + 3f);
        Assert.Equal(expected * 3f, volume.PixelRadius(stretched, Vector3.Zero, 1f, 1f), 0.01f);
        // Reaching the camera, no size is small enough to coarsen.
        Assert.Equal(float.PositiveInfinity, volume.PixelRadius(Matrix4x4.CreateTranslation(0, 0, 0.5f), Vector3.Zero, 1f, 1f));
    }
}
