using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The camera's view and projection for OpenGL, in System.Numerics' row-vector convention (v * M).
/// Our world is left-handed (+z forward); OpenGL's eye space looks down -z, so the view mirrors z
/// at the camera. That mirror keeps +x on the right of the screen and turns our meshes' winding
/// into OpenGL's counter-clockwise front faces.
/// </summary>
public static class ViewMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.WorldToCamera * MirrorZ;

    /// <summary>Clip space with depth in -1..1, as OpenGL expects.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(1e-4f, camera.NearClip);
        float far = MathF.Max(near * 1.001f, camera.FarClip);
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            float halfH = MathF.Max(1e-4f, camera.OrthographicSize);
            m.M11 = 1f / (halfH * aspect);
            m.M22 = 1f / halfH;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float fov = Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 180f;
            float f = 1f / MathF.Tan(fov / 2f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    /// <summary>raylib keeps column-vector matrices in the same memory layout: the transpose of ours.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
