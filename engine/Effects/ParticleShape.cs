using System.Numerics;

namespace Engine.Effects;

public enum ParticleShapeKind
{
    /// <summary>From the system's position, in every direction.</summary>
    Point,
    /// <summary>From inside a ball (or its surface), outwards.</summary>
    Sphere,
    /// <summary>From a disc, along +z spread by the cone's angle.</summary>
    Cone,
    /// <summary>From inside a box, along +z.</summary>
    Box,
}

/// <summary>Where particles are born and which way they leave, in the system's local space.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;
    public float Radius { get; set; } = 0.25f;
    /// <summary>Half-angle of a cone in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Born on the sphere's surface rather than inside it.</summary>
    public bool FromShell { get; set; }
    /// <summary>Turns the shape within the system (Euler degrees); (-90, 0, 0) points a cone up.</summary>
    public Vector3 Rotation { get; set; }

    public ParticleShape Clone() => (ParticleShape)MemberwiseClone();

    /// <summary>A birth position and a unit direction.</summary>
    internal (Vector3 position, Vector3 direction) Sample(Random r)
    {
        Vector3 p, d;
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
                d = OnSphere(r);
                p = d * Radius * (FromShell ? 1f : MathF.Cbrt((float)r.NextDouble()));
                break;
            case ParticleShapeKind.Cone:
                {
                    // Born on the base disc; the direction leans out with the distance from the axis, as from a cone's apex.
                    float a = (float)r.NextDouble() * MathF.Tau, k = MathF.Sqrt((float)r.NextDouble());
                    var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    p = radial * Radius * k;
                    float spread = MathF.Tan(Math.Clamp(Angle, 0f, 89f) * MathUtil.Deg2Rad);
                    float lean = Radius > 1e-4f ? k : MathF.Sqrt((float)r.NextDouble());
                    d = Vector3.Normalize(Vector3.UnitZ + radial * spread * lean);
                    break;
                }
            case ParticleShapeKind.Box:
                p = new Vector3(Centered(r) * BoxSize.X, Centered(r) * BoxSize.Y, Centered(r) * BoxSize.Z);
                d = Vector3.UnitZ;
                break;
            default:
                p = Vector3.Zero;
                d = OnSphere(r);
                break;
        }
        if (Rotation != Vector3.Zero)
        {
            var q = MathUtil.FromEuler(Rotation);
            p = MathUtil.Rotate(p, q);
            d = MathUtil.Rotate(d, q);
        }
        return (p, d);
    }

    private static float Centered(Random r) => (float)r.NextDouble() - 0.5f;

    private static Vector3 OnSphere(Random r)
    {
        float z = 2f * (float)r.NextDouble() - 1f, a = (float)r.NextDouble() * MathF.Tau, s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}
