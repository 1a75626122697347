using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Nubo.FirstAid;

/// <summary>The on-screen pieces of the medical missions: bar, heart monitor, meter, switch and hints.</summary>
public static class MedicalHud
{
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);

    private static Image Deco(Image image) { image.RaycastTarget = false; return image; }

    /// <summary>The progress bar under the overlay's day display, with a heart at its left end.</summary>
    public static Slider ProgressBar(Transform parent)
    {
        var card = Deco(UiBuilder.Panel(parent, "ProgressCard", Top, new Vector2(860, 110), new Color(1, 1, 1, 0.85f), 55, new Vector2(0, -330)));
        var slider = UiBuilder.Slider(card.Transform, "SliderProgress", Center, new Vector2(700, 54), Color.Hex("#F2D4D4"), UiStyle.Alert, 0f, false, new Vector2(40, 0));
        var heart = UiBuilder.Label(card.Transform, "Heart", "♥", 84, UiStyle.ReadableOn(UiStyle.Alert, UiStyle.Paper), new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(70, 4));
        heart.Bold = true;
        return slider;
    }

    /// <summary>A dark monitor with the trace behind a window whose insets sweep across it.</summary>
    public static (Image wave, RectMask mask) Monitor(Transform parent, Texture resting)
    {
        var frame = Deco(UiBuilder.Panel(parent, "HeartMonitor", Top, new Vector2(340, 190), UiStyle.Ink, 28, new Vector2(-300, -500)));
        var screen = Deco(UiBuilder.Panel(frame.Transform, "Screen", Center, new Vector2(300, 150), Color.Hex("#14202E"), 14));
        var window = UiBuilder.Rect(screen.Transform, "Mask", Center, new Vector2(300, 150));
        var mask = window.SceneObject.AddComponent<RectMask>();
        mask.Left = 12; mask.Right = 220; mask.Top = 0; mask.Bottom = 0;
        var wave = Deco(UiBuilder.Panel(window.Transform, "ImageWave", Center, new Vector2(Sprites.TraceWidth, Sprites.TraceHeight), Color.White));
        wave.Sprite = resting;
        wave.SetNativeSize();
        return (wave, mask);
    }

    /// <summary>The swinging power meter; the needle turns about its foot.</summary>
    public static (SceneObject meter, RectTransform arrow) Meter(Transform parent, Vector2 offset)
    {
        var root = UiBuilder.Rect(parent, "PowerMeter", Bottom, new Vector2(520, 320), offset);
        var back = Deco(UiBuilder.Panel(root.Transform, "MeterBack", Center, new Vector2(520, 320), Color.White, 60));
        var face = Deco(UiBuilder.Panel(back.Transform, "MeterFace", Bottom, new Vector2(400, 220), Color.White, 0, new Vector2(0, 140)));
        face.Sprite = Sprites.MeterFace();
        var arrowImage = Deco(UiBuilder.Panel(root.Transform, "Arrow", Bottom, new Vector2(18, 200), UiStyle.Ink, 9, new Vector2(0, 50)));
        var arrow = arrowImage.Rect;
        arrow.Pivot = new Vector2(0.5f, 0f);
        arrow.AnchoredPosition = new Vector2(0, 40);
        Deco(UiBuilder.Panel(root.Transform, "Hub", Bottom, new Vector2(50, 50), UiStyle.Ink, 25, new Vector2(0, 40)));
        // Above the face, inside the panel; translated here, as not every scene's label list holds it.
        UiBuilder.Label(root.Transform, "TapLabel", Nubo.Tarvent.LocalizeText.GetText("TAP!"), 52, UiStyle.Ink, Bottom, new Vector2(300, 60), new Vector2(0, 285)).Bold = true;
        return (root.SceneObject, arrow);
    }

    public static Button SwitchButton(Transform parent, Action onClick)
    {
        var button = UiBuilder.Button(parent, "ButtonShock", "SHOCK", Bottom, new Vector2(420, 180), UiStyle.Alert, onClick, new Vector2(0, 380), 72);
        // One line, shrinking where the translation runs longer than the button.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Wrap = false;
        label.MinFontSize = 40;
        label.Color = UiStyle.LabelOn(UiStyle.Alert);
        return button;
    }

    /// <summary>A small label that shows while a pad is held.</summary>
    public static SceneObject Pill(Transform parent, string name, string text, Vector2 offset)
    {
        var pill = Deco(UiBuilder.Panel(parent, name, Center, new Vector2(420, 100), UiStyle.SkyDeep, 50, offset));
        UiBuilder.Label(pill.Transform, "Label", text, 52, Color.White, Center, new Vector2(400, 90)).Bold = true;
        return pill.SceneObject;
    }

    /// <summary>A tutorial hint: a card with a line of text and an arrow bobbing toward what to touch.</summary>
    public static CutscenePlayer Hint(Transform parent, string name, string text, Vector2 offset, Vector2 arrowFrom, Vector2 arrowTo, string arrowGlyph)
    {
        var root = UiBuilder.Rect(parent, name, Center, new Vector2(900, 500), offset);
        var card = Deco(UiBuilder.Panel(root.Transform, "Card", Top, new Vector2(860, 130), new Color(1, 1, 1, 0.92f), 40, new Vector2(0, -65)));
        UiBuilder.Label(card.Transform, "TextHint", text, 50, UiStyle.Ink, Center, new Vector2(820, 120)).Bold = true;
        var arrow = UiBuilder.Label(root.Transform, "Arrow", arrowGlyph, 130, UiStyle.Coin, Center, new Vector2(160, 160), arrowFrom);
        arrow.Bold = true;

        var bob = new MotionClip(name + "Bob", 1f, loop: true);
        var curve = bob.AnchoredPosition("Arrow"); curve.Interpolation = CurveInterpolation.Smooth;
        curve.Add(0f, arrowFrom); curve.Add(0.5f, arrowTo); curve.Add(1f, arrowFrom);
        var clip = new CutsceneClip(name, 1f);
        clip.AddAnimation("", bob);
        var player = root.SceneObject.AddComponent<CutscenePlayer>();
        player.Clip = clip;
        player.Wrap = CutsceneWrap.Loop;
        return player;
    }

    /// <summary>
    /// Ties an element placed from the middle of a phone-shaped screen to the bottom edge instead, at
    /// the same place on that screen. A wider window has a shorter canvas, and an element counted from
    /// the middle would sink under the advert banner there.
    /// </summary>
    public static void HoldToBottom(RectTransform rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        float halfHeight = (canvas?.ReferenceResolution.Y ?? 1920f) / 2f;
        var at = rect.AnchoredPosition;
        rect.AnchorMin = rect.AnchorMax = Bottom;
        rect.AnchoredPosition = new Vector2(at.X, at.Y + halfHeight);
    }
}
