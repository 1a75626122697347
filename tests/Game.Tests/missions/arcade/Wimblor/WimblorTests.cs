/*
 * Checks the rubbing mission: the mask that strokes clear, then the walls that strokes bring on.
 * The mask tests work on a texture alone and count its cleared pixels. The play tests start the
 * scene through Drawing, aim strokes with CanvasPoint and follow a wall from its arrival to its
 * removal. A stroke on the canvas brings a wall and a pose, and once the wall has passed the
 * canvas is solid again for the next one.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Nubo.Wimblor;
using Xunit;

namespace Game.Tests.Missions.Arcade.Wimblor;

public class WimblorMaskTests
{
    /// <summary>
    /// Counts pixels whose mask value is 0, that is fully cleared; a solid pixel holds 255.
    /// </summary>
    private static int Rubbed(WritableMaskTexture m)
    {
        int n = 0;
        for (int y = 0; y < m.Height; y++)
            for (int x = 0; x < m.Width; x++)
                if (m.ValueAt(x, y) == 0) n++;
        return n;
    }

    /// <summary>
    /// With radius 32 the full diamond has 2 * 32 * 33 + 1 = 2113 pixels, a corner 33 * 34 / 2 =
    /// 561 and an edge 33 * 33 = 1089. The last check looks 17 pixels right and 17 up from the
    /// centre: 17 + 17 = 34 is outside the diamond, while a disc of radius 32 would cover that
    /// point. It is skipped for tiny radii and where the point would leave the texture.
    /// </summary>
    [Theory]
    // Centre (column, row), radius, pixels rubbed: a full diamond holds 2r(r+1)+1 pixels.
    [InlineData(0.5f, 0.5f, 32, 2113)]
    [InlineData(0.5f, 0.5f, 1, 5)]
    // At a corner only the quarter on the texture is rubbed: (r+1)(r+2)/2.
    [InlineData(0f, 0f, 32, 561)]
    // Exactly 1 lands on the last row and column, so its quarter is rubbed as well.
    [InlineData(1f, 1f, 32, 561)]
    // On an edge, half the diamond and its middle row: (r+1)^2.
    [InlineData(0.5f, 0f, 32, 1089)]
    public void A_rub_clears_a_diamond_cut_at_the_edges(float u, float v, int radius, int pixels)
    {
        var mask = new WritableMaskTexture(512, 512);
        mask.Draw(u, v, 0, radius);
        Assert.Equal(pixels, Rubbed(mask));
        // The factor just below 1 keeps a coordinate of 1 on the texture: 0.9995 * 512 is 511.7,
        // so pixel 511, where a plain 512 would be out of range. The middle comes to 255 in the
        // same way.
        var (cx, cy) = ((int)(u * 0.9995f * 512), (int)(v * 0.9995f * 512));
        Assert.Equal(0, mask.ValueAt(cx, cy));
        // A diamond, not a disc: the corner of its square is left alone when the radius is large.
        if (radius > 2 && cx + radius / 2 + 1 < 512 && cy + radius / 2 + 1 < 512)
            Assert.Equal(255, mask.ValueAt(cx + radius / 2 + 1, cy + radius / 2 + 1));
    }

    [Fact]
    public void The_texture_shows_the_mask_as_alpha_and_a_reset_makes_it_solid_again()
    {
        var mask = new WritableMaskTexture(64, 64);
        int v0 = mask.Texture.Version;
        mask.Draw(0.5f, 0.5f, 0, 4);
        Assert.True(mask.Texture.Version > v0, "the rub is uploaded");
        // On 64 pixels the middle is 31. Only the alpha there drops to 0, while the red checked
        // below stays at 1, so a rub makes the texture transparent and does not darken it.
        Assert.Equal(0f, mask.Texture.GetPixel(31, 31).A);
        Assert.Equal(1f, mask.Texture.GetPixel(0, 0).A);
        Assert.Equal(1f, mask.Texture.GetPixel(31, 31).R);

        mask.Reset();
        Assert.Equal(0, Rubbed(mask));
        Assert.All(mask.Texture.Pixels, p => Assert.Equal(1f, p.A));
    }
}

public class WimblorPlayTests
{
    private static (HeadlessHost host, Controller c) Drawing()
    {
        var host = GameHost.Create();
        host.Start("Wimblor");
        Assert.True(host.TapWhenShown("Start", 600), "the start panel");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(host.RunUntil(() => c.InDraw, 120), "the drawing state");
        return (host, c);
    }

    /// <summary>
    /// Takes u and v from 0 to 1 across the canvas. The canvas's local space runs from -0.5 to 0.5,
    /// hence the shift by a half before the point goes through world space to pixels.
    /// </summary>
    private static Vector2 CanvasPoint(HeadlessHost host, Controller c, float u, float v) => host.With(() =>
    {
        var p = Camera.Main!.WorldToScreenPoint(c._rendererCanvas!.Transform.TransformPoint(new Vector3(u - 0.5f, v - 0.5f, 0f)));
        return new Vector2(p.X, p.Y);
    });

    /// <summary>
    /// Pose 0 is the character at rest, and 1 to 3 are the poses that come with a wall.
    /// </summary>
    private static int Pose(HeadlessHost host, Controller c) => host.With(() => c._animatorCharacter!.GetInteger("Pose"));

    [Fact]
    public void A_press_off_the_canvas_draws_nothing_and_brings_no_wall()
    {
        var (host, c) = Drawing();
        using var _ = host;
        // On the character, whose body carries a collider of its own: the ray looks for the canvas only.
        var onCharacter = host.With(() =>
        {
            var p = Camera.Main!.WorldToScreenPoint(WimblorScene.CharacterAt + new Vector3(0, 1.2f, 0));
            return new Vector2(p.X, p.Y);
        });
        host.Drag(onCharacter, onCharacter + new Vector2(40, 0), 10);
        Assert.Null(c.CurrentWall);
        Assert.All(host.With(() => c.Mask!.Texture.Pixels), p => Assert.Equal(1f, p.A));
        Assert.Equal(0, Pose(host, c));
    }

    [Fact]
    public void Each_wall_comes_with_a_pose_rests_the_character_when_it_arrives_and_leaves_a_clean_canvas()
    {
        var (host, c) = Drawing();
        using var _ = host;
        var seen = new HashSet<int>();
        for (int wall = 0; wall < 2; wall++)
        {
            host.Drag(CanvasPoint(host, c, 0.5f, 0.8f), CanvasPoint(host, c, 0.5f, 0.2f), 10);
            // Held on to because CurrentWall becomes null once the wall has passed, and the checks
            // for a single wall and for its destruction need the same object.
            var w = c.CurrentWall;
            Assert.NotNull(w);
            int pose = Pose(host, c);
            Assert.InRange(pose, 1, 3);
            seen.Add(pose);
            // The stroke runs down the middle column from 0.8 to 0.2, so it has cleared the
            // canvas's centre pixel.
            Assert.Equal(0, host.With(() => c.Mask!.ValueAt(256, 256)));
            // A second stroke while the wall is on its way brings no second wall.
            host.Drag(CanvasPoint(host, c, 0.3f, 0.5f), CanvasPoint(host, c, 0.7f, 0.5f), 5);
            Assert.Same(w, c.CurrentWall);

            // Speeds the wall up so that it arrives within the 120 frames allowed.
            host.With(() => w!.Speed = 6f);
            Assert.True(host.RunUntil(() => host.With(() => w!.Transform.Position.Z) <= Wall.HitZ, 120), "the wall reaches the character");
            Assert.Equal(0, Pose(host, c));
            Assert.True(host.RunUntil(() => c.CurrentWall == null, 60), "the wall passes");
            // CurrentWall is cleared first; the wall's object is checked for destruction one frame
            // later.
            host.Step();
            Assert.True(w!.SceneObject.IsDestroyed);
            Assert.All(host.With(() => c.Mask!.Texture.Pixels), p => Assert.Equal(1f, p.A));
            Assert.Equal(wall + 1, c.WallsPassed);
        }
    }

    [Fact]
    public void The_third_wall_ends_the_mission_in_success_and_the_day_moves_on()
    {
        var (host, c) = Drawing();
        using var _ = host;
        for (int wall = 0; wall < c._wallCount; wall++)
        {
            // Checked at the top of each round, so success may only come after the last of the
            // _wallCount walls has passed.
            Assert.False(c.IsSucceeded);
            host.Drag(CanvasPoint(host, c, 0.5f, 0.8f), CanvasPoint(host, c, 0.5f, 0.2f), 10);
            host.With(() => c.CurrentWall!.Speed = 8f);
            Assert.True(host.RunUntil(() => c.CurrentWall == null, 120), "wall " + (wall + 1) + " passes");
        }
        Assert.True(c.IsSucceeded);
        // Drawing is over: a stroke brings no fourth wall.
        host.Drag(CanvasPoint(host, c, 0.5f, 0.8f), CanvasPoint(host, c, 0.5f, 0.2f), 5);
        Assert.Null(c.CurrentWall);
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 300), "the success panel");
        Assert.True(ArcadePlay.PassPanels(host, "Wimblor"), "the next scene");
        Assert.Empty(host.Exceptions);
    }
}
