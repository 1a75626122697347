using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// What the camera can see, as the clip space of its view and projection: whether a mesh's box can
/// show at all, and how many pixels across its round parts come out, so the renderer spends no
/// triangles on what is off screen or too small to tell apart.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 viewProjection;
    private readonly Matrix4x4 view;
    private readonly bool orthographic;
    // Pixels per world unit at one unit of depth (perspective) or at any depth (orthographic).
    private readonly float pixelsPerUnit;
    private readonly float near;

    /// <param name="view">World to OpenGL eye space (looking down -z).</param>
    /// <param name="projection">Eye space to clip space, as <see cref="ViewMatrices.Projection"/> makes it.</param>
    /// <param name="viewportHeight">Pixels the projection's height fills.</param>
    public ViewVolume(Matrix4x4 view, Matrix4x4 projection, float viewportHeight)
    {
        this.view = view;
        viewProjection = view * projection;
        // An orthographic projection keeps w at 1; a perspective one makes w the depth.
        orthographic = projection.M34 == 0f;
        pixelsPerUnit = projection.M22 * viewportHeight / 2f;
        near = orthographic ? 0f : projection.M43 / (projection.M33 - 1f);
    }

    /// <summary>
    /// False only when the box <paramref name="min"/>..<paramref name="max"/> (the mesh's own space),
    /// placed by <paramref name="world"/>, lies wholly beyond one side of the view: then none of it shows.
    /// </summary>
    public bool MayShow(in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var m = world * viewProjection;
        // Each bit: every corner so far lies outside that side (x < -w, x > w, y..., z...).
        int allOutside = 0b111111;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(p, m);
            int outside = 0;
            if (c.X < -c.W) outside |= 1;
            if (c.X > c.W) outside |= 2;
            if (c.Y < -c.W) outside |= 4;
            if (c.Y > c.W) outside |= 8;
            if (c.Z < -c.W) outside |= 16;
            if (c.Z > c.W) outside |= 32;
            allOutside &= outside;
            if (allOutside == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// How many pixels a length of <paramref name="localRadius"/> in the mesh's own space comes to on
    /// screen at most, for a mesh whose bounding sphere is <paramref name="localCentre"/> and
    /// <paramref name="localBound"/>: taken along the mesh's most stretched axis and at the depth of
    /// its nearest point. Infinite when the mesh reaches the camera.
    /// </summary>
    public float PixelRadius(in Matrix4x4 world, Vector3 localCentre, float localBound, float localRadius)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = localRadius * scale;
        if (orthographic) return radius * pixelsPerUnit;
        var eye = Vector3.Transform(Vector3.Transform(localCentre, world), view);
        float depth = -eye.Z - localBound * scale;
        if (depth <= near) return float.PositiveInfinity;
        return radius * pixelsPerUnit / depth;
    }
}
