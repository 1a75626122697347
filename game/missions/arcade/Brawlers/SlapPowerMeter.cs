using System.Numerics;
using Engine;

namespace Nubo.Brawlers;

using Meter = BrawlersDefine.SlpaPowerMeter;

/// <summary>
/// The slap game's power meter: the arrow runs back and forth along z between the edges, fastest at
/// the centre, where a slap is strongest.
/// </summary>
public sealed class SlapPowerMeter
{
    private const float _limitEdge = Meter.LimitEdge;
    private const float _slapPowerPerFrame = 0.01125f;
    private float _movingPosPerFrame = Meter.MovigPosPerFrame;

    public Vector3 arrowPosition = Meter.StartArrowPos;
    public bool canMovingMeter;

    public void ElapseOneFrame()
    {
        if (!canMovingMeter) return;
        float step = _movingPosPerFrame + (_limitEdge - MathF.Abs(arrowPosition.Z)) * Meter.AccelerarionPerFrame * (_movingPosPerFrame < 0f ? -1f : 1f);
        arrowPosition += Vector3.UnitZ * step;
        if (arrowPosition.Z <= -_limitEdge)
        {
            _movingPosPerFrame = -_movingPosPerFrame;
            arrowPosition = new Vector3(0f, 0f, -_limitEdge);
        }
        if (arrowPosition.Z >= _limitEdge)
        {
            _movingPosPerFrame = -_movingPosPerFrame;
            arrowPosition = new Vector3(0f, 0f, _limitEdge);
        }
    }

    public void ResetSlapPowerMeter()
    {
        arrowPosition = Meter.StartArrowPos;
        _movingPosPerFrame = Meter.MovigPosPerFrame;
        canMovingMeter = true;
    }

    /// <summary>80 at the edges up to 120 at the centre.</summary>
    public int GetSlapPower()
    {
        // Rounded to a thousandth first: in floats 0.45 / 0.01125 falls just short of 40.
        int power = (int)Math.Round((_limitEdge - MathF.Abs(arrowPosition.Z)) / _slapPowerPerFrame, 3) + BrawlersDefine.SlapChara.SlapMinPower;
        return Math.Clamp(power, BrawlersDefine.SlapChara.SlapMinPower, BrawlersDefine.SlapChara.SlapMaxPower);
    }
}

/// <summary>Shows the meter model's arrow.</summary>
public sealed class SlapPowerMeterVIew : Component
{
    // Set on the scene object.
    public Transform? _meterArrowObj;

    public SlapPowerMeter? _slapPowerMeter;

    public void UpdateView()
    {
        if (_meterArrowObj != null && _slapPowerMeter != null) _meterArrowObj.LocalPosition = _slapPowerMeter.arrowPosition;
    }
}

/// <summary>Whose slap comes next and how many are left.</summary>
public sealed class BrawlersGameState
{
    public int _restSlapTurn = BrawlersDefine.SlapTurn;
    public SlapCharaRoot.SlapCharaType _previousSlapChara = SlapCharaRoot.SlapCharaType.Player;

    /// <summary>Counts one slap off; whether another follows it.</summary>
    public bool CanNextSlap() => _restSlapTurn-- > 1;

    public SlapCharaRoot.SlapCharaType GetNextSlapChara()
    {
        _previousSlapChara = _previousSlapChara == SlapCharaRoot.SlapCharaType.Player ? SlapCharaRoot.SlapCharaType.Npc : SlapCharaRoot.SlapCharaType.Player;
        return _previousSlapChara;
    }
}
