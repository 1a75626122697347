using System.Text.RegularExpressions;
using Desktop.Rendering.Recording;
using Xunit;

namespace Engine.Tests.Window;

public class DrawListFileTests
{
    /// <summary>
    /// The two meshes lack different arrays, so both the present and the missing case of each
    /// optional array go through the file: the first has no TexCoords, the second no Normals,
    /// Colors or Indices. The calls likewise cover ints only, ints with floats, and neither. The
    /// Japanese fragment text catches an encoding that only keeps ASCII.
    /// </summary>
    private static DrawList Sample()
    {
        var list = new DrawList { Width = 540, Height = 960, Samples = 4, DefaultTexture = 1, DefaultShader = 3 };
        var shader = new ShaderData { Id = 7, Vertex = "#version 330\nvoid main() {}", Fragment = "ようこそ" };
        shader.Uniforms[2] = "lightColor";
        shader.Uniforms[5] = "unlit";
        list.Shaders.Add(shader);
        list.Textures.Add(new TextureData { Id = 9, Width = 2, Height = 1, Format = 7, MinFilter = 0x2601, MagFilter = 0x2601, WrapS = 0x812F, WrapT = 0x2901, Pixels = [1, 2, 3, 4, 5, 6, 7, 8] });
        list.Meshes.Add(new MeshData { Id = 4, VertexCount = 3, Dynamic = true, Positions = [0, 0, 0, 1, 0, 0, 0, 1, 0], Normals = [0, 0, 1, 0, 0, 1, 0, 0, 1], Colors = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255], Indices = [0, 1, 2] });
        list.Meshes.Add(new MeshData { Id = 5, VertexCount = 3, Positions = [0, 0, 0, 1, 0, 0, 0, 1, 0], TexCoords = [0, 0, 1, 0, 0, 1] });
        list.Calls.Add(new DrawCall(DrawOp.ClearBackground, [10, 20, 30, 255], DrawCall.NoFloats));
        list.Calls.Add(new DrawCall(DrawOp.SetShaderValue, [7, 2, 2], [0.5f, -1e-7f, float.MaxValue]));
        list.Calls.Add(new DrawCall(DrawOp.DrawMesh, [4, 1, 7, 1, 255, 255, 255, 255], Enumerable.Range(0, 16).Select(i => i * 0.25f).ToArray()));
        list.Calls.Add(new DrawCall(DrawOp.EndMode3D, DrawCall.NoInts, DrawCall.NoFloats));
        return list;
    }

    [Fact]
    public void A_written_frame_reads_back_the_same()
    {
        var list = Sample();
        using var stream = new MemoryStream();
        DrawListFile.Write(stream, list);
        // Write leaves the stream at its end, so without the rewind Read would find no bytes at
        // all.
        stream.Position = 0;
        var back = DrawListFile.Read(stream);

        Assert.Equal((540, 960, 4, 1u, 3u), (back.Width, back.Height, back.Samples, back.DefaultTexture, back.DefaultShader));
        Assert.Equal(list.Calls.Count, back.Calls.Count);
        for (int i = 0; i < list.Calls.Count; i++) Assert.True(list.Calls[i].SameAs(back.Calls[i]), $"call {i}: {back.Calls[i].Op}");
        var s = Assert.Single(back.Shaders);
        Assert.Equal((7u, "#version 330\nvoid main() {}", "ようこそ"), (s.Id, s.Vertex, s.Fragment));
        Assert.Equal(list.Shaders[0].Uniforms, s.Uniforms);
        var t = Assert.Single(back.Textures);
        Assert.Equal((9u, 2, 1, 7, 0x812F, 0x2901), (t.Id, t.Width, t.Height, t.Format, t.WrapS, t.WrapT));
        Assert.Equal(list.Textures[0].Pixels, t.Pixels);
        Assert.Equal(2, back.Meshes.Count);
        var (m, plain) = (back.Meshes[0], back.Meshes[1]);
        Assert.True(m.Dynamic);
        Assert.False(plain.Dynamic);
        Assert.Equal(list.Meshes[0].Positions, m.Positions);
        Assert.Equal(list.Meshes[0].Colors, m.Colors);
        Assert.Equal(list.Meshes[0].Indices, m.Indices);
        // What a mesh lacks stays missing: raylib draws a mesh without colours in white.
        Assert.Null(m.TexCoords);
        Assert.Null(plain.Normals);
        Assert.Null(plain.Colors);
        Assert.Null(plain.Indices);
        Assert.Equal(list.Meshes[1].TexCoords, plain.TexCoords);
        Assert.Equal(list.Summary(), back.Summary());
    }

    [Fact]
    public void A_cut_short_or_foreign_file_is_refused_with_a_reason()
    {
        using var stream = new MemoryStream();
        DrawListFile.Write(stream, Sample());
        var bytes = stream.ToArray();

        // Dropping the last 10 bytes leaves the beginning intact, so the reader accepts the file
        // as its own and only fails further on. The second input is wrong from its first byte and
        // must give the other message.
        var cut = Assert.Throws<InvalidDataException>(() => DrawListFile.Read(new MemoryStream(bytes[..(bytes.Length - 10)])));
        Assert.Contains("ends early", cut.Message);
        var foreign = Assert.Throws<InvalidDataException>(() => DrawListFile.Read(new MemoryStream("PNG image"u8.ToArray())));
        Assert.Contains("Not a recorded frame", foreign.Message);
    }

    [Fact]
    public void A_call_of_a_kind_this_build_does_not_know_is_refused_not_dropped()
    {
        var list = new DrawList { Width = 4, Height = 4 };
        list.Calls.Add(new DrawCall(DrawOp.EndMode3D, DrawCall.NoInts, DrawCall.NoFloats));
        list.Calls.Add(new DrawCall((DrawOp)250, DrawCall.NoInts, DrawCall.NoFloats));
        using var stream = new MemoryStream();
        DrawListFile.Write(stream, list);
        stream.Position = 0;
        var unknown = Assert.Throws<InvalidDataException>(() => DrawListFile.Read(stream));
        Assert.Contains("Unknown call 250", unknown.Message);
    }
}

