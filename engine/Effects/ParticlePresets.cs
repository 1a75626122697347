/*
 * Configures a particle component for one of three ready-made effects. Each method takes the
 * object's existing ParticleEffect or adds one, overwrites its settings and returns that same
 * component for the caller to adjust. Calling a second preset on the same object therefore
 * reconfigures the first effect instead of adding another beside it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>The game's stock effects, set up on a particle system: adjust what a scene needs after.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// FromPalette keeps a reference to this array, so changing an entry also changes the colours
    /// drawn by confetti already set up. Each draw picks one entry with equal chance.
    /// </summary>
    public static readonly Color[] ConfettiColors =
    {
        Color.Hex("#FF5C8A"), Color.Hex("#FFD23F"), Color.Hex("#3BCEAC"),
        Color.Hex("#4D9DE0"), Color.Hex("#FF8C42"), Color.Hex("#A06CD5"),
    };

    /// <summary>A one-off burst of paper bits thrown up, turning over as they drift down.</summary>
    public static ParticleEffect Confetti(SceneObject on, int count = 120)
    {
        var ps = on.GetComponent<ParticleEffect>() ?? on.AddComponent<ParticleEffect>();
        ps.Duration = 1f;
        ps.Looping = false;
        ps.Rate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        // The cone opens along +z, and the -90 degree turn about x points it up. Lean grows with
        // distance from the axis: a piece born at the centre leaves straight up, one born on the
        // rim 35 degrees off.
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 35f, Radius = 0.3f, Rotation = new Vector3(-90f, 0f, 0f) };
        ps.Lifetime = new FloatRange(2.5f, 3.5f);
        ps.Speed = new FloatRange(6f, 9f);
        ps.Size = new FloatRange(0.12f, 0.2f);
        ps.Tint = ColorRange.FromPalette(ConfettiColors);
        ps.Turn = new FloatRange(0f, 360f);
        ps.Spin = new FloatRange(-360f, 360f);
        ps.Gravity = 0.6f;
        ps.Drag = 1.2f;
        ps.Sway = 0.6f;
        ps.Flutter = true;
        ps.RenderMode = ParticleRenderMode.Billboard;
        ps.Material = EffectMaterials.Flat();
        ps.TintOverLife = new Gradient().SetKeys(new[] { (0f, Color.White) }, new[] { (0f, 1f), (0.8f, 1f), (1f, 0f) });
        // A reused component may still hold the size curve set by Sparks or Puff, so it is cleared
        // here.
        ps.SizeOverLife = null;
        return ps;
    }

    /// <summary>Hot streaks flying out of a point and falling.</summary>
    public static ParticleEffect Sparks(SceneObject on, int count = 40)
    {
        var ps = on.GetComponent<ParticleEffect>() ?? on.AddComponent<ParticleEffect>();
        ps.Duration = 0.5f;
        ps.Looping = false;
        ps.Rate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        // Position and direction share one random vector, so sparks leave outwards on all sides,
        // downwards included.
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.05f };
        ps.Lifetime = new FloatRange(0.3f, 0.6f);
        ps.Speed = new FloatRange(4f, 8f);
        ps.Size = new FloatRange(0.05f, 0.08f);
        ps.Tint = ColorRange.Between(Color.Hex("#FFE45C"), Color.Hex("#FFB81A"));
        ps.Gravity = 1f;
        ps.Drag = 2f;
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchBySize = 1f;
        ps.StretchBySpeed = 0.04f;
        ps.Material = EffectMaterials.Soft();
        ps.TintOverLife = new Gradient().SetKeys(
            new[] { (0f, Color.White), (0.6f, Color.Hex("#FF8C42")), (1f, Color.Hex("#E04020")) },
            new[] { (0f, 1f), (0.7f, 1f), (1f, 0f) });
        ps.SizeOverLife = new FloatCurve((0f, 1f), (1f, 0.4f));
        return ps;
    }

    /// <summary>A soft cloud that swells, rises a little and fades.</summary>
    public static ParticleEffect Puff(SceneObject on, int count = 12)
    {
        var ps = on.GetComponent<ParticleEffect>() ?? on.AddComponent<ParticleEffect>();
        ps.Duration = 0.5f;
        ps.Looping = false;
        ps.Rate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(0f, count) };
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.2f };
        ps.Lifetime = new FloatRange(0.8f, 1.2f);
        ps.Speed = new FloatRange(0.3f, 0.8f);
        ps.Size = new FloatRange(0.6f, 0.9f);
        // Both ends have alpha 0.85, so the random blend varies only the shade, from white to pale
        // grey.
        ps.Tint = ColorRange.Between(new Color(1f, 1f, 1f, 0.85f), new Color(0.88f, 0.9f, 0.93f, 0.85f));
        ps.Turn = new FloatRange(0f, 360f);
        ps.Spin = new FloatRange(-30f, 30f);
        // The sphere sends particles equally in all directions, so the rise comes from this
        // negative gravity.
        ps.Gravity = -0.03f;
        ps.Drag = 1.5f;
        ps.RenderMode = ParticleRenderMode.Billboard;
        ps.Material = EffectMaterials.Soft();
        ps.TintOverLife = new Gradient().SetKeys(new[] { (0f, Color.White) }, new[] { (0f, 1f), (0.5f, 0.8f), (1f, 0f) });
        // As a factor on the starting size, this takes a 0.9 puff from 0.54 at birth to 1.44 at
        // its end.
        ps.SizeOverLife = new FloatCurve((0f, 0.6f), (1f, 1.6f));
        return ps;
    }
}
