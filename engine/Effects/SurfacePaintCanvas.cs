using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Which flat face a painted surface is: a plane (local x-z, facing +y) or a quad (local x-y, facing -z).</summary>
public enum SurfaceFace { Plane, Quad }

/// <summary>
/// A surface that takes paint. Paint lands in a decal texture of its own, drawn over the object's mesh
/// (which keeps its own material), so one wall texture can serve many painted tiles. Stamps go in at a
/// ray hit or at a world position projected onto the face.
/// </summary>
public sealed class SurfacePaintCanvas : Component
{
    private Texture? decal;
    private Material? decalMaterial;
    private bool faceKnown;
    private SurfaceFace face;
    private Vector2 size;

    /// <summary>Pixels along each side of the decal.</summary>
    public int Resolution { get; set; } = 128;

    /// <summary>True once anything was painted since the last clear.</summary>
    public bool IsPainted { get; private set; }

    /// <summary>The face and its unscaled size; taken from the object's plane or quad collider unless set.</summary>
    public SurfaceFace Face { get { Resolve(); return face; } set { face = value; faceKnown = true; if (size == default) size = DefaultSize(value); } }
    public Vector2 Size { get { Resolve(); return size; } set { size = value; } }

    /// <summary>The paint so far, transparent where nothing was painted.</summary>
    public Texture Decal => decal ??= NewDecal();

    protected override void OnCreate() => SceneObject.Context.GetSystem<SurfacePaintSystem>().Add(this);
    protected override void OnDestroy() => SceneObject.Context.GetSystem<SurfacePaintSystem>().Remove(this);

    /// <summary>Paints where a ray met this surface.</summary>
    public void Paint(SurfaceBrush brush, in RayHit hit) => Paint(brush, hit.TextureCoord ?? TextureCoordAt(hit.Point));

    /// <summary>Paints around the point of the face's plane under <paramref name="world"/>; a stamp centred off the face paints the part that reaches it.</summary>
    public void PaintAt(SurfaceBrush brush, Vector3 world) => Paint(brush, TextureCoordAt(world));

    /// <summary>Paints around a texture coordinate (0..1 on each axis, bottom-left origin).</summary>
    public void Paint(SurfaceBrush brush, Vector2 uv)
    {
        var t = Decal;
        var (column, row) = SurfaceStamp.PixelAt(uv, t.Width, t.Height);
        var extent = WorldSize();
        float pixelsPerUnit = extent.X > 0f ? t.Width / extent.X : 0f;
        int radius = Math.Max(1, (int)MathF.Round(brush.Radius * pixelsPerUnit));
        var color = brush.Color;
        float hard = Math.Clamp(brush.Hardness, 0f, 0.999f);
        var pixels = t.Pixels;
        SurfaceStamp.Cover(t.Width, t.Height, column, row, radius, brush.Shape, (x, y, d) =>
        {
            float cover = d <= hard ? 1f : 1f - (d - hard) / (1f - hard);
            ref var p = ref pixels[y * t.Width + x];
            // Fresh paint covers what was there; the decal only grows more opaque.
            var rgb = p.A <= 0f ? color : Color.Lerp(p, color, cover);
            p = new Color(rgb.R, rgb.G, rgb.B, MathF.Max(p.A, cover * color.A));
        });
        t.Apply();
        IsPainted = true;
    }

    /// <summary>Washes the surface clean.</summary>
    public void Clear()
    {
        if (decal == null) return;
        decal.Fill(new Color(1f, 1f, 1f, 0f));
        decal.Apply();
        IsPainted = false;
    }

    /// <summary>The texture coordinate of the face's plane under a world point (outside 0..1 off the face).</summary>
    public Vector2 TextureCoordAt(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var s = Size;
        float u = s.X == 0f ? 0.5f : local.X / s.X + 0.5f;
        float v = s.Y == 0f ? 0.5f : (Face == SurfaceFace.Plane ? local.Z : local.Y) / s.Y + 0.5f;
        return new Vector2(u, v);
    }

    /// <summary>True when a stamp of <paramref name="brush"/> around <paramref name="world"/> reaches the face.</summary>
    public bool Reaches(SurfaceBrush brush, Vector3 world)
    {
        var uv = TextureCoordAt(world);
        var extent = WorldSize();
        float ru = extent.X > 0f ? brush.Radius / extent.X : 0f, rv = extent.Y > 0f ? brush.Radius / extent.Y : 0f;
        return uv.X >= -ru && uv.X <= 1f + ru && uv.Y >= -rv && uv.Y <= 1f + rv;
    }

    /// <summary>The decal's material for the renderer: the paint, shaded like the surface under it.</summary>
    internal Material DecalMaterial(Material surface)
    {
        decalMaterial ??= new Material(Color.White, "SurfacePaint") { Blend = BlendMode.Transparent, MainTexture = Decal };
        decalMaterial.Unlit = surface.Unlit;
        decalMaterial.DoubleSided = surface.DoubleSided;
        return decalMaterial;
    }

    private Vector2 WorldSize()
    {
        var scale = Transform.LossyScale;
        var s = Size;
        return new Vector2(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * (Face == SurfaceFace.Plane ? scale.Z : scale.Y)));
    }

    private Texture NewDecal()
    {
        int n = Math.Max(1, Resolution);
        var t = new Texture(n, n, "SurfacePaint") { Filter = true };
        t.Fill(new Color(1f, 1f, 1f, 0f));
        t.Apply();
        return t;
    }

    private void Resolve()
    {
        if (faceKnown) return;
        faceKnown = true;
        if (GetComponent<QuadCollider>() is { } quad) { face = SurfaceFace.Quad; size = quad.Size; }
        else if (GetComponent<PlaneCollider>() is { } plane) { face = SurfaceFace.Plane; size = plane.Size; }
        else { face = SurfaceFace.Plane; size = DefaultSize(face); }
    }

    private static Vector2 DefaultSize(SurfaceFace face) => face == SurfaceFace.Plane ? new Vector2(10f, 10f) : Vector2.One;
}