public class PictureFloorTests
{
    // A camera-less frame: clip space is the window, 100 x 100 pixels, x and y in -1..1.
    private static readonly float[] Identity = [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1];

    private static DrawList Frame(bool culling)
    {
        var list = new DrawList { Width = 100, Height = 100 };
        // Four triangles: on screen and facing us (counter-clockwise), facing away, off to the right, a speck.
        list.Meshes.Add(new MeshData
        {
            Id = 1, VertexCount = 12,
            Positions =
            [
                -0.5f, -0.5f, 0, 0.5f, -0.5f, 0, 0, 0.5f, 0,
                -0.5f, -0.5f, 0, 0, 0.5f, 0, 0.5f, -0.5f, 0,
                1.5f, 0, 0, 2f, 0, 0, 1.8f, 0.5f, 0,
                0, 0, 0, 0.005f, 0, 0, 0, 0.005f, 0,
            ],
            Colors = Enumerable.Repeat((byte)255, 48).ToArray(),
            Indices = Enumerable.Range(0, 12).Select(i => (ushort)i).ToArray(),
        });
        list.Calls.Add(new DrawCall(DrawOp.SetMatrixProjection, DrawCall.NoInts, Identity));
        list.Calls.Add(new DrawCall(DrawOp.SetMatrixModelView, DrawCall.NoInts, Identity));
        if (!culling) list.Calls.Add(new DrawCall(DrawOp.DisableBackfaceCulling, DrawCall.NoInts, DrawCall.NoFloats));
        list.Calls.Add(new DrawCall(DrawOp.UpdateMeshBuffer, [1, 0, 0, 144], DrawCall.NoFloats));
        list.Calls.Add(new DrawCall(DrawOp.DrawMesh, [1, 4, 3, 1, 255, 255, 255, 255], Identity));
        return list;
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 2)]
    public void Only_triangles_that_show_are_kept_and_nothing_is_uploaded(bool culling, int facingAway, int kept)
    {
        var floor = PictureFloor.Trim(Frame(culling), out var counts);
        Assert.Equal((4, 1, facingAway, 1, kept), (counts.Total, counts.OffScreen, counts.FacingAway, counts.SubPixel, counts.Kept));
        Assert.DoesNotContain(floor.Calls, c => c.Op == DrawOp.UpdateMeshBuffer);
        var draw = Assert.Single(floor.Calls, c => c.Op == DrawOp.DrawMesh);
        var mesh = Assert.Single(floor.Meshes, m => m.Id == (uint)draw.Ints[0]);
        Assert.Equal(kept, draw.Ints[1]);
        Assert.Equal(kept * 3, mesh.Indices!.Length);
        // The triangle facing us is the one kept first, corner for corner.
        Assert.Equal(new float[] { -0.5f, -0.5f, 0, 0.5f, -0.5f, 0, 0, 0.5f, 0 }, mesh.Indices.Take(3).SelectMany(i => mesh.Positions.Skip(i * 3).Take(3)));
    }

    /// <summary>
    /// A wide window's frame draws into a play area a quarter of its width: a triangle of 2.25 square
    /// pixels across the whole window covers 0.56 of one in the play area, and the floor must judge
    /// it there, and keep the viewport so its replay draws where the game did.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void A_triangle_is_measured_in_the_viewport_it_is_drawn_in(bool letterboxed, int subPixel, int kept)
    {
        var list = new DrawList { Width = 200, Height = 100 };
        list.Meshes.Add(new MeshData
        {
            Id = 1, VertexCount = 3, Positions = [0, 0, 0, 0.03f, 0, 0, 0, 0.03f, 0],
            Indices = [0, 1, 2],
        });
        if (letterboxed) list.Calls.Add(new DrawCall(DrawOp.Viewport, [75, 0, 50, 100], DrawCall.NoFloats));
        list.Calls.Add(new DrawCall(DrawOp.SetMatrixProjection, DrawCall.NoInts, Identity));
        list.Calls.Add(new DrawCall(DrawOp.SetMatrixModelView, DrawCall.NoInts, Identity));
        list.Calls.Add(new DrawCall(DrawOp.DrawMesh, [1, 1, 3, 1, 255, 255, 255, 255], Identity));
        if (letterboxed) list.Calls.Add(new DrawCall(DrawOp.Viewport, [0, 0, 200, 100], DrawCall.NoFloats));

        var floor = PictureFloor.Trim(list, out var counts);
        Assert.Equal((1, subPixel, kept), (counts.Total, counts.SubPixel, counts.Kept));
        Assert.Equal(list.Calls.Where(c => c.Op == DrawOp.Viewport), floor.Calls.Where(c => c.Op == DrawOp.Viewport));
    }
}

