using Engine;
using NuboCommon;

namespace Nubo.Drubbin;

/// <summary>
/// What the paint-throwing runner keeps for the life of the process and never saves: its level, its own
/// coins and the throw's upgrades (which nothing raises yet).
/// </summary>
public sealed class GameInstance : Singleton<GameInstance>
{
    public int Level, Coin, CoinTotal, InkThrowPower, PaintMaxDistance, FeverPower;
    /// <summary>Drawn from the game's one random source, so a seeded run lays the same course.</summary>
    public Random Random = new(EngineContext.Current.Random.Next());
}
