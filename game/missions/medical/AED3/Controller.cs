using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.FirstAid;

namespace Nubo.AED3;

/// <summary>
/// Defibrillation by timing: the pads are already on, a needle swings across the power meter and a tap
/// shocks with the power it points at. Strong enough fills the bar, too weak empties it. The switch
/// shocks again with the last tap's power.
/// </summary>
public sealed class Controller : DefibrillatorController
{
    public RectTransform? _arrow;
    public int _powerMin, _powerMax, _progressMaxSetting = 100;
    public bool _failed;

    private readonly SwingingMeter _meter = new();

    public SwingingMeter Meter => _meter;

    protected override int ShockTimeAtReady => 1;
    protected override bool CanFail => _failed;
    protected override bool UsesTutorials => false;
    protected override (float x, float z, float first, float step) MarkerBands => (0.4f, 0.25f, 4.25f, 0.75f);

    /// <summary>The weakest shock that still counts as good.</summary>
    public int Threshold => _powerMin + (_powerMax - _powerMin) / 5;

    protected override void ReadLevel(int sceneLevel) => _progressMax = _progressMaxSetting;

    protected override int ProgressAtBuild() => _progressMax / 4;

    protected override void OnBuild()
    {
        _meter.Reset(2f);
        SetNeedle();
    }

    protected override bool IsGoodShock() => _power >= Threshold;

    protected override int ProgressAfterShock(bool good) =>
        good ? Math.Clamp(_progress + _power, 0, _progressMax) : Math.Clamp(-_powerMin, 0, _progressMax);

    protected override void GameInput()
    {
        _meter.Advance(Time.DeltaTime);
        SetNeedle();
        foreach (var t in _target) SetMarkerColour(t, false);
        // A press that lands on the switch is the switch's, not a tap on the meter.
        if (Input.GetMouseButtonDown(0) && !Input.PressConsumedByUI)
        {
            _power = SwingingMeter.Power(_powerMin, _powerMax, _meter.Sine);
            OnPressedSwitch();
        }
    }

    private void SetNeedle()
    {
        if (_arrow != null) _arrow.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0f, 0f, _meter.Angle));
    }
}
