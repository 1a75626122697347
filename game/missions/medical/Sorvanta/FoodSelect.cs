using Engine;

namespace Nubo.Sorvanta;

/// <summary>A tap target in front of one side of the conveyor: 0 the left dish, 1 the right one.</summary>
public sealed class FoodSelect : Component
{
    public int Id;
}
