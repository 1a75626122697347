/*
 * Colours a mesh from a small palette, once on creation and later by a tween through ChangeColor.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Nubo.QuendaHome;

/// <summary>Paints its object's material in one of five colours of the map.</summary>
public sealed class MaterialColor : Component
{
    /// <summary>
    /// The values from 0 up are indexes into _colors, so both must keep the same order; None has no
    /// entry and is tested first.
    /// </summary>
    public enum ColorType { None = -1, White = 0, Red = 1, Blue = 2, Yellow = 3, Cyan = 4 }

    public ColorType _colorType = ColorType.None;
    public Color[] _colors = { Color.White, Color.Red, Color.Blue, Color.Yellow, new Color(0f, 1f, 1f) };

    protected override void OnCreate()
    {
        if (_colorType == ColorType.None) return;
        var r = GetComponent<MeshRenderer>();
        if (r != null && (int)_colorType < _colors.Length) r.Material.Color = _colors[(int)_colorType];
    }

    public void ChangeColor(ColorType type, float duration)
    {
        // An object set to None stays unpainted for good, and a colour beyond a shortened palette
        // is ignored.
        if (_colorType == ColorType.None || type == ColorType.None || (int)type >= _colors.Length) return;
        var r = GetComponent<MeshRenderer>();
        r?.ColorTo(_colors[(int)type], duration);
    }
}
