using Engine;
using Engine.Platform;

namespace Nubo.Tarvent;

/// <summary>How every catalogue turns a day or item id into one of its entries.</summary>
public static class CatalogueIndex
{
    /// <summary>
    /// A negative id counts as 0; the rest wrap around the list. An empty list has nothing to pick
    /// and gives -1 rather than dividing by zero.
    /// </summary>
    public static int Pick(int id, int length)
    {
        if (length <= 0) return -1;
        return Math.Max(0, id) % length;
    }

    /// <summary>Instantiates the picked template under the parent, keeping its own local placement.</summary>
    internal static SceneObject? Instantiate(string catalogue, IReadOnlyList<Template?>? templates, int id, Transform? parent)
    {
        int count = templates?.Count ?? 0;
        int index = Pick(id, count);
        if (index < 0)
        {
            Log.Warning($"{catalogue}: the catalogue is empty; nothing to place for id {id}");
            return null;
        }
        var template = templates![index];
        if (template == null)
        {
            Log.Warning($"{catalogue}: element {index} has no template");
            return null;
        }
        return SceneObject.Instantiate(template, parent);
    }
}
