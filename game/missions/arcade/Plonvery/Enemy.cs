using Nubo.Prank;

namespace Nubo.Plonvery;

/// <summary>A watcher of the lean-out prank: interfered with while the player holds, until it gives in.</summary>
public sealed class Enemy : Watcher
{
    public int _interference;
    public int _interferenceMax = 10000;

    public float InterferenceProgress => _interferenceMax <= 0 ? 1f : Math.Min(_interference / (float)_interferenceMax, 1f);
    public bool IsCompleted => _interference >= _interferenceMax;

    protected override void OnSetup()
    {
        _interference = 0;
        _interferenceMax = 10000;
    }

    public void SetAction() => StartCycle();

    /// <summary>Half the maximum a second, counted in whole units a frame: 121 frames at 60 a second.</summary>
    public void Interference(float deltaTime)
    {
        _interference += (int)(deltaTime * 0.5f * _interferenceMax);
        if (IsCompleted) Stop();
    }
}
