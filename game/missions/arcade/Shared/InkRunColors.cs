using Engine;
using Engine.Effects;
using Engine.Rendering;

namespace Nubo.InkRun;

/// <summary>The three ink colours of the ink-run missions.</summary>
public static class ColorTable
{
    private static readonly Color[] Colors =
    {
        new(1f, 0.4f, 0.55f, 1f),
        new(0.17f, 1f, 0.41f, 1f),
        new(0.7f, 0.25f, 1f, 1f),
    };

    public const int Count = 3;

    /// <summary>The ink colour of an index; white past the table.</summary>
    public static Color Get(int index) => index >= 0 && index < Colors.Length ? Colors[index] : Color.White;

    /// <summary>Sets "_Color" of every renderer of the object and of its children.</summary>
    public static void Tint(SceneObject? obj, Color color)
    {
        if (obj == null) return;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Material.SetColor("_Color", color);
    }
}

public static class ParticleUtils
{
    /// <summary>Recolours each effect's start colours, keeping their alpha and their mode.</summary>
    public static void SetParticlesColor(ParticleEffect?[]? particles, Color color)
    {
        if (particles == null) return;
        foreach (var p in particles)
        {
            if (p == null) continue;
            var t = p.Tint;
            p.Tint = t with
            {
                Min = new Color(color.R, color.G, color.B, t.Min.A),
                Max = new Color(color.R, color.G, color.B, t.Max.A),
            };
        }
    }
}

public static class InkRunEffects
{
    /// <summary>Puts an effect under <paramref name="root"/> at a world position, in the ink's colour, gone when its particles are.</summary>
    public static SceneObject? Spawn(Template? template, Transform? root, System.Numerics.Vector3 at, Color color)
    {
        if (template == null) return null;
        var fx = SceneObject.Instantiate(template, root);
        fx.Transform.Position = at;
        ParticleUtils.SetParticlesColor(fx.GetComponentsInChildren<ParticleEffect>(includeInactive: true).ToArray(), color);
        if (fx.GetComponent<NuboCommon.ParticleAutoDestroy>() == null) fx.AddComponent<NuboCommon.ParticleAutoDestroy>();
        return fx;
    }
}
