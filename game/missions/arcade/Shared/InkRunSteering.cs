using System.Numerics;
using Engine;

namespace Nubo.InkRun;

/// <summary>The runners' sideways steering by a held drag.</summary>
public static class InkRunSteering
{
    public const float StreetEdge = 20f;
    /// <summary>Seconds per unit of steering: a drag of one inch moves dt / 0.0005 units.</summary>
    public const float SteerSeconds = 0.0005f;

    /// <summary>
    /// One frame: a press takes the pointer; while held the runner moves by the drag since the last
    /// frame, in inches, up to the street's edges. The first frame of a press moves nothing.
    /// </summary>
    public static void Steer(Transform runner, ref Vector3 positionPrev, bool move)
    {
        if (Input.GetMouseButtonDown(0)) positionPrev = new Vector3(Input.MousePosition, 0f);
        if (!move || !Input.GetMouseButton(0)) return;
        var pointer = new Vector3(Input.MousePosition, 0f);
        float dx = pointer.X - positionPrev.X;
        positionPrev = pointer;
        // The density is never 0 on this engine; a zero would still throw the runner off the street.
        float dpi = MathF.Max(Screen.Dpi, 1f);
        var p = runner.LocalPosition;
        p.X = Math.Clamp(p.X + Time.DeltaTime / SteerSeconds * (dx / dpi), -StreetEdge, StreetEdge);
        runner.LocalPosition = p;
    }

    /// <summary>How far one pixel of drag moves the runner in a frame of <paramref name="dt"/>.</summary>
    public static float UnitsPerPixel(float dt) => dt / SteerSeconds / MathF.Max(Screen.Dpi, 1f);
}
