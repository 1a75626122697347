using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering.Recording;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>Draws what the main camera sees: clear or sky, opaque meshes, then transparent ones far to near.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    // Made when the first cut-out material is drawn: most scenes have none, and a launch need not compile it.
    private LitShader? cutoutShader;
    private (Vector3 Light, Vector3 Rgb, Vector3 Ambient, Vector3 Camera, bool Fog, Vector3 FogRgb, float FogStart, float FogEnd)? frameLight;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly DrawBatcher batcher = new();
    private readonly RenderList list = new();
    private readonly MeshBounds bounds = new();
    private RlMaterial material;
    private Func<DrawBatcher.Key, Shader>? setShading;

    public SceneRenderer(DevLog log, TextureCache textures)
    {
        shader = new LitShader(cutout: false);
        meshes = new MeshCache(log);
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        Gpu.BindReleases();
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCount { get; private set; }
    /// <summary>Main-thread time of last frame's opaque draws (merging, uploading, submitting) and how many there were.</summary>
    public TimeSpan BatchTime { get; private set; }
    public int BatchedDraws { get; private set; }
    /// <summary>Bytes the merged draws uploaded last frame.</summary>
    public long BytesUploaded => batcher.BytesUploaded;

    /// <summary>Tells a frame recorder what it needs beyond the calls: the mesh shaders.</summary>
    public void Describe(FrameRecorder recorder)
    {
        shader.Describe(recorder);
        // A replay needs the cut-out build whether or not this frame draws one: make it now.
        Cutout().Describe(recorder);
    }

    public void Draw(EngineContext ctx, int width, int height, int frame)
    {
        RenderCollector.Collect(ctx, list);
        DrawCount = 0;
        var cam = list.Camera;
        if (cam == null)
        {
            Gpu.ClearBackground(ToRaylib(list.Settings.SkyBottom));
            return;
        }

        var settings = list.Settings;
        switch (cam.Clear)
        {
            case CameraClear.SolidColor:
                Gpu.ClearBackground(ToRaylib(cam.ClearColor));
                break;
            case CameraClear.Sky:
                Gpu.ClearBackground(ToRaylib(settings.SkyBottom));
                Gpu.DrawRectangleGradientV(0, 0, width, height, ToRaylib(settings.SkyTop), ToRaylib(settings.SkyBottom));
                break;
        }

        Vector3 camPos, lightDir = new(0, -1, 0), lightRgb = Vector3.Zero;
        Matrix4x4 view, projection;
        using (ctx.Enter())
        {
            camPos = cam.Transform.Position;
            view = ViewMatrices.View(cam);
            projection = ViewMatrices.Projection(cam, width / (float)Math.Max(1, height));
            if (list.Light is { } light)
            {
                lightDir = Vector3.Normalize(light.Transform.Forward);
                lightRgb = Rgb(light.Color) * MathF.Max(0f, light.Intensity);
            }
        }

        // BeginMode3D saves the 2D projection and turns on the depth test; we then put in our own matrices.
        Gpu.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = -Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective });
        Gpu.SetMatrixProjection(ViewMatrices.ToRaylib(projection));
        Gpu.SetMatrixModelView(ViewMatrices.ToRaylib(view));
        frameLight = (lightDir, lightRgb, Rgb(settings.Ambient), camPos, settings.Fog, Rgb(settings.FogColor), settings.FogStart, settings.FogEnd);
        Light(shader);
        if (cutoutShader != null) Light(cutoutShader);

        var volume = new ViewVolume(view, projection, height);
        long batching = Stopwatch.GetTimestamp();
        foreach (var seen in list.Opaque)
        {
            if (!Fit(volume, seen, frame, out var d)) continue;
            if (!batcher.TryAdd(d, frame)) DrawOne(d, frame);
        }
        batcher.Flush(material, textures, frame, setShading ??= key => Shade(Vector4.One, Rgb(key.Emission), key.Unlit, key.Cutoff));
        DrawCount += batcher.DrawCalls;
        BatchTime = Stopwatch.GetElapsedTime(batching);
        BatchedDraws = list.Opaque.Count;
        if (list.Transparent.Count > 0)
        {
            Gpu.DisableDepthMask();
            foreach (var seen in list.Transparent)
                if (Fit(volume, seen, frame, out var d)) DrawOne(d, frame);
            Gpu.EnableDepthMask();
        }
        Gpu.EndMode3D();

        if (frame % 60 == 0)
        {
            meshes.ReleaseUnused(frame);
            batcher.ReleaseUnused(frame);
            bounds.ReleaseUnused(frame);
        }
    }

    /// <summary>
    /// False for a draw wholly outside the view; else the draw with the mesh its size on screen needs
    /// (a round primitive far off draws a coarser level of itself).
    /// </summary>
    private bool Fit(in ViewVolume volume, in MeshDraw seen, int frame, out MeshDraw fitted)
    {
        fitted = seen;
        var box = bounds.Of(seen.Mesh, frame);
        if (!volume.MayShow(seen.World, box.Min, box.Max)) return false;
        if (seen.Mesh.Kind == PrimitiveKind.Custom) return true;
        var level = LevelOfDetail.Choose(seen.Mesh, volume.PixelRadius(seen.World, box.Centre, box.Radius, LevelOfDetail.RoundRadius));
        if (!ReferenceEquals(level, seen.Mesh)) fitted = seen with { Mesh = level };
        return true;
    }

    private void DrawOne(in MeshDraw d, int frame)
    {
        if (!meshes.TryGet(d.Mesh, frame, out var gpu)) return;
        var m = d.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is { } t ? textures.Get(t, frame) : TextureCache.White;
        material.Shader = Shade(m.Color.ToVector4(), Rgb(m.Emission), m.Unlit, m.Blend == Engine.Rendering.BlendMode.Cutout ? m.CutoutThreshold : -1f);

        // A mirroring scale turns the winding over; so does asking for both sides.
        bool mirrored = d.World.GetDeterminant() < 0;
        if (m.DoubleSided) Gpu.DisableBackfaceCulling();
        else if (mirrored) Gpu.SetCullFace(0);
        Gpu.DrawMesh(gpu, material, ViewMatrices.ToRaylib(d.World));
        if (m.DoubleSided) Gpu.EnableBackfaceCulling();
        else if (mirrored) Gpu.SetCullFace(1);
        DrawCount++;
    }

    private LitShader Cutout()
    {
        if (cutoutShader != null) return cutoutShader;
        cutoutShader = new LitShader(cutout: true);
        Light(cutoutShader);
        return cutoutShader;
    }

    private void Light(LitShader s)
    {
        if (frameLight is { } f) s.SetFrame(f.Light, f.Rgb, f.Ambient, f.Camera, f.Fog, f.FogRgb, f.FogStart, f.FogEnd);
    }

    /// <summary>Readies the shader a material needs (the one that may discard only for a cut-off) and names it.</summary>
    private Shader Shade(Vector4 color, Vector3 emission, bool unlit, float cutoff)
    {
        var s = cutoff >= 0f ? Cutout() : shader;
        s.SetMaterial(color, emission, unlit, cutoff);
        return s.Shader;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static RlColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        meshes.Dispose();
        batcher.Dispose();
        shader.Dispose();
        cutoutShader?.Dispose();
    }
}
