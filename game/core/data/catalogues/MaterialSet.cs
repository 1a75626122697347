using Engine.Rendering;

namespace Nubo.Tarvent;

/// <summary>A material (matched by name) and, optionally, the texture a look puts on it.</summary>
public sealed class MaterialSet
{
    public Material? _material;
    public Texture? _texture;

    public MaterialSet() { }
    public MaterialSet(Material material, Texture? texture = null) { _material = material; _texture = texture; }
}
