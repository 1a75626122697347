/*
 * Checks the matrices used for drawing against the engine's own camera, without opening a window.
 * ToScreen takes a world point through the view and projection matrices to screen pixels. One test
 * compares the result with Camera.WorldToScreenPoint, the other uses it to find which way round
 * triangles appear on screen.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Window;

public class ViewMatrixTests
{
    private const int W = 540, H = 960;

    private static Vector2 ToScreen(Vector3 world, Camera cam)
    {
        // System.Numerics multiplies row vectors from the left, so the view comes first in the
        // product and the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrices.View(cam) * ViewMatrices.Projection(cam, W / (float)H));
        Assert.True(clip.W > 0, "the point is behind the camera");
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Assert.InRange(ndc.Z, -1f, 1f);
        // Maps -1..1 to pixels with y counted from the bottom, as WorldToScreenPoint does: (0, 0)
        // becomes (270, 480).
        return new Vector2((ndc.X + 1) / 2 * W, (ndc.Y + 1) / 2 * H);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drawn_view_matches_the_engines_camera_math(bool orthographic)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = W, ScreenHeight = H });
        host.With(() =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Orthographic = orthographic;
            cam.OrthographicSize = 4;
            cam.Transform.Position = new Vector3(2, 5, -8);
            // Turning about all three axes makes a wrong rotation order or sign show up, which a
            // camera looking straight ahead could hide.
            cam.Transform.EulerAngles = new Vector3(25, 15, 10);
            foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 2), new Vector3(-2, 2, -1) })
            {
                var expected = cam.WorldToScreenPoint(p);
                var drawn = ToScreen(p, cam);
                Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 0.5f, $"{p}: engine {expected}, drawn {drawn}");
            }
        });
    }

    [Fact]
    public void Faces_towards_the_camera_come_out_counter_clockwise_so_culling_keeps_them()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = W, ScreenHeight = H });
        host.With(() =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 6, -6);
            cam.Transform.LookAt(Vector3.Zero);
            foreach (var kind in new[] { PrimitiveKind.Box, PrimitiveKind.Plane, PrimitiveKind.Sphere })
            {
                var mesh = Mesh.Primitive(kind);
                int front = 0, back = 0;
                for (int i = 0; i < mesh.Triangles.Length; i += 3)
                {
                    var a = mesh.Vertices[mesh.Triangles[i]]; var b = mesh.Vertices[mesh.Triangles[i + 1]]; var c = mesh.Vertices[mesh.Triangles[i + 2]];
                    var normal = mesh.Normals[mesh.Triangles[i]] + mesh.Normals[mesh.Triangles[i + 1]] + mesh.Normals[mesh.Triangles[i + 2]];
                    // The vertices are used as world positions directly, as if the mesh stood
                    // unturned at the origin.
                    var toCamera = cam.Transform.Position - (a + b + c) / 3;
                    var sa = ToScreen(a, cam); var sb = ToScreen(b, cam); var sc = ToScreen(c, cam);
                    // This is twice the signed area, positive for counter-clockwise corners
                    // because y runs up: (0,0), (1,0), (0,1) gives 1.
                    float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
                    float facingBy = Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(toCamera));
                    if (MathF.Abs(area) < 1e-3f || MathF.Abs(facingBy) < 0.1f) continue; // collapsed or edge-on triangles
                    bool facing = facingBy > 0;
                    // A triangle is right when both signs agree: facing the camera and
                    // counter-clockwise, or facing away and clockwise. The front > 0 below keeps a
                    // mesh from passing with all its triangles skipped.
                    if (facing == area > 0) front++; else back++;
                }
                Assert.True(back == 0 && front > 0, $"{kind}: {back} triangles would be culled the wrong way");
            }
        });
    }
}
