using Engine;
using Engine.Platform;

namespace Nubo.Dispacher;

/// <summary>The skins of one vehicle, by item id.</summary>
public sealed class VehicleSkins
{
    public List<Template> _templates = new();

    /// <summary>Places skin <paramref name="id"/> under the parent; ids wrap round the list, a negative id is 0.</summary>
    public SceneObject? Instantiate(int id, Transform? parent)
    {
        if (_templates.Count == 0)
        {
            Log.Warning("VehicleSkins: the list is empty; nothing to place for id " + id);
            return null;
        }
        return SceneObject.Instantiate(_templates[Math.Max(0, id) % _templates.Count], parent);
    }
}
