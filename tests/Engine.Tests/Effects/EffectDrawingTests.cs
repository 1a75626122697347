/*
 * Measures what particles, lines, trails and morphed meshes hand to the renderer, without drawing
 * anything. A test builds its scene in a headless host, steps it where time matters, and has
 * RenderCollector fill a RenderList; the draw under test is then picked from that list, mostly by
 * its material, and its vertices, colours and triangle order are checked. Scene objects are made
 * and changed inside host.With, which runs the code in that host's context. Two tests count bytes
 * allocated on the thread instead, so they reuse one list and keep their own allocations outside
 * the counted stretch.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Effects;

public class EffectDrawingTests
{
    /// <summary>
    /// The host is handed back running and undisposed, so the caller owns it and holds it in a
    /// using.
    /// </summary>
    private static HeadlessHost WithCamera(Vector3 position, Vector3 lookAt)
    {
        var host = Hosts.Empty();
        host.With(() =>
        {
            var cam = new SceneObject("Main Camera");
            cam.Transform.Position = position;
            cam.Transform.LookAt(lookAt);
            cam.AddComponent<Camera>();
        });
        return host;
    }

    /// <summary>
    /// Makes a new list on each call, so it allocates. Tests that count bytes call
    /// RenderCollector.Collect themselves with a list they keep.
    /// </summary>
    private static RenderList Collect(HeadlessHost host)
    {
        var list = new RenderList();
        RenderCollector.Collect(host.Context, list);
        return list;
    }

    /// <summary>
    /// A stream's count climbs to where it holds a new count at a time, and a rare high one can come
    /// long after: every count it can have is made at its first draw, so none allocates later.
    /// </summary>
    [Fact]
    public void A_steady_stream_allocates_nothing_after_its_first_draw_while_its_count_climbs()
    {
        using var host = WithCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var stream = host.With(() =>
        {
            // A burst drawn once first, as any busy scene has, so the shared building lists are grown.
            var burst = new SceneObject("Burst").AddComponent<ParticleEffect>();
            // No steady rate and no looping: the 40 particles at time 0 are all this effect gives,
            // and with 0.2 s to live they are soon gone.
            burst.Rate = 0f;
            burst.Looping = false;
            burst.Lifetime = 0.2f;
            burst.Bursts.Add(new ParticleBurst(0f, 40));
            var stream = new SceneObject("Stream").AddComponent<ParticleEffect>();
            // Ten a second living 1.2 s each settle at about 12 live particles, so the count
            // passes through at least the ten different values asked for below.
            stream.Rate = 10f;
            stream.Lifetime = 1.2f;
            return stream;
        });
        var list = new RenderList();
        // Up to the stream's first draw, its first particle a tenth of a second in.
        for (int i = 0; i < 30 && !list.Transparent.Exists(d => d.Mesh.Name == "Stream particles"); i++)
        {
            // The cap of 30 frames only keeps a stream that never draws from looping for ever.
            // Reaching its first draw here leaves that draw's allocations out of the measured
            // stretch.
            host.Step();
            RenderCollector.Collect(host.Context, list);
        }
        // Made before the first reading so that the array itself is not counted. The loop only
        // stores numbers in it, because asserting or gathering them there would allocate.
        var quads = new int[150];
        // This counter covers the current thread alone and does not fall when garbage is
        // collected, so a difference of zero means that nothing was allocated in between, not that
        // it was freed again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < quads.Length; i++)
        {
            host.Step();
            RenderCollector.Collect(host.Context, list);
            quads[i] = stream.ParticleCount;
        }
        // Read before the asserts, whose Distinct calls and message string allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(quads.Distinct().Count() >= 10, $"the count took only {quads.Distinct().Count()} values");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Every triangle's front (cross(b - a, c - a) pointing away from the viewer) faces the eye, but for
    /// those of no area at all, which draw nothing.
    /// </summary>
    private static void AssertFacesEye(MeshDraw d, Vector3 eye)
    {
        // Vertices are carried to world space first, because the eye is given there. With the eye
        // at z = -10 and a triangle near the origin, the cross product must point towards +z, away
        // from the eye.
        var m = d.Mesh;
        Assert.NotEmpty(m.Triangles);
        int drawn = 0;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var a = Vector3.Transform(m.Vertices[m.Triangles[i]], d.World);
            var b = Vector3.Transform(m.Vertices[m.Triangles[i + 1]], d.World);
            var c = Vector3.Transform(m.Vertices[m.Triangles[i + 2]], d.World);
            var inward = Vector3.Cross(b - a, c - a);
            // Collapsed triangles have no direction to test. The comparison is with exact zero, so
            // a sliver of any area is still checked.
            if (inward == Vector3.Zero) continue;
            drawn++;
            // The line of sight runs from the eye to the triangle's centre, not along the camera's
            // forward, so triangles off to the side are judged as they are seen.
            Assert.True(Vector3.Dot(inward, (a + b + c) / 3f - eye) > 0f, $"triangle {i / 3} faces away");
        }
        // Without this a mesh made only of collapsed triangles would pass with nothing checked.
        Assert.NotEqual(0, drawn);
    }

    /// <summary>The quads of a particle mesh that cover anything: two triangles of some area each.</summary>
    private static int QuadsWithArea(Mesh m)
    {
        // Six indices make a quad, and the area of its first triangle decides for the whole of it.
        // Collapsed quads at the end of a larger array are thereby left out of the count.
        int quads = 0;
        for (int i = 0; i < m.Triangles.Length; i += 6)
        {
            var v = m.Vertices;
            var t = m.Triangles;
            if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]) != Vector3.Zero) quads++;
        }
        return quads;
    }

    /// <summary>
    /// A burst dying out goes through a new particle count almost every frame: its mesh holds a few
    /// sizes of arrays made on the burst's first frame, and playing it again makes none. Every frame it
    /// still draws one quad a live particle and covers nothing more.
    /// </summary>
    [Fact]
    public void A_dying_burst_allocates_only_on_its_first_frame_and_draws_a_quad_a_particle()
    {
        using var host = WithCamera(new Vector3(0, 0, -10), Vector3.Zero);
        ParticleEffect Burst(string name) => host.With(() =>
        {
            var p = new SceneObject(name).AddComponent<ParticleEffect>();
            p.Rate = 0f;
            p.Looping = false;
            p.Duration = 0.1f;
            // The spread of lifetimes makes the particles die at different moments. The count then
            // falls through many values, where a single lifetime would drop it from 300 to 0 at
            // once.
            p.Lifetime = new FloatRange(0.1f, 1.5f);
            p.Speed = new FloatRange(0.5f, 2f);
            p.Turn = new FloatRange(0f, 360f);
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.5f };
            p.Bursts.Add(new ParticleBurst(0f, 300));
            return p;
        });
        var list = new RenderList();
        // Another burst first, played out and gone, as a busy scene has had: what the runtime and the
        // frame loop make once a process (a predicate, a comparer) on this path is not this burst's.
        var earlier = Burst("Earlier");
        // The count is still zero before the first step, so i == 0 lets the loop begin. After that
        // it runs until the last particle is gone, or 200 frames at most.
        for (int i = 0; i < 200 && (i == 0 || earlier.ParticleCount > 0); i++)
        {
            host.Step();
            RenderCollector.Collect(host.Context, list);
        }
        // Destroyed and stepped once before the measured burst is made, so that clearing it away
        // does not fall into the counted frames.
        host.With(() => SceneObject.Destroy(earlier.SceneObject));
        host.Step();
        var burst = Burst("Burst");
        // The first play may allocate on its opening frame, which is why that is asserted only for
        // the second. The later frames must allocate nothing in both.
        for (int play = 0; play < 2; play++)
        {
            if (play > 0) burst.Play();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            RenderCollector.Collect(host.Context, list);
            if (play > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // The shortest life, 0.1 s, outlasts one frame, so all 300 are still there to be
            // drawn.
            Assert.Equal(300, QuadsWithArea(list.Transparent.Single(d => d.Material == burst.Material).Mesh));
            var counts = new HashSet<int>();
            before = GC.GetAllocatedBytesForCurrentThread();
            // The counter is read again at the end of each round, after the asserts. What Single,
            // the set and the messages allocate therefore never counts against the next frame.
            while (burst.ParticleCount > 0)
            {
                host.Step();
                RenderCollector.Collect(host.Context, list);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                // Leaves before Single would look for the draw of a burst with no particles left.
                if (burst.ParticleCount == 0) break;
                counts.Add(burst.ParticleCount);
                Assert.Equal(burst.ParticleCount, QuadsWithArea(list.Transparent.Single(d => d.Material == burst.Material).Mesh));
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            Assert.True(counts.Count > 40, $"the count took only {counts.Count} values");
        }
    }

    /// <summary>
    /// The three eyes look from straight ahead, from above and to one side, and almost straight
    /// down, so a quad that is right from one direction only would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(7f, 6f, 3f)]
    [InlineData(0f, 12f, 0.5f)]
    public void Particles_are_camera_facing_quads_of_their_size_and_colour(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        using var host = WithCamera(eye, Vector3.Zero);
        var ps = host.With(() =>
        {
            var p = new SceneObject("Fx").AddComponent<ParticleEffect>();
            p.Rate = 0f;
            p.Speed = 0f;
            p.Size = 0.5f;
            // Each quad may be turned by any angle about the line of sight, so the checks below
            // use edge lengths and a dot product, which no such turn changes.
            p.Turn = new FloatRange(0f, 360f);
            p.Tint = Color.Hex("#FF5C8A");
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = Vector3.One };
            p.Bursts.Add(new ParticleBurst(0f, 6));
            return p;
        });
        host.Step();
        // Assert.Single on the filtered list also shows that the six particles share one draw
        // rather than having one each.
        var draws = host.With(() => Collect(host)).Transparent.Where(d => d.Material == ps.Material).ToList();
        var draw = Assert.Single(draws);
        Assert.Equal(6, QuadsWithArea(draw.Mesh));
        Assert.All(draw.Mesh.Colors!, c => Assert.Equal(Color.Hex("#FF5C8A"), c));
        AssertFacesEye(draw, eye);
        var forward = Vector3.Normalize(-eye);
        for (int q = 0; q < 6; q++)
        {
            // A quad's four vertices follow one another around its edge: 0 to 1 and 1 to 2 are
            // sides, and 0 to 2 is the diagonal tested against the view direction.
            var v = draw.Mesh.Vertices;
            Assert.Equal(0.5f, Vector3.Distance(v[q * 4], v[q * 4 + 1]), 3);
            Assert.Equal(0.5f, Vector3.Distance(v[q * 4 + 1], v[q * 4 + 2]), 3);
            Assert.Equal(0f, Vector3.Dot(v[q * 4 + 2] - v[q * 4], forward), 3); // flat to the view
        }
    }

    [Fact]
    public void Stretched_particles_lie_along_their_velocity()
    {
        using var host = WithCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var ps = host.With(() =>
        {
            var p = new SceneObject("Sparks").AddComponent<ParticleEffect>();
            p.Rate = 0f;
            // A box of no size starts the particle at a single point, and the turn of 90 degrees
            // about y sends it along x, across the view of a camera looking along z.
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = Vector3.Zero, Rotation = new Vector3(0, 90, 0) }; // along +x
            p.Speed = 10f;
            p.Size = 0.1f;
            p.RenderMode = ParticleRenderMode.Stretched;
            p.StretchBySize = 1f;
            p.StretchBySpeed = 0.1f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            return p;
        });
        host.Step();
        var draw = host.With(() => Collect(host)).Transparent.Single(d => d.Material == ps.Material);
        var v = draw.Mesh.Vertices;
        var (min, max) = draw.Mesh.Bounds;
        // Length is 0.1 × 1 from the size plus 10 × 0.1 from the speed, 1.1 in all, while the
        // width across the motion stays at the plain size of 0.1.
        Assert.Equal(1.1f, max.X - min.X, 3); // size + speed × scale
        Assert.Equal(0.1f, max.Y - min.Y, 3);
        AssertFacesEye(draw, new Vector3(0, 0, -10));
    }

    [Fact]
    public void A_line_is_a_ribbon_of_its_widths_and_gradient_facing_the_eye()
    {
        var eye = new Vector3(0, 8, -8);
        using var host = WithCamera(eye, Vector3.Zero);
        var line = host.With(() =>
        {
            var o = new SceneObject("Line");
            o.Transform.Position = new Vector3(0, 0, 5);
            var l = o.AddComponent<LineStrip>();
            // The points are then local to the object, which stands at z = 5. The draw's World
            // matrix has to be applied before distances and places are compared.
            l.WorldSpace = false;
            l.SetPoints(new[] { new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0) });
            l.HeadWidth = 0.4f;
            l.TailWidth = 0.2f;
            l.Colors = new Gradient(Color.Red, Color.Blue);
            return l;
        });
        host.Step();
        var draw = host.With(() => Collect(host)).Transparent.Single(d => d.Material == line.Material);
        var v = draw.Mesh.Vertices.Select(p => Vector3.Transform(p, draw.World)).ToArray();
        // Each of the three points gives a pair of vertices, one on either side of the line, so
        // pairs 0-1, 2-3 and 4-5 are the head, middle and tail.
        Assert.Equal(6, v.Length);
        Assert.Equal(0.4f, Vector3.Distance(v[0], v[1]), 3);
        // The middle point lies halfway along, so its width is (0.4 + 0.2) / 2 = 0.3. The gradient
        // is halfway there too, which gives the red of 0.5 checked below.
        Assert.Equal(0.3f, Vector3.Distance(v[2], v[3]), 3);
        Assert.Equal(0.2f, Vector3.Distance(v[4], v[5]), 3);
        Assert.Equal(5f, (v[2] + v[3]).Z / 2f, 3); // local points follow the object
        Assert.Equal(Color.Red, draw.Mesh.Colors![0]);
        Assert.Equal(0.5f, draw.Mesh.Colors![2].R, 3);
        AssertFacesEye(draw, eye);
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_and_spacing()
    {
        using var host = WithCamera(new Vector3(0, 10, -10), Vector3.Zero);
        var trail = host.With(() =>
        {
            var t = new SceneObject("Car").AddComponent<TrailStrip>();
            t.Time = 0.5f;
            t.PointSpacing = 0.5f;
            return t;
        });
        // 6 m/s: a tenth of a metre a frame, so a point every fifth frame.
        for (int i = 0; i < 60; i++)
        {
            host.With(() => trail.Transform.Position = new Vector3(0, 0, i * 0.1f));
            host.Step();
        }
        var pts = trail.GetPoints();
        // At 6 m/s, half a second covers 3 m, and a point each 0.5 m makes about 6. One either way
        // allows for where the ends fall.
        Assert.InRange(pts.Length, 5, 7);
        // The last position is z = 5.9, so nothing may lie behind 5.9 - 3 - 0.5 = 2.4; the extra
        // half metre is one spacing of slack.
        Assert.All(pts, p => Assert.True(p.Z >= 5.9f - 0.5f * 6f - 0.5f));
        // Points come oldest first, so z grows along the array. The small allowance is for
        // rounding in the summed distances.
        for (int i = 1; i < pts.Length; i++) Assert.True(pts[i].Z - pts[i - 1].Z >= 0.5f - 1e-4f);

        var draw = host.With(() => Collect(host)).Transparent.Single(d => d.Material == trail.Material);
        AssertFacesEye(draw, new Vector3(0, 10, -10));

        // Once emitting stops no point is added, and 0.6 s is longer than the 0.5 s a point is
        // kept, so the trail must empty itself.
        host.With(() => trail.Emitting = false);
        host.StepSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_morph_weight_draws_the_mesh_part_way_to_its_target()
    {
        using var host = WithCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var renderer = host.With(() =>
        {
            var box = MeshBuilder.Box(Vector3.One);
            // The target is the box at three times its size and the weight is a percentage: 50
            // gives a box 2 wide, 100 gives 3.
            box.BlendTarget = box.Vertices.Select(v => v * 3f).ToArray();
            var r = new SceneObject("Van").AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.BlendWeight = 50f;
            return r;
        });
        var draw = host.With(() => Collect(host)).Opaque.Single(d => d.Material == renderer.Material);
        // The blend is already worked into the drawn vertices, so the draw carries a weight of 0;
        // anything else would apply it a second time. The mesh must also be a separate one,
        // leaving the renderer's own unblended.
        Assert.Equal(0f, draw.BlendWeight);
        Assert.NotSame(renderer.Mesh, draw.Mesh);
        var (min, max) = draw.Mesh.Bounds;
        Assert.Equal(2f, max.X - min.X, 3);
        for (int i = 0; i < draw.Mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(draw.Mesh.Normals[i], draw.Mesh.Vertices[i]) > 0f); // still lit from outside

        // A new weight reshapes the same baked mesh, so the renderer uploads it again instead of collecting meshes.
        var version = draw.Mesh.Version;
        host.With(() => renderer.BlendWeight = 100f);
        var again = host.With(() => Collect(host)).Opaque.Single(d => d.Material == renderer.Material);
        Assert.Same(draw.Mesh, again.Mesh);
        Assert.NotEqual(version, again.Mesh.Version);
        Assert.Equal(3f, again.Mesh.Bounds.max.X - again.Mesh.Bounds.min.X, 3);

        // At weight 0 there is nothing to blend, and the draw goes back to the renderer's own
        // mesh.
        host.With(() => renderer.BlendWeight = 0f);
        Assert.Same(renderer.Mesh, host.With(() => Collect(host)).Opaque.Single(d => d.Material == renderer.Material).Mesh);
    }

    [Fact]
    public void The_showcase_has_fog_a_sky_a_wide_line_and_confetti_in_view()
    {
        using var host = Hosts.With(null, (EffectsShowcase.SceneName, _ => EffectsShowcase.Build()));
        // Ten frames give the confetti time to pass 50 particles before the list is collected.
        host.Step(10);
        var list = host.With(() => Collect(host));
        Assert.True(list.Settings.Fog);
        Assert.Equal(CameraClear.Sky, list.Camera!.Clear);
        Assert.NotNull(list.Light);
        var line = host.With(() => SceneObject.FindFirst<LineStrip>()!);
        var confetti = host.With(() => SceneObject.FindFirst<ParticleEffect>()!);
        Assert.True(confetti.ParticleCount > 50);
        var confettiDraw = list.Transparent.Single(d => d.Material == confetti.Material);
        Assert.True(confettiDraw.Mesh.Colors!.Distinct().Count() >= 4); // many colours
        Assert.Contains(list.Transparent, d => d.Material == line.Material);
        host.With(() =>
        {
            var cam = list.Camera;
            var p = cam.WorldToScreenPoint(confetti.Transform.Position);
            Assert.InRange(p.X, 0, Screen.Width);
            Assert.InRange(p.Y, 0, Screen.Height);
            // Depth is checked as well because a point behind the camera can also project to
            // coordinates within the screen.
            Assert.True(p.Z > 0);
        });
    }
}
