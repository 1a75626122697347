using Engine;
using Engine.Rendering;
using Nubo.InkRun;

namespace Nubo.Drubbin;

/// <summary>The paint runner's ink block: a random pattern in its colour, or in the runner's during a fever.</summary>
public sealed class Ink : Component
{
    public Texture?[] _textures = Array.Empty<Texture?>();
    private Scenes.Game.Player? _player;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();

    public int InkColor { get; private set; }
    /// <summary>Set when the block began its flight as the runner's colour: it counts as such when it arrives.</summary>
    public bool FeverLock { get; set; }

    public void Setup(Scenes.Game.Player? player, int inkColor)
    {
        var texture = _textures.Length > 0 ? _textures[GameInstance.Instance.Random.Next(0, _textures.Length)] : null;
        _player = player;
        InkColor = inkColor;
        FeverLock = false;
        _renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        foreach (var r in _renderers) r.Material.MainTexture = texture;
        SetInkColor(inkColor);
    }

    public void SetInkColor(int inkColor)
    {
        var c = ColorTable.Get(inkColor);
        foreach (var r in _renderers) r.Material.SetColor("_Color", c);
    }

    protected override void OnUpdate()
    {
        if (_player == null) return;
        SetInkColor(_player.IsFever || FeverLock ? _player.InkColor : InkColor);
    }
}
