using Engine;

namespace Nubo.Amberix3DDrive;

/// <summary>The value of a coin on the street, as the coin template carries it.</summary>
public sealed class Coin : Component
{
    public int _price;
    public int Price => _price;
}
