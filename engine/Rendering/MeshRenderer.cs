namespace Engine.Rendering;

/// <summary>Draws a mesh with its own material instance.</summary>
public sealed class MeshRenderer : Component, ICopyAware
{
    private Material material = new();
    public Mesh? Mesh { get; set; }
    /// <summary>This renderer's own material (changing it changes only this renderer).</summary>
    public Material Material { get => material; set => material = value ?? new Material(); }
    /// <summary>Shares a material between renderers on purpose.</summary>
    public Material SharedMaterial { get => material; set => material = value; }
    public bool CastShadows { get; set; } = true;
    private float blendWeight;
    /// <summary>Morph weight 0..100 towards the mesh's blend target.</summary>
    public float BlendWeight
    {
        get => blendWeight;
        set
        {
            blendWeight = value;
            // The effects system bakes morphed meshes for the renderer; make sure it runs.
            if (value != 0f) SceneObject?.Context.GetSystem<Engine.Effects.EffectsSystem>();
        }
    }
    /// <summary>Transparent objects draw later; within a queue, from far to near.</summary>
    public int RenderQueueOffset { get; set; }

    public void AfterCopy() => material = material.Clone();
}

public enum LightKind { Directional, Point }

/// <summary>The scene's warm directional light (shining along its +z).</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 0.6f;
    public float Range { get; set; } = 10f;
}

/// <summary>Ambient light, fog and sky of a context.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.55f, 0.6f, 0.7f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.9f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;
    /// <summary>Sky gradient, bottom to top, for cameras that clear to the sky.</summary>
    public Color SkyTop { get; set; } = new(0.45f, 0.7f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.85f, 0.93f, 1f);

    /// <summary>A copy of every setting: what a scene that changes them keeps, to give them back when it goes.</summary>
    public RenderSettings Snapshot() => (RenderSettings)MemberwiseClone();

    /// <summary>Takes every setting from <paramref name="from"/>.</summary>
    public void Restore(RenderSettings from)
    {
        (Ambient, Fog, FogColor, FogStart, FogEnd) = (from.Ambient, from.Fog, from.FogColor, from.FogStart, from.FogEnd);
        (SkyTop, SkyBottom) = (from.SkyTop, from.SkyBottom);
    }
}
