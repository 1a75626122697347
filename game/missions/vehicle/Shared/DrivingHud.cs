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

    /// <summary>
    /// The way to the goal: an ambulance at the left, a flag at the right. It ends above the overlay's coin
    /// counter, which comes down at the top right on the reward screen and would cover the flag.
    /// </summary>
    public static Slider ProgressBar(Transform parent, string name = "SliderProgress")
    {
        var card = Deco(UiStyle.Card(parent, "ProgressCard", Top, new Vector2(860, 110), new Vector2(0, -265)));
        var slider = UiBuilder.Slider(card.Transform, name, Center, new Vector2(640, 44), UiStyle.Muted, UiStyle.Go, 0f, false, new Vector2(0, 0));
        var cross = UiBuilder.Rect(card.Transform, "Cross", new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(60, 0));
        Deco(UiBuilder.Panel(cross.Transform, "Bar", Center, new Vector2(64, 22), UiStyle.Alert, 4));
        Deco(UiBuilder.Panel(cross.Transform, "Post", Center, new Vector2(22, 64), UiStyle.Alert, 4));
        var flag = UiBuilder.Rect(card.Transform, "Flag", new Vector2(1f, 0.5f), new Vector2(64, 64), new Vector2(-60, 0));
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Deco(UiBuilder.Panel(flag.Transform, "Check", new Vector2(0f, 0f), new Vector2(16, 16), (i + j) % 2 == 0 ? UiStyle.Ink : UiStyle.Paper, 0, new Vector2(8 + 16 * i, 8 + 16 * j)));
        return slider;
    }

    /// <summary>
    /// A hint of a finger pressing on the screen, with a line of text: the tutorial sequence of the
    /// hold-to-drive missions. It loops, or with <paramref name="presses"/> above 0 presses that often
    /// and then hides its pieces and holds.
    /// </summary>
    public static CutscenePlayer HoldHint(Transform parent, string text, Vector2 offset, int presses = 0)
    {
        var root = UiBuilder.Rect(parent, "Tutorial", Center, new Vector2(900, 520), offset);
        var card = Deco(UiStyle.Card(root.Transform, "HintCard", Top, new Vector2(760, 130), new Vector2(0, -60)));
        var label = UiStyle.Title(card.Transform, "TextHint", text, Center, new Vector2(720, 120), default, 58);
        label.MinFontSize = 30;
        Deco(UiBuilder.Panel(root.Transform, "Ring", Center, new Vector2(170, 170), new Color(1, 1, 1, 0.55f), 85, new Vector2(0, -110)));
        Finger(root.Transform, new Vector2(30, -190));

        const float period = 1.2f;
        int times = Math.Max(1, presses);
        float length = period * times;
        var press = new MotionClip("HoldHintPress", length, loop: presses <= 0);
        var pos = press.AnchoredPosition("Hand"); pos.Interpolation = CurveInterpolation.Smooth;
        var ring = press.Scale("Ring");
        for (int i = 0; i < times; i++)
        {
            float t = i * period;
            pos.Add(t, new Vector2(30, -170)).Add(t + 0.3f, new Vector2(30, -200)).Add(t + 0.9f, new Vector2(30, -200));
            ring.Add(t, new Vector3(0.6f)).Add(t + 0.3f, new Vector3(1f)).Add(t + 0.9f, new Vector3(1.15f));
        }
        pos.Add(length, new Vector2(30, -170));
        ring.Add(length, new Vector3(0.6f));
        if (presses > 0)
            foreach (var piece in new[] { "HintCardShadow", "HintCard", "Ring", "Hand" })
                press.Active(piece).Add(0f, true).Add(length - 0.01f, true).Add(length, false);
        var clip = new CutsceneClip("HoldHint", length);
        clip.AddAnimation("", press);
        var player = root.SceneObject.AddComponent<CutscenePlayer>();
        player.Clip = clip;
        player.Wrap = presses > 0 ? CutsceneWrap.Hold : CutsceneWrap.Loop;
        return player;
    }

    /// <summary>A pointing finger of rounded bars: a tall finger over a palm, outlined in ink.</summary>
    internal static void Finger(Transform parent, Vector2 at)
    {
        var hand = UiBuilder.Rect(parent, "Hand", Center, new Vector2(160, 260), at);
        Deco(UiBuilder.Panel(hand.Transform, "PalmEdge", Center, new Vector2(150, 130), UiStyle.Ink, 44, new Vector2(0, -60)));
        Deco(UiBuilder.Panel(hand.Transform, "FingerEdge", Center, new Vector2(66, 170), UiStyle.Ink, 33, new Vector2(-30, 50)));
        Deco(UiBuilder.Panel(hand.Transform, "Palm", Center, new Vector2(134, 114), UiStyle.Paper, 38, new Vector2(0, -60)));
        Deco(UiBuilder.Panel(hand.Transform, "Finger", Center, new Vector2(50, 154), UiStyle.Paper, 25, new Vector2(-30, 50)));
    }

    /// <summary>A card that slides in from the right edge to show what a pass paid.</summary>
    public static (RectTransform popup, Text text) Popup(Transform parent, Vector2 anchoredPosition)
    {
        var popup = UiBuilder.Rect(parent, "PopupOvertake", Right, new Vector2(360, 140), anchoredPosition);
        Deco(UiStyle.Card(popup.Transform, "PopupCard", Center, new Vector2(360, 140), default, UiStyle.Coin));
        var coin = Deco(UiBuilder.Panel(popup.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(90, 90), UiStyle.Paper, 45, new Vector2(75, 0)));
        Deco(UiBuilder.Panel(coin.Transform, "CoinFace", Center, new Vector2(66, 66), UiStyle.Coin, 33));
        var text = UiStyle.Title(popup.Transform, "TextOvertakeReward", "x0", new Vector2(0.5f, 0.5f), new Vector2(220, 120), new Vector2(50, 0), 76, UiStyle.Ink);
        return (popup, text);
    }
}
