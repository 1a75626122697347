using Engine;
using Engine.Rendering;

namespace Nubo.ArcadeScenery;

/// <summary>
/// Keeps a fixed camera's view at least as wide as on the reference 9:16 phone. A side-on machine is laid
/// out across that width; on a taller screen the view grows above and below instead of losing its sides.
/// </summary>
public sealed class KeepViewWidth : Component
{
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>The vertical field of view at the reference aspect and wider.</summary>
    public float _fieldOfView = 55f;

    private Camera? _camera;

    /// <summary>The vertical field of view that shows the reference width at <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float fieldOfView, float aspect)
    {
        if (!(aspect > 0f) || aspect >= ReferenceAspect) return fieldOfView;
        float half = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f) * ReferenceAspect / aspect;
        return 2f * MathF.Atan(half) / MathUtil.Deg2Rad;
    }

    protected override void OnStart() => Apply();

    // The window may be resized while the scene plays.
    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera != null && !_camera.Orthographic) _camera.FieldOfView = FieldOfViewFor(_fieldOfView, _camera.Aspect);
    }
}
