/*
 * Builds the looping tutorial for dragging: a text card, a track and a finger that slides along
 * it. The pieces are made first, then a motion clip moves the one named "Hand", and a
 * CutscenePlayer on the root repeats it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Nubo.Driving;

/// <summary>A hint of a finger sliding across the screen and back, under a line of text: the tutorial of the drag-to-play missions.</summary>
public static class DragHint
{
    public static CutscenePlayer Build(Transform parent, string text, Vector2 offset, float reach = 220f)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiBuilder.Rect(parent, "Tutorial", center, new Vector2(900, 520), offset);
        var card = UiStyle.Card(root.Transform, "HintCard", new Vector2(0.5f, 1f), new Vector2(760, 130), new Vector2(0, -60));
        // Kept out of raycasts so the hint does not catch the player's touches.
        card.RaycastTarget = false;
        var label = UiStyle.Title(card.Transform, "TextHint", text, center, new Vector2(720, 120), default, 54);
        label.MinFontSize = 28;
        // A reach of 220 gives a width of 500, which leaves 30 beyond the hand's centre at each
        // end.
        var track = UiBuilder.Panel(root.Transform, "Track", center, new Vector2(reach * 2f + 60f, 24), new Color(1, 1, 1, 0.55f), 12, new Vector2(0, -120));
        track.RaycastTarget = false;
        DrivingHud.Finger(root.Transform, new Vector2(0, -200));

        const float length = 2f;
        var slide = new MotionClip("DragHintSlide", length, loop: true);
        var pos = slide.AnchoredPosition("Hand"); pos.Interpolation = CurveInterpolation.Smooth;
        // Each leg averages 440 a second, and the first and last keys match so the loop does not
        // jump.
        pos.Add(0f, new Vector2(0, -200)).Add(0.5f, new Vector2(reach, -200)).Add(1.5f, new Vector2(-reach, -200)).Add(length, new Vector2(0, -200));
        var clip = new CutsceneClip("DragHint", length);
        clip.AddAnimation("", slide);
        var player = root.SceneObject.AddComponent<CutscenePlayer>();
        player.Clip = clip;
        player.Wrap = CutsceneWrap.Loop;
        return player;
    }
}