[Collection(DesktopProcess.Collection)]
public class FrameRecordingWindowTests
{
    /// <summary>
    /// Everything the game sends in a frame is in its recording: a mission's frame in a window wider
    /// than the play area, replayed by the bare program, is the picture the window showed, pixel for
    /// pixel, the play area where the game drew it and the bars beside it. Its first frame makes its
    /// textures, font atlases, meshes and draw batches, and those are recorded as made there too.
    /// </summary>
    [WindowFact]
    public void A_letterboxed_frame_replays_to_the_picture_the_window_showed()
    {
        foreach (int frames in new[] { 60, 1 })
        {
            var dir = DesktopProcess.TempDir();
            var (file, shown, replayed) = (Path.Combine(dir, "aed.draws"), Path.Combine(dir, "window.png"), Path.Combine(dir, "replay.png"));
            var run = DesktopProcess.RunWith(new Dictionary<string, string> { [FrameRecording.Variable] = file },
                "--scene", "AED", "--frames", $"{frames}", "--size", "1280x720", "--msaa", "0", "--screenshot", shown, "--data-dir", dir,
                "--config", "ads.consent_applies=false");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

            var replay = RawReplay(file, "--frames", "2", "--screenshot", replayed);
            Assert.True(replay.ExitCode == 0, $"replay exit {replay.ExitCode}\n{replay.Stdout}\n{replay.Stderr}");
            var (a, b) = (PngImage.Read(shown), PngImage.Read(replayed));
            Assert.Equal((1280, 720), (b.Width, b.Height));
            int differ = 0, firstX = -1, firstY = -1;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                    if (a.At(x, y) != b.At(x, y) && differ++ == 0) (firstX, firstY) = (x, y);
            if (differ > 0) Assert.Fail($"frame {frames}: {differ} pixels differ, the first at ({firstX}, {firstY}): window {a.At(firstX, firstY)}, replay {b.At(firstX, firstY)}");

            if (frames != 1) continue;
            var list = DrawListFile.Read(file);
            Assert.NotEmpty(list.Textures);
            foreach (var t in list.Textures)
            {
                int loaded = list.Calls.FindIndex(c => c.Op == DrawOp.LoadTexture && (uint)c.Ints[0] == t.Id);
                int used = list.Calls.FindIndex(c => c.Op == DrawOp.SetTexture && (uint)c.Ints[0] == t.Id || c.Op == DrawOp.DrawMesh && (uint)c.Ints[3] == t.Id);
                // A font atlas may be made for measuring and not drawn this frame.
                Assert.True(loaded >= 0 && (used < 0 || loaded < used), $"texture {t.Id} ({t.Width}x{t.Height}) is drawn at call {used} and loaded at {loaded}");
            }
        }
    }

