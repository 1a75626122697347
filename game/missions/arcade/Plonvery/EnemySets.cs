using Engine;
using Engine.UI;

namespace Nubo.Plonvery;

public sealed class EnemySets
{
    /// <summary>Where the player stands to prank this watcher.</summary>
    public Transform? _anchor;
    public Enemy? _enemy;
    public Slider? _slider;
}
