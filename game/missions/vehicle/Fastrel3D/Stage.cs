using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Nubo.Fastrel3D;

/// <summary>One flight: how far it goes, where it lands and the call for help at the end.</summary>
public sealed class Stage : Component
{
    public float _distance = 200f;
    public Transform? _heliport;
    public SceneObject? _help;

    public float Distance => _distance;
    public Vector3 HeliportPosition => _heliport?.Position ?? new Vector3(0f, 0f, _distance);
    public void Finish() => _help?.SetActive(false);
}

/// <summary>A coin hung along the way.</summary>
public sealed class Coin : Component
{
    public int _price = 1;
    public int Price => _price;
}

/// <summary>One stage level: the stage, the effects around the helicopter, the sky and the fog.</summary>
public sealed class StageSettings
{
    public Template? _templateStage;
    public Template[] _templateHelicopterEffects = Array.Empty<Template>();
    public Color _ambientColor = new(0.55f, 0.6f, 0.7f);
    public Color _fogColor = new(0.85f, 0.93f, 1f);
    public float _fogStart = 40f;
    public float _fogEnd = 160f;
    public Sky? _skybox;
}

/// <summary>A sky gradient, bottom to top: the stage's sky material.</summary>
public sealed record Sky(Color Bottom, Color Top);