    /// <summary>
    /// Confetti dying out over the dispatch result: its mesh changes every frame but keeps its size
    /// for frames on end, and goes to the GPU as a rewrite of the buffers it has, not a mesh freed and
    /// made again. The replay, which makes the same rewrites, shows what the window showed.
    /// </summary>
    [WindowFact]
    public void A_changed_mesh_of_the_same_size_is_rewritten_in_place_and_replays_as_shown()
    {
        var dir = DesktopProcess.TempDir();
        var (file, shown, replayed) = (Path.Combine(dir, "result.draws"), Path.Combine(dir, "window.png"), Path.Combine(dir, "replay.png"));
        var run = DesktopProcess.RunWith(new Dictionary<string, string> { [FrameRecording.Variable] = file },
            "--scene", "DispatchResult", "--frames", "440", "--fixed-step", "--seed", "7", "--msaa", "0", "--screenshot", shown, "--data-dir", dir,
            "--config", "ads.consent_applies=false");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var list = DrawListFile.Read(file);
        var counts = list.CountByOp();
        Assert.Equal(0, counts.GetValueOrDefault(DrawOp.UnloadMesh));
        Assert.Equal(0, counts.GetValueOrDefault(DrawOp.UploadMesh));
        // The confetti's mesh is drawn on its own, not merged, and was rewritten before it.
        var rewritten = list.Calls.Where(c => c.Op == DrawOp.UpdateMeshBuffer).Select(c => c.Ints[0]).ToHashSet();
        Assert.Contains(list.Calls, c => c.Op == DrawOp.DrawMesh && rewritten.Contains(c.Ints[0]) && list.Meshes.Single(m => m.Id == (uint)c.Ints[0]).Colors is { } colours
            && colours.Chunk(4).Select(rgba => (rgba[0], rgba[1], rgba[2])).Distinct().Count() >= 4);

        var replay = RawReplay(file, "--frames", "2", "--screenshot", replayed);
        Assert.True(replay.ExitCode == 0, $"replay exit {replay.ExitCode}\n{replay.Stdout}\n{replay.Stderr}");
        var (a, b) = (PngImage.Read(shown), PngImage.Read(replayed));
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.At(x, y) != b.At(x, y)) differ++;
        Assert.Equal(0, differ);
    }

    /// <summary>Runs the bare replay program, built beside the tests in their configuration.</summary>
    private static DesktopProcess.Result RawReplay(params string[] args)
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = bin;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Nubo.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // The tests run from bin/CONFIGURATION/FRAMEWORK; the replay is built into the same pair.
        var dll = Path.Combine(root.FullName, "tools", "bench", "RawReplay", "bin", bin.Parent!.Name, bin.Name, "RawReplay.dll");
        Assert.True(File.Exists(dll), $"the replay program is not built: {dll}");
        return DesktopProcess.RunDll(dll, new Dictionary<string, string>(), args);
    }

    [WindowFact]
    public void The_demo_frame_is_recorded_with_every_call_and_what_the_calls_name()
    {
        var dir = DesktopProcess.TempDir();
        var file = Path.Combine(dir, "frames", "demo.draws");
        var run = DesktopProcess.RunWith(new Dictionary<string, string> { [FrameRecording.Variable] = file },
            "--scene", "Demo", "--frames", "30", "--msaa", "0", "--data-dir", dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        var list = DrawListFile.Read(file);
        // The run's own account of what it wrote is what comes back from the file.
        var log = File.ReadAllText(Path.Combine(dir, "game.log"));
        var logged = Regex.Match(log, @"Frame recorded: .*?: (.*)$", RegexOptions.Multiline);
        Assert.True(logged.Success, log);
        Assert.Equal(logged.Groups[1].Value.TrimEnd('\r'), list.Summary());

        Assert.Equal((540, 960, 0), (list.Width, list.Height, list.Samples));
        var counts = list.CountByOp();
        // The plane and the box go through one merged draw, the fine sphere is drawn on its own.
        Assert.Equal(2, counts[DrawOp.DrawMesh]);
        Assert.Equal(counts[DrawOp.DrawMesh], list.Meshes.Count);
        Assert.Equal(1, counts[DrawOp.BeginMode3D]);
        Assert.Equal(counts[DrawOp.Begin], counts[DrawOp.End]);
        // Text is quads of glyphs: four corners each.
        Assert.Equal(4 * counts[DrawOp.Begin], counts[DrawOp.Vertex2f]);
        Assert.True(counts[DrawOp.Begin] >= "Nubo Rescue".Length, $"{counts[DrawOp.Begin]} glyph quads");

        // The mesh shader comes in two builds: opaque, and one for cut-out materials that may discard.
        Assert.Equal(2, list.Shaders.Count);
        Assert.Single(list.Shaders, s => s.Fragment.Contains("discard"));
        foreach (var shader in list.Shaders) Assert.Contains("lightDirection", shader.Uniforms.Values);
        foreach (var c in list.Calls.Where(c => c.Op == DrawOp.SetShaderValue))
        {
            var shader = Assert.Single(list.Shaders, s => s.Id == (uint)c.Ints[0]);
            Assert.True(shader.Uniforms.ContainsKey(c.Ints[1]), $"a uniform at location {c.Ints[1]} without a name");
        }
        // The demo has no cut-out material: everything draws with the build that never discards.
        var opaque = Assert.Single(list.Shaders, s => !s.Fragment.Contains("discard"));
        foreach (var c in list.Calls.Where(c => c.Op == DrawOp.DrawMesh))
        {
            Assert.Contains(list.Meshes, m => m.Id == (uint)c.Ints[0]);
            Assert.Equal(opaque.Id, (uint)c.Ints[2]);
        }
        // Every texture a glyph is drawn with came along, with its pixels.
        foreach (var c in list.Calls.Where(c => c.Op == DrawOp.SetTexture && c.Ints[0] != 0 && c.Ints[0] != list.DefaultTexture))
        {
            var t = Assert.Single(list.Textures, t => t.Id == (uint)c.Ints[0]);
            Assert.True(t.Pixels.Length >= t.Width * t.Height && t.Pixels.Any(b => b != 0), $"texture {t.Id} came without its pixels");
        }
        foreach (var m in list.Meshes)
            Assert.True(m.Indices == null || m.Indices.All(i => i < m.VertexCount), $"mesh {m.Id} has indices past its {m.VertexCount} vertices");
    }
}
