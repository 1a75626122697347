using Engine;

namespace Nubo.Gorrick;

/// <summary>One course of the form race: its pieces per street kind, how it is cut into sections, and its time limit.</summary>
public sealed class StreetSet
{
    public Template? _templateStreetHuman;
    public Template? _templateStreetCar;
    public Template? _templateStreetBoat;
    public Template? _templateStreetHelicopter;
    public Template? _templateStreetGoal;
    public float _streetInterval = 4f;
    public int _sectionCount;
    public int _sectionLength;
    public int _startStreetId;
    public int _endStreetId;
    /// <summary>Seconds; 0 or less: no limit.</summary>
    public float _timeLimit;

    public Template? TemplateOf(int kind) => kind switch
    {
        Controller.Human => _templateStreetHuman,
        Controller.Car => _templateStreetCar,
        Controller.Boat => _templateStreetBoat,
        _ => _templateStreetHelicopter,
    };
}

/// <summary>How fast one form gets along each kind of street: −1 not at all, 0 low, 1 medium, 2 high.</summary>
public sealed class StreetCompatibility
{
    public int[] _levels = Array.Empty<int>();
}
