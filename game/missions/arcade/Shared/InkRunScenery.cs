/*
 * Builds the fixed parts of an ink-run scene from primitive shapes, in code. Begin runs once per
 * scene and hands back the empty roots that course pieces are parented to, along with the rail.
 * Street, Gate and Burst each return a new object under the given parent and keep no reference to
 * it, so placing it is up to the caller. Gates get their colour later through ColorGate.Setup, and
 * bursts can be recoloured by InkRunEffects.Spawn.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.InkRun;

/// <summary>The pieces both ink-run streets are built from: the street tile, the gates and the bursts.</summary>
public static class InkRunScenery
{
    public const float StreetWidth = 70f;

    /// <summary>
    /// What every ink-run scene starts with: its settings on the scene's root, the sun, the roots of the
    /// course and the rail that carries the runner.
    /// </summary>
    public static (Transform effects, Transform streets, Transform inks, Transform gates, Rail rail) Begin(SceneObject root)
    {
        root.AddComponent<Settings>().DebugConfig = new DebugConfig();
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        sun.AddComponent<Light>().Intensity = 0.6f;
        // The rail's MoveSpeed starts at 0, so nothing moves until a caller sets it.
        return (Group("ObjectRoot", null).Transform, Group("Streets", null).Transform, Group("Inks", null).Transform,
            Group("Gates", null).Transform, Group("Rail", null).AddComponent<Rail>());
    }

    public static SceneObject Street(Transform? parent)
    {
        var tile = new SceneObject("Street", parent);
        var t = tile.Transform;
        Ground("Asphalt", t, Mat("Asphalt", "#8E96A3"), Vector3.Zero, StreetWidth, 50f);
        var paint = Mat("LaneMark", "#FFFFFF");
        // Marks at -10 and 10 fall midway between the lane centres at -20, 0 and 20.
        foreach (float x in new[] { -10f, 10f }) Box("LaneMark", t, paint, new Vector3(x, 0.05f, 0f), new Vector3(0.8f, 0.1f, 20f));
        var walk = Mat("Sidewalk", "#E8E1D6");
        foreach (float x in new[] { -1f, 1f })
        {
            // With a width of 70 the walk is centred at 41 and covers 35 to 47, and the grass,
            // centred at 97, carries on from 47 to 147. Changing one width means shifting the
            // other centres.
            Box("Sidewalk", t, walk, new Vector3(x * (StreetWidth / 2f + 6f), 0.6f, 0f), new Vector3(12f, 1.2f, 50f));
            Ground("Grass", t, Mat("Grass", "#A8E6A1"), new Vector3(x * (StreetWidth / 2f + 62f), 0f, 0f), 100f, 50f);
        }
        return tile;
    }

    public static SceneObject Gate(Transform? parent, string name, bool finish)
    {
        var gate = new SceneObject(name, parent);
        var t = gate.Transform;
        var m = Mat(name, UiStyle.Paper);
        foreach (float x in new[] { -1f, 1f }) Box("Post", t, m, new Vector3(x * (StreetWidth / 2f - 1f), 12f, 0f), new Vector3(3f, 24f, 3f));
        Box("Beam", t, m, new Vector3(0f, 24f, 0f), new Vector3(StreetWidth, 3f, 3f));
        if (finish)
        {
            var dark = Mat("Check", UiStyle.Ink);
            // Fourteen checks of 5 units fill the width of 70, with centres from -32.5 to 32.5.
            // Alternating 0.8 up and down gives two staggered rows, set just proud of the beam's
            // -z face, which an approaching runner sees.
            for (int i = 0; i < 14; i++) Box("Check", t, dark, new Vector3(-StreetWidth / 2f + 2.5f + 5f * i, 24f + (i % 2 == 0 ? 0.8f : -0.8f), -1.6f), new Vector3(5f, 1.6f, 0.2f));
            gate.AddComponent<FinishGate>();
        }
        else
        {
            Box("Stripe", t, m, new Vector3(0f, 0.1f, 0f), new Vector3(StreetWidth, 0.2f, 6f));
            gate.AddComponent<ColorGate>();
        }
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Spans the full street and, centred at 15, heights 0 to 30, so a runner in any lane
        // passes through it.
        trigger.Size = new Vector3(StreetWidth, 30f, 2f);
        trigger.Center = new Vector3(0f, 15f, 0f);
        return gate;
    }

    public static SceneObject Burst(Transform? parent, string name, int count, Color color)
    {
        var o = new SceneObject(name, parent);
        var fx = ParticlePresets.Sparks(o, count);
        fx.Size = new FloatRange(0.8f, 1.4f);
        fx.Speed = new FloatRange(30f, 60f);
        fx.Tint = ColorRange.Between(color, color);
        // A tint over life would shift the ink colour as the sparks age.
        fx.TintOverLife = null;
        return o;
    }

}
