using System.Numerics;
using Engine;

namespace Nubo.Amberix3DDrive;

/// <summary>A car crossing the street: it drives along world x and comes round again from the other side.</summary>
public sealed class OtherCar : Component
{
    /// <summary>The cars circulate over this stretch of x, centred on the street.</summary>
    public const float HalfSpan = 3.75f;

    public float _speed;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(Wrap(p.X + _speed * Time.DeltaTime), p.Y, p.Z);
    }

    /// <summary>Past either end the car comes back in at the other, whichever way it drives.</summary>
    public static float Wrap(float x)
    {
        if (x > HalfSpan) return x - 2f * HalfSpan;
        if (x < -HalfSpan) return x + 2f * HalfSpan;
        return x;
    }
}
