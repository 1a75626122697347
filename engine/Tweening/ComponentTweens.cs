using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of UI elements, materials and cameras; those of components die with their component.</summary>
public static class ComponentTweens
{
    public static ValueTween<Color> ColorTo(this Graphic g, Color color, float seconds) =>
        new ValueTween<Color>(() => g.Color, v => g.Color = v, color, seconds, Blend.Color).TieTo(g);

    /// <summary>The alpha alone; red, green and blue stay as they are at each step.</summary>
    public static ValueTween<float> FadeTo(this Graphic g, float alpha, float seconds) =>
        new ValueTween<float>(() => g.Color.A, v => g.Color = g.Color with { A = v }, alpha, seconds, Blend.Float).TieTo(g);

    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float seconds) =>
        new ValueTween<float>(() => group.Alpha, v => group.Alpha = v, alpha, seconds, Blend.Float).TieTo(group);

    public static ValueTween<Vector2> AnchoredPositionTo(this RectTransform rt, Vector2 position, float seconds) =>
        new ValueTween<Vector2>(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, position, seconds, Blend.Vector2).TieTo(rt);

    public static ValueTween<float> AnchoredXTo(this RectTransform rt, float x, float seconds) =>
        new ValueTween<float>(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, seconds, Blend.Float).TieTo(rt);

    public static ValueTween<float> AnchoredYTo(this RectTransform rt, float y, float seconds) =>
        new ValueTween<float>(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, y, seconds, Blend.Float).TieTo(rt);

    /// <summary>The size delta (the size itself for a rectangle whose anchors meet).</summary>
    public static ValueTween<Vector2> SizeTo(this RectTransform rt, Vector2 sizeDelta, float seconds) =>
        new ValueTween<Vector2>(() => rt.SizeDelta, v => rt.SizeDelta = v, sizeDelta, seconds, Blend.Vector2).TieTo(rt);

    public static ValueTween<float> OrthographicSizeTo(this Camera camera, float size, float seconds) =>
        new ValueTween<float>(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, seconds, Blend.Float).TieTo(camera);

    /// <summary>A material's main colour. Materials belong to no object: tie the tween to the renderer with <c>TieTo</c>.</summary>
    public static ValueTween<Color> ColorTo(this Material m, Color color, float seconds) =>
        new(() => m.Color, v => m.Color = v, color, seconds, Blend.Color);

    public static ValueTween<Color> ColorTo(this Material m, string property, Color color, float seconds) =>
        new(() => m.GetColor(property), v => m.SetColor(property, v), color, seconds, Blend.Color);

    public static ValueTween<float> FadeTo(this Material m, float alpha, float seconds) =>
        new(() => m.Color.A, v => m.Color = m.Color with { A = v }, alpha, seconds, Blend.Float);

    /// <summary>A renderer's own material colour, tied to the renderer.</summary>
    public static ValueTween<Color> ColorTo(this MeshRenderer r, Color color, float seconds) =>
        new ValueTween<Color>(() => r.Material.Color, v => r.Material.Color = v, color, seconds, Blend.Color).TieTo(r);

    public static ValueTween<float> FadeTo(this MeshRenderer r, float alpha, float seconds) =>
        new ValueTween<float>(() => r.Material.Color.A, v => r.Material.Color = r.Material.Color with { A = v }, alpha, seconds, Blend.Float).TieTo(r);
}
