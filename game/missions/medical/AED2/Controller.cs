using Nubo.FirstAid;

namespace Nubo.AED2;

/// <summary>
/// Defibrillation with moving marks: the bar starts at one shock's power, a good shock adds it and a
/// bad one takes it away; an emptied bar fails the mission when the level says so.
/// </summary>
public sealed class Controller : DefibrillatorController
{
    public sealed class Aed
    {
        public int _power;
        public int _powerMax;
    }

    public Aed[] _aeds = Array.Empty<Aed>();
    public bool _failed;

    protected override int ShockTimeAtReady => 1;
    protected override bool CanFail => _failed;

    protected override void ReadLevel(int sceneLevel)
    {
        var row = sceneLevel >= 0 && sceneLevel < _aeds.Length ? _aeds[sceneLevel] : _aeds.Length > 0 ? _aeds[0] : new Aed();
        _power = row._power;
        _progressMax = row._powerMax;
    }

    protected override int ProgressAtBuild() => _power;
    protected override bool IsGoodShock() => IsValidTarget();

    protected override int ProgressAfterShock(bool good) =>
        Math.Clamp(good ? _progress + _power : _progress - _power, 0, _progressMax);
}
