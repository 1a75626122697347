using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Nubo.Driving;

/// <summary>The on-screen pieces of the driving missions: the progress bar, the hold hint and the pass popup.</summary>
public static class DrivingHud
{
    private static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Right = new(1f, 0.5f);

    private static Image Deco(Image image) { image.RaycastTarget = false; return image; }

    /// <summary>The way to the goal under the overlay's day display: an ambulance at the left, a flag at the right.</summary>
    public static Slider ProgressBar(Transform parent, string name = "SliderProgress")
    {
        var card = Deco(UiStyle.Card(parent, "ProgressCard", Top, new Vector2(860, 110), new Vector2(0, -330)));
        var slider = UiBuilder.Slider(card.Transform, name, Center, new Vector2(640, 44), UiStyle.Muted, UiStyle.Go, 0f, false, new Vector2(0, 0));
        var cross = UiBuilder.Label(card.Transform, "Cross", "✚", 76, UiStyle.Alert, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(60, 2));
        cross.Bold = true;
        var flag = UiBuilder.Label(card.Transform, "Flag", "⚑", 76, UiStyle.Ink, new Vector2(1f, 0.5f), new Vector2(100, 100), new Vector2(-60, 2));
        flag.Bold = true;
        return slider;
    }

    /// <summary>
    /// A hint that loops a finger pressing on the screen, with a line of text: the tutorial sequence of
    /// the hold-to-drive missions.
    /// </summary>
    public static CutscenePlayer HoldHint(Transform parent, string text, Vector2 offset)
    {
        var root = UiBuilder.Rect(parent, "Tutorial", Center, new Vector2(900, 520), offset);
        var card = Deco(UiStyle.Card(root.Transform, "HintCard", Top, new Vector2(760, 130), new Vector2(0, -60)));
        var label = UiStyle.Title(card.Transform, "TextHint", text, Center, new Vector2(720, 120), default, 58);
        label.MinFontSize = 30;
        Deco(UiBuilder.Panel(root.Transform, "Ring", Center, new Vector2(170, 170), new Color(1, 1, 1, 0.55f), 85, new Vector2(0, -110)));
        var hand = UiBuilder.Label(root.Transform, "Hand", "☝", 170, UiStyle.Paper, Center, new Vector2(220, 220), new Vector2(30, -190));
        hand.Outline = UiStyle.Ink;

        var press = new MotionClip("HoldHintPress", 1.2f, loop: true);
        var pos = press.AnchoredPosition("Hand"); pos.Interpolation = CurveInterpolation.Smooth;
        pos.Add(0f, new Vector2(30, -170)).Add(0.3f, new Vector2(30, -200)).Add(0.9f, new Vector2(30, -200)).Add(1.2f, new Vector2(30, -170));
        press.Scale("Ring").Add(0f, new Vector3(0.6f)).Add(0.3f, new Vector3(1f)).Add(0.9f, new Vector3(1.15f)).Add(1.2f, new Vector3(0.6f));
        var clip = new CutsceneClip("HoldHint", 1.2f);
        clip.AddAnimation("", press);
        var player = root.SceneObject.AddComponent<CutscenePlayer>();
        player.Clip = clip;
        player.Wrap = CutsceneWrap.Loop;
        return player;
    }

    /// <summary>A card that slides in from the right edge to show what a pass paid.</summary>
    public static (RectTransform popup, Text text) Popup(Transform parent, Vector2 anchoredPosition)
    {
        var popup = UiBuilder.Rect(parent, "PopupOvertake", Right, new Vector2(360, 140), anchoredPosition);
        Deco(UiStyle.Card(popup.Transform, "PopupCard", Center, new Vector2(360, 140), default, UiStyle.Coin));
        var coin = UiBuilder.Label(popup.Transform, "CoinIcon", "●", 90, UiStyle.Paper, new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(75, 4));
        coin.Bold = true;
        var text = UiStyle.Title(popup.Transform, "TextOvertakeReward", "x0", new Vector2(0.5f, 0.5f), new Vector2(220, 120), new Vector2(50, 0), 76, UiStyle.Ink);
        return (popup, text);
    }
}
