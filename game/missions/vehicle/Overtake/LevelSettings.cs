using Engine;

namespace Nubo.Overtake;

/// <summary>One level of the overtaking drive: how long the street is, how busy, and what a crash costs.</summary>
public sealed class LevelSettings
{
    /// <summary>The length of one street tile; the street's length is counted in tiles.</summary>
    public const float TileLength = 50f;

    public bool _failedByCrash;
    public int _streetDistance;
    public int _cars;
    public float _appearanceIntervalMin;
    public float _appearanceIntervalMax;
    public int _rewardCoins;
    public Template? _templateStreet;
    public Template? _templateStreetGoal;

    public bool FailedByCrash => _failedByCrash;
    public float StreetDistance => _streetDistance * TileLength;
    public int Cars => _cars;
    public float AppearanceIntervalMin => _appearanceIntervalMin;
    public float AppearanceIntervalMax => _appearanceIntervalMax;
    public int RewardCoins => _rewardCoins;
    public Template? TemplateStreet => _templateStreet;
    public Template? TemplateStreetGoal => _templateStreetGoal;
}
