/*
 * Keeps a list of character templates and places one by id through CatalogueIndex, which takes a
 * negative id as 0 and wraps the rest: with three elements, id 4 gives element 1.
 */
using Engine;

namespace Nubo.Tarvent;

/// <summary>The characters the player can play as, picked by <c>GameData.Character</c>.</summary>
public sealed class PlayerCharacters
{
    public sealed class Element
    {
        public Template? _template;
        public Element() { }
        public Element(Template template) => _template = template;
    }

    public Element[] _characterElements = Array.Empty<Element>();

    public int Length => _characterElements.Length;

    /// <summary>
    /// A null element stays in the list as a null template, so later ids keep their positions;
    /// picking it logs a warning and returns null.
    /// </summary>
    public SceneObject? Instantiate(int id, Transform? parent) =>
        CatalogueIndex.Instantiate(nameof(PlayerCharacters), _characterElements.Select(e => e?._template).ToList(), id, parent);
}
