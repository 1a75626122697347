using Engine;
using NuboCommon;

namespace Nubo.Pellomy;

/// <summary>What the colour-stack runner keeps for the life of the process (never saved): its random source.</summary>
public sealed class GameInstance : Singleton<GameInstance>
{
    public int Level, Coin, CoinTotal, InkThrowPower, PaintMaxDistance, FeverPower;
    /// <summary>Drawn from the game's one random source, so a seeded run lays the same course.</summary>
    public Random Random = new(EngineContext.Current.Random.Next());
}
