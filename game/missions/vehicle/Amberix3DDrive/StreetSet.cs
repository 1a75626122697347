using Engine;

namespace Nubo.Amberix3DDrive;

/// <summary>One street of the crossings drive: its pieces, the crossing cars, and the row of digits that lays them out.</summary>
public sealed class StreetSet
{
    public const char Straight = '0', Intersection = '1', Finish = '2';

    public Template? _templateStreetStraight;
    public Template? _templateStreetIntersection;
    public Template? _templateStreetFinish;
    public Template? _templateOtherCarSet;
    public float _streetInterval;
    public string _streetPattern = "";
    public int _placeCoins;
    public int _rewardCoins;

    /// <summary>Why the pattern cannot be driven, or null: only the digits 0 to 2, and a finish somewhere.</summary>
    public static string? PatternFault(string? pattern)
    {
        if (string.IsNullOrEmpty(pattern)) return "the pattern is empty";
        foreach (var ch in pattern)
            if (ch is not (Straight or Intersection or Finish)) return $"'{ch}' is not a street piece (0, 1 or 2)";
        return pattern.Contains(Finish) ? null : "the pattern has no finish piece (2)";
    }
}
