/*
 * Cycles _textures on the MeshRenderer's material, one step per _interval seconds, wrapping from
 * the last to the first. The renderer is looked up on creation; without it, or with no textures,
 * nothing is drawn.
 */
using Engine;
using Engine.Rendering;

namespace Nubo.FirstAid;

/// <summary>Flips the texture of the renderer on its own object while the object is shown.</summary>
public sealed class Shock : Component
{
    public Texture[] _textures = Array.Empty<Texture>();
    public float _interval = 0.05f;

    private MeshRenderer? _renderer;
    private float _timer;
    private int _currentTexture;
    private bool _started;

    public int CurrentTexture => _currentTexture;

    protected override void OnCreate() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnStart()
    {
        _started = true;
        _timer = 0f;
        _currentTexture = 0;
        RefreshTexture();
    }

    protected override void OnUpdate()
    {
        if (!_started || _textures.Length == 0) return;
        _timer += Time.DeltaTime;
        if (_timer < _interval) return;
        // Subtracting keeps the remainder: at 0.05 s, a timer of 0.06 carries 0.01 over. One frame
        // makes one step at most.
        _timer -= _interval;
        _currentTexture = (_currentTexture + 1) % _textures.Length;
        RefreshTexture();
    }

    private void RefreshTexture()
    {
        if (_renderer == null || _textures.Length == 0) return;
        _renderer.Material.SetTexture("_MainTex", _textures[_currentTexture]);
    }
}
