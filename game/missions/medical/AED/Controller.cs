using Nubo.FirstAid;

namespace Nubo.AED;

/// <summary>
/// Defibrillation, first version: drag both pads onto the fixed marks and press SHOCK. A shock with
/// every mark covered fills the bar by the level's power; a full bar revives the patient. It cannot fail.
/// </summary>
public sealed class Controller : DefibrillatorController
{
    public sealed class Aed
    {
        public int _power;
        public int _powerMax;
    }

    public Aed[] _aeds = Array.Empty<Aed>();

    protected override int ShockTimeAtReady => 0;
    protected override bool MarkersMove => false;

    protected override void ReadLevel(int sceneLevel)
    {
        var row = sceneLevel >= 0 && sceneLevel < _aeds.Length ? _aeds[sceneLevel] : _aeds.Length > 0 ? _aeds[0] : new Aed();
        _power = row._power;
        _progressMax = row._powerMax;
    }

    protected override int ProgressAtBuild() => 0;
    protected override bool IsGoodShock() => IsValidTarget();
    protected override int ProgressAfterShock(bool good) => good ? Math.Min(_progress + _power, _progressMax) : _progress;
}
