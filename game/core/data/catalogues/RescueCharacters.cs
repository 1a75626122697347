using Engine;

namespace Nubo.Tarvent;

/// <summary>The patients of the days; each element also names the look the patient wears.</summary>
public sealed class RescueCharacters
{
    public sealed class Element
    {
        public Template? _template;
        public int _characterSetId;
        public Element() { }
        public Element(Template template, int characterSetId) { _template = template; _characterSetId = characterSetId; }
    }

    public Element[] _characterElements = Array.Empty<Element>();

    public int Length => _characterElements.Length;

    /// <summary>Places the patient and dresses it in the element's look.</summary>
    public SceneObject? Instantiate(int id, Transform? parent)
    {
        var made = CatalogueIndex.Instantiate(nameof(RescueCharacters), _characterElements.Select(e => e?._template).ToList(), id, parent);
        if (made == null) return null;
        var element = _characterElements[CatalogueIndex.Pick(id, Length)];
        made.GetComponent<CharacterSet>()?.Setup(element._characterSetId);
        return made;
    }
}
