using Engine;

namespace Nubo.Kelvatro3D;

/// <summary>One sortable part: it wears the look of its kind.</summary>
public sealed class Parts : Component
{
    public SceneObject[] _objects = Array.Empty<SceneObject>();
    public int _partsId;

    public int PartsId => _partsId;

    public void Setup(int partsId)
    {
        _partsId = partsId;
        for (int i = 0; i < _objects.Length; i++) _objects[i].SetActive(i == partsId);
    }
}
