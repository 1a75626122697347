using Engine;

namespace Nubo.Sorvanta;

/// <summary>One dish on the conveyor; it shows the variant of its type and hides the others.</summary>
public sealed class Food : Component
{
    /// <summary>Types 0 to 2 are hot dishes that can be asked for; this one never is.</summary>
    public const int ColdType = 3;

    public SceneObject?[] _food = Array.Empty<SceneObject?>();
    private int _type;

    public int Type => _type;

    public void Setup(int type)
    {
        _type = type;
        for (int i = 0; i < _food.Length; i++) _food[i]?.SetActive(i == type);
    }
}
