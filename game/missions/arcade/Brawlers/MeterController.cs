using System.Numerics;
using Engine;

namespace Nubo.Brawlers;

/// <summary>
/// The needle meter of the duel: the needle swings ±<see cref="_angleRange"/> degrees round the centre
/// once every <see cref="_cycleTime"/> seconds, and where the attack button stops it sets the punch.
/// </summary>
public sealed class MeterController : Component
{
    /// <summary>Set on the scene object: the needle.</summary>
    public Transform? _anchor;

    public bool _isStop = true;
    public float _elapsedTime;
    public float _cycleTime = 2f;
    public float _angleRange = 40f;
    public float _angle;
    private Vector3 _anchorDefaultAngles;

    public float Angle => _angle;
    public bool IsStopped => _isStop;

    protected override void OnStart()
    {
        if (_anchor != null) _anchorDefaultAngles = _anchor.EulerAngles;
    }

    protected override void OnUpdate()
    {
        if (_isStop) return;
        _elapsedTime += Time.DeltaTime;
        if (_elapsedTime > _cycleTime) _elapsedTime -= _cycleTime;
        _angle = _angleRange * MathF.Sin(2f * MathF.PI * _elapsedTime / _cycleTime);
        // The stored pose as angles, so a needle set up turned keeps its turn and only tilts.
        if (_anchor != null) _anchor.Rotation = MathUtil.FromEuler(_angle, _anchorDefaultAngles.Y, _anchorDefaultAngles.Z);
    }

    /// <summary>Every turn starts with the needle at the centre, swinging towards positive angles.</summary>
    public void StartMeter()
    {
        _isStop = false;
        _elapsedTime = 0f;
    }

    public void Stop() => _isStop = true;

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    public int GetPlayersDamage(int power) => PlayersDamage(_angle, power);

    /// <summary>A random hit in [min, max); equal bounds give that value.</summary>
    public int GetEnemiesDamage(int min, int max) => RandomSource.Range(min, max);

    /// <summary>The nearer the centre the needle stopped, the harder the punch.</summary>
    public static int PlayersDamage(float angle, int power)
    {
        float off = MathF.Abs(angle);
        if (off < 20f) return power * 4;
        if (off < 35f) return power * 3;
        return power * 2;
    }
}
