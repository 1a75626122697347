using System.Numerics;

namespace Engine.Rendering;

public enum CameraClear { SolidColor, Sky, Nothing }

/// <summary>A camera looking along its +z. Screen points are pixels from the bottom-left.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> None = new();
    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.55f, 0.78f, 0.95f);
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }
    /// <summary>Layers this camera draws (bit mask).</summary>
    public int CullingMask { get; set; } = -1;
    public bool IsMain { get; set; } = true;

    /// <summary>The first enabled main camera in the loaded scenes (the most recently loaded scene first).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var cameras = EngineContext.Current.Scenes.Live<Camera>();
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsMain && c.Enabled && (best == null || c.Depth >= best.Depth)) best = c;
            }
            return best;
        }
    }

    public static List<Camera> All() => SceneObject.FindAll<Camera>();

    private static Vector2 ScreenSize()
    {
        var s = EngineContext.Current.Screen;
        return new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height));
    }

    public float Aspect { get { var s = ScreenSize(); return s.X / s.Y; } }

    /// <summary>Camera space (x right, y up, z forward) to world.</summary>
    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(CameraToWorld, out var m) ? m : Matrix4x4.Identity;

    /// <summary>A world point to a screen point (pixels, bottom-left) with z the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = ScreenSize();
        var p = Vector3.Transform(world, WorldToCamera);
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * p.Z;
        if (!Orthographic && MathF.Abs(p.Z) < 1e-6f) halfH = 1e-6f;
        float halfW = halfH * size.X / size.Y;
        float nx = p.X / halfW, ny = p.Y / halfH; // -1..1
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, p.Z);
    }

    /// <summary>A screen point and a distance along the view to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = ScreenSize();
        float nx = screen.X / size.X * 2f - 1f, ny = screen.Y / size.Y * 2f - 1f;
        float depth = screen.Z;
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * depth;
        float halfW = halfH * size.X / size.Y;
        return Vector3.Transform(new Vector3(nx * halfW, ny * halfH, depth), CameraToWorld);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize();
        float nx = screen.X / size.X * 2f - 1f, ny = screen.Y / size.Y * 2f - 1f;
        if (Orthographic)
        {
            float halfW = OrthographicSize * size.X / size.Y;
            var origin = Vector3.Transform(new Vector3(nx * halfW, ny * OrthographicSize, NearClip), CameraToWorld);
            return new Ray(origin, Transform.Forward);
        }
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var dirCam = Vector3.Normalize(new Vector3(nx * t * size.X / size.Y, ny * t, 1f));
        return new Ray(Transform.Position, MathUtil.Rotate(dirCam, Transform.Rotation));
    }

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world); var size = ScreenSize();
        return new Vector2(s.X / size.X, s.Y / size.Y);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}
