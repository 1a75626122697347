/*
 * Checks surface painting from single pixels up to the drawn decal. The first tests call
 * SurfaceStamp directly for the pixels a brush covers and for turning texture coordinates into
 * pixels. The rest paint on a canvas in a headless host, by ray hit, world position or texture
 * coordinate, and read the decal back at pixels worked out by hand. Street supplies the tile that
 * most of them share, and a decal is 128 pixels wide in those sums.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Effects;

public class SurfacePaintTests
{
    /// <summary>
    /// One brush shared by the canvas tests, which only read it. Its radius is in world units, not
    /// pixels.
    /// </summary>
    private static readonly SurfaceBrush Red = new() { Color = new Color(1f, 0f, 0f), Radius = 1f, Hardness = 0.9f };

    /// <summary>
    /// Gathers the pixels in a list rather than a set, so a pixel visited twice raises the count
    /// and fails the test.
    /// </summary>
    private static List<(int x, int y)> Covered(int w, int h, int cx, int cy, int r, BrushShape shape)
    {
        var cells = new List<(int, int)>();
        SurfaceStamp.Cover(w, h, cx, cy, r, shape, (x, y, _) => cells.Add((x, y)));
        return cells;
    }

    [Theory]
    // A diamond of radius r holds 2r(r+1)+1 pixels; a disc of radius 2 holds 13.
    [InlineData(BrushShape.Diamond, 0, 1)]
    [InlineData(BrushShape.Diamond, 2, 13)]
    [InlineData(BrushShape.Diamond, 32, 2113)]
    [InlineData(BrushShape.Round, 2, 13)]
    [InlineData(BrushShape.Round, 3, 29)]
    public void A_stamp_in_the_open_covers_its_shape(BrushShape shape, int radius, int pixels)
    {
        // The centre is far enough in for the largest radius: 50 - 32 = 18 and 50 + 32 = 82 both
        // lie on the 100-pixel grid, so nothing is cut.
        var cells = Covered(100, 100, 50, 50, radius, shape);
        Assert.Equal(pixels, cells.Count);
        // A diamond limits the sum of the column and row distances; a disc limits the straight
        // distance, compared in squares to stay in whole numbers.
        Assert.All(cells, c => Assert.True(shape == BrushShape.Diamond
            ? Math.Abs(c.x - 50) + Math.Abs(c.y - 50) <= radius
            : (c.x - 50) * (c.x - 50) + (c.y - 50) * (c.y - 50) <= radius * radius));
    }

    [Fact]
    public void A_stamp_at_the_corner_is_cut_at_the_edges()
    {
        // The quarter of a radius-2 diamond that lies on the grid: 6 pixels.
        var cells = Covered(8, 8, 0, 0, 2, BrushShape.Diamond);
        // Rows 0, 1 and 2 keep 3, 2 and 1 pixels.
        Assert.Equal(6, cells.Count);
        Assert.All(cells, c => Assert.True(c.x >= 0 && c.y >= 0));
    }

    /// <summary>
    /// The expected pixels match scaling by 511 and dropping the fraction: 0.5 gives 255.5, so 255,
    /// and 0.25 gives 127.75, so 127. Scaling by 512 would put a coordinate of 1 outside the
    /// texture.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(1f, 1f, 511, 511)]
    [InlineData(0.5f, 0.25f, 255, 127)]
    public void A_texture_coordinate_of_one_lands_on_the_last_pixel(float u, float v, int column, int row)
    {
        Assert.Equal((column, row), SurfaceStamp.PixelAt(new Vector2(u, v), 512, 512));
    }

    /// <summary>
    /// A camera looking down on one tile centred at the origin, with the canvas added after the
    /// mesh and collider. It is stepped once before it is returned, and the caller disposes the
    /// host.
    /// </summary>
    private static (HeadlessHost host, SurfacePaintCanvas canvas, MeshRenderer renderer) Street()
    {
        var host = Hosts.Empty();
        var (canvas, renderer) = host.With(() =>
        {
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = new Vector3(0, 20, -20);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            var tile = new SceneObject("Tile");
            tile.Transform.LocalScale = new Vector3(2f, 1f, 2f); // 20 x 20 units
            var r = tile.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Primitive(PrimitiveKind.Plane);
            r.Material = new Material(Color.Hex("#D0D0D0"));
            tile.AddComponent<PlaneCollider>();
            return (tile.AddComponent<SurfacePaintCanvas>(), r);
        });
        host.Step();
        return (host, canvas, renderer);
    }

    [Fact]
    public void Paint_from_a_ray_hit_lands_under_the_hit_and_nowhere_else()
    {
        var (host, canvas, _) = Street();
        using var _h = host;
        host.With(() =>
        {
            Assert.True(PhysicsQuery.RayCast(new Vector3(5f, 10f, -5f), -Vector3.UnitY, out var hit));
            canvas.Paint(Red, hit);
        });
        var t = canvas.Decal;
        // (5, -5) on a 20-unit tile is uv (0.75, 0.25); the brush reaches 1 unit = 6.4 pixels of 128.
        Assert.Equal(1f, t.GetPixel(96, 32).A, 3);
        Assert.Equal(1f, t.GetPixel(96, 32).R, 3);
        Assert.Equal(0f, t.GetPixel(96, 32).G, 3);
        // Ten rows from the centre, beyond the brush's 6.4 pixels.
        Assert.Equal(0f, t.GetPixel(96, 42).A);
        // The same spot with column and row swapped, which would be painted if the two axes were
        // mixed up.
        Assert.Equal(0f, t.GetPixel(32, 96).A);
        Assert.True(canvas.IsPainted);
    }

    [Fact]
    public void Paint_at_a_world_position_projects_onto_the_face()
    {
        using var host = Hosts.Empty();
        var canvas = host.With(() =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 5, 30);
            wall.Transform.LocalScale = new Vector3(40, 10, 1);
            wall.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveKind.Quad);
            wall.AddComponent<QuadCollider>();
            var c = wall.AddComponent<SurfacePaintCanvas>();
            c.PaintAt(Red, new Vector3(-10, 7.5f, 29f)); // a little in front of the wall
            return c;
        });
        // The face is not set by the test; the canvas has to settle on the quad by itself.
        Assert.Equal(SurfaceFace.Quad, canvas.Face);
        // x -10 of 40 is u 0.25, y 2.5 above the centre of 10 is v 0.75.
        Assert.Equal(1f, canvas.Decal.GetPixel(32, 96).A, 3);
        // Column and row swapped again, to catch mixed-up axes on an upright face.
        Assert.Equal(0f, canvas.Decal.GetPixel(96, 32).A);
    }

    [Fact]
    public void A_stamp_centred_past_the_edge_paints_the_part_that_reaches_the_face()
    {
        var (host, canvas, _) = Street();
        using var _h = host;
        // The tile spans x -10 .. 10; a 1-unit brush at x 10.5 reaches 0.5 units onto it.
        host.With(() =>
        {
            // The brush spans one unit either way: from 10.5 it reaches back to 9.5, inside the
            // edge at 10, but from 12 only to 11.
            Assert.True(canvas.Reaches(Red, new Vector3(10.5f, 0f, 0f)));
            Assert.False(canvas.Reaches(Red, new Vector3(12f, 0f, 0f)));
            canvas.PaintAt(Red, new Vector3(10.5f, 0f, 0f));
        });
        // Column 127 lies at about x 9.9, some 0.6 from the brush centre. Column 120 is near x
        // 8.75, which is 1.75 away and out of reach.
        Assert.Equal(1f, canvas.Decal.GetPixel(127, 64).A, 3);
        Assert.Equal(0f, canvas.Decal.GetPixel(120, 64).A);
    }

    [Fact]
    public void A_painted_surface_draws_its_decal_over_itself_until_cleared()
    {
        var (host, canvas, renderer) = Street();
        using var _h = host;
        RenderList Collect()
        {
            var list = new RenderList();
            RenderCollector.Collect(host.Context, list);
            return list;
        }
        // An unpainted canvas must add no draw at all, not an empty decal.
        Assert.Empty(Collect().Transparent);

        host.With(() => canvas.Paint(Red, new Vector2(0.5f, 0.5f)));
        var decal = Assert.Single(Collect().Transparent);
        Assert.Same(renderer.Mesh, decal.Mesh);
        Assert.Same(canvas.Decal, decal.Material.MainTexture);
        // Nudged towards the camera, never behind the surface.
        var eye = new Vector3(0, 20, -20);
        // The tile sits at the origin, so its own distance to the eye is measured from zero.
        Assert.True(Vector3.Distance(decal.World.Translation, eye) < Vector3.Distance(Vector3.Zero, eye));
        Assert.Null(renderer.Material.MainTexture); // the surface keeps its own look

        host.With(canvas.Clear);
        Assert.Empty(Collect().Transparent);
        // Clearing has to wipe the pixels too, not only hide the decal, or old paint would return
        // with the next stamp.
        Assert.Equal(0f, canvas.Decal.GetPixel(64, 64).A);
    }
}
