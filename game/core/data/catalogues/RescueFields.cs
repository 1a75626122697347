using Engine;

namespace Nubo.Tarvent;

/// <summary>The stages a rescue takes place on, one per day in turn.</summary>
public sealed class RescueFields
{
    public sealed class Element
    {
        public Template? _template;
        public Element() { }
        public Element(Template template) => _template = template;
    }

    public Element[] _fieldElements = Array.Empty<Element>();

    public int Length => _fieldElements.Length;

    public SceneObject? Instantiate(int id, Transform? parent) =>
        CatalogueIndex.Instantiate(nameof(RescueFields), _fieldElements.Select(e => e?._template).ToList(), id, parent);
}
