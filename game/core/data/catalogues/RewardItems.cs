/*
 * Keeps the templates of an item's skins and places one by id under a parent, leaving the choice
 * to CatalogueIndex, where ids past the end start over: with four skins, id 5 gives element 1.
 */
using Engine;

namespace Nubo.Tarvent;

/// <summary>The skins of one won item (ambulance, boat, helicopter or defibrillator).</summary>
public sealed class RewardItems
{
    public sealed class Element
    {
        public Template? _template;
        public Element() { }
        public Element(Template template) => _template = template;
    }

    public Element[] _rewardItemsElement = Array.Empty<Element>();

    public int Length => _rewardItemsElement.Length;

    /// <summary>
    /// Returns null, after a logged warning, when the list is empty or the picked element has no
    /// template, so callers must check the result.
    /// </summary>
    public SceneObject? Instantiate(int id, Transform? parent) =>
        CatalogueIndex.Instantiate(nameof(RewardItems), _rewardItemsElement.Select(e => e?._template).ToList(), id, parent);
}
