using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;
using Nubo.Interludes;
using NuboCommon;

namespace Nubo.Interludes;

/// <summary>Pieces the two day-end interludes share: the street, the AED case, confetti and the purse.</summary>
public static class RewardSet
{
    public static void Street()
    {
        SunAndCamera.Sun();
        InterludeStage.Ground(InterludeStage.Lawn);
        InterludeStage.Block("Road", null, PrimitiveKind.Box, InterludeStage.Road, new Vector3(0f, 0.01f, 2f), new Vector3(2.2f, 0.02f, 30f));
        InterludeStage.Hospital(new Vector3(2.8f, 0f, 7f), yaw: -20f);
    }

    /// <summary>A red case with a white cross, set beside the patient.</summary>
    public static SceneObject AedCase(Vector3 position)
    {
        var box = InterludeStage.Block("AEDCase", null, PrimitiveKind.Box, UiStyle.Alert, position, new Vector3(0.28f, 0.2f, 0.2f));
        // The cross is parented to the case, so it moves with it and goes with it when the case is
        // switched off.
        InterludeStage.Block("Cross", box.Transform, PrimitiveKind.Box, Color.White, new Vector3(0f, 0f, -0.51f), new Vector3(0.5f, 0.15f, 0.02f));
        InterludeStage.Block("CrossPost", box.Transform, PrimitiveKind.Box, Color.White, new Vector3(0f, 0f, -0.51f), new Vector3(0.15f, 0.5f, 0.02f));
        return box;
    }

    public static Template ConfettiTemplate() => new("ParticleConfetti", p =>
    {
        var o = new SceneObject("ParticleConfetti", p);
        ParticlePresets.Confetti(o, 160);
        // SuccessEffect looks for this component to learn when the burst is over; without it, its
        // callback runs at once.
        o.AddComponent<ParticleAutoDestroy>();
        return o;
    });

    /// <summary>A coin as the overlay draws its coins: rim, face and mark.</summary>
    public static Image Coin(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var coin = UiBuilder.Panel(parent, name, anchor, size, Color.White, 0, offset);
        coin.Sprite = Nubo.CommonUI.OverlayIcons.Coin();
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        return coin;
    }

    /// <summary>The coins the player holds, top right: a coin and its count.</summary>
    public static Text Purse(Transform canvas)
    {
        var pill = UiBuilder.Panel(canvas, "Purse", new Vector2(1f, 1f), new Vector2(340, 110), new Color(0f, 0f, 0f, 0.35f), 55, new Vector2(-200, -130));
        pill.RaycastTarget = false;
        Coin(pill.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(60, 0));
        var text = UiStyle.Title(pill.Transform, "TextPossessCoin", "0", new Vector2(0.5f, 0.5f), new Vector2(200, 90), new Vector2(40, 0), 60, UiStyle.Paper);
        text.Alignment = TextAlign.Right;
        return text;
    }
}
