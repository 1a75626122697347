using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.InkRun;

/// <summary>Carries the rig forward along +z.</summary>
public sealed class Rail : Component
{
    public float MoveSpeed { get; set; }

    protected override void OnUpdate()
    {
        if (MoveSpeed <= 0f) return;
        var p = Transform.LocalPosition;
        p.Z += Time.DeltaTime * MoveSpeed;
        Transform.LocalPosition = p;
    }
}

/// <summary>The gate that gives the runner a new colour.</summary>
public sealed class ColorGate : Component
{
    public int InkColor { get; private set; }

    public void Setup(int inkColor)
    {
        InkColor = inkColor;
        ColorTable.Tint(SceneObject, ColorTable.Get(inkColor));
    }
}

/// <summary>Marks the end of the street run.</summary>
public sealed class FinishGate : Component { }

/// <summary>A number that rises up the screen and vanishes; it sits on a canvas anchored at the bottom-left.</summary>
public sealed class PopupNumber : Component
{
    public float _duration = 1f;
    /// <summary>Canvas pixels a second.</summary>
    public float _movePerSecond = 500f;
    private float _timer;

    public void Setup(System.Numerics.Vector2 screenPosition)
    {
        var rect = GetComponent<Engine.UI.RectTransform>();
        if (rect == null) return;
        float scale = GetComponentInParent<Engine.UI.Canvas>()?.ScaleFactor ?? 1f;
        rect.AnchoredPosition = screenPosition / (scale > 0f ? scale : 1f);
    }

    protected override void OnUpdate()
    {
        _timer += Time.DeltaTime;
        if (_timer >= _duration) SceneObject.Destroy(SceneObject);
        if (GetComponent<Engine.UI.RectTransform>() is { } rect) rect.AnchoredPosition += new System.Numerics.Vector2(0f, Time.DeltaTime * _movePerSecond);
    }
}

/// <summary>A street tile that shows one of its houses.</summary>
public sealed class StreetPaint : Component
{
    public SceneObject?[] _houses = Array.Empty<SceneObject?>();
    public Func<int, int>? Pick;

    protected override void OnStart()
    {
        if (_houses.Length == 0) return;
        int h = Pick?.Invoke(_houses.Length) ?? RandomSource.Range(0, _houses.Length);
        for (int i = 0; i < _houses.Length; i++) _houses[i]?.SetActive(i == h);
    }
}

/// <summary>Where the ink-run rigs find their settings; its values are fixed, so the course always comes from the normal data.</summary>
public sealed class Settings : NuboCommon.SingletonComponent<Settings>
{
    public DebugConfig? DebugConfig;
    public bool IsDisplayHudCoins => true;
    public bool IsDisplayHudInkTankMeter => true;
    public bool IsDisplayHudInkThrowPowerMeter => true;
    public bool IsEnableForceLevel => false;
    public int ForceInkPower => 0;
    public int ForceFeverPower => 0;
    public bool IsEnableStageDebug => false;
    public int StageDebug => 0;
    public bool IsSectionEdit => false;
}

/// <summary>The debug switches a designer once had; nothing reads them.</summary>
public sealed class DebugConfig
{
    public bool _isDisplayHudCoins = true, _isDisplayHudInkTankMeter = true, _isDisplayHudInkThrowPowerMeter = true;
}
