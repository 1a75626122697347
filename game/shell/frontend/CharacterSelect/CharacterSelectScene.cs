/*
 * Puts the character choice screen together in code: camera, sun, lawn and two round stages first,
 * then two empty transforms where the characters stand, then the canvas with its buttons, captions
 * and badges. One controller on the canvas root gets the character sets, both transforms and the
 * UI parts, and its methods are the click handlers. The root is inactive during this wiring and
 * switched on as the last step, so new parts belong before that switch.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Interludes;
using NuboCommon;

namespace Nubo.Tarvent.CharacterSelect;

/// <summary>Builds "CharacterSelect": the two rescuers on stage, a caption under each, the advert badge and cancel.</summary>
public static class CharacterSelectScene
{
    /// <summary>The sets by stage level: level 1 offers the boy for free and the girl for an advert.</summary>
    public static CharacterSelectSet[] DefaultSets() => new[]
    {
        new CharacterSelectSet
        {
            _element = new[]
            {
                new CharacterSelectSet.Element { CharacterId = 0, Caption = "PARAMEDIC" },
                new CharacterSelectSet.Element { CharacterId = 1, Caption = "DOCTOR", UnlockByReward = true },
            },
        },
    };

    public static void Build() => Build(DefaultSets());

    public static void Build(CharacterSelectSet[] sets)
    {
        InterludeStage.Camera(new Vector3(0f, 1.9f, -8.6f), new Vector3(0f, 1.1f, 0f));   // both rescuers and their stages inside a portrait screen
        SunAndCamera.Sun();
        InterludeStage.Ground(InterludeStage.Lawn);
        InterludeStage.Block("StageLeft", null, PrimitiveKind.Cylinder, Color.White, new Vector3(-1.3f, 0.05f, 0f), new Vector3(1.6f, 0.05f, 1.6f));
        InterludeStage.Block("StageRight", null, PrimitiveKind.Cylinder, Color.White, new Vector3(1.3f, 0.05f, 0f), new Vector3(1.6f, 0.05f, 1.6f));
        var left = new SceneObject("CharacterLeft");
        // Shares x and z with StageLeft; the height 0.1 is the block's centre 0.05 plus its
        // vertical scale 0.05. Move a stage and its character together.
        left.Transform.Position = new Vector3(-1.3f, 0.1f, 0f);
        left.Transform.EulerAngles = new Vector3(0f, 160f, 0f);
        var right = new SceneObject("CharacterRight");
        right.Transform.Position = new Vector3(1.3f, 0.1f, 0f);
        // 200 and the left one's 160 are 180 plus and minus 20, so the pair is turned by mirrored
        // angles.
        right.Transform.EulerAngles = new Vector3(0f, 200f, 0f);

        var canvas = UiBuilder.Canvas("CharacterSelectCanvas");
        var root = canvas.SceneObject;
        // Keeps the controller inactive while its fields are still null.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._playerCharacters = InterludeFigures.Players();
        c._characterSelectSets = sets;
        c._characterLeft = left.Transform;
        c._characterRight = right.Transform;

        var header = UiStyle.Card(canvas.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(940, 200), new Vector2(0, -240));
        header.RaycastTarget = false;
        var title = UiStyle.Title(header.Transform, "TextChoose", "Choose your character", new Vector2(0.5f, 0.5f), new Vector2(880, 160), default, 72);
        title.Wrap = false;
        // With wrapping off, a long translation has to fit on one line, so the size may drop from
        // 72 to no less than 40.
        title.MinFontSize = 40;

        (c._buttonCharacterLeft, c._textLeft) = CharacterButton(canvas.Transform, "ButtonCharacterLeft", 0f, c.OnButtonCharacterLeft);
        (c._buttonCharacterRight, c._textRight) = CharacterButton(canvas.Transform, "ButtonCharacterRight", 0.5f, c.OnButtonCharacterRight);
        // 0.25 and 0.75 are the middles of the two screen halves, matching the anchors that
        // CharacterButton works out.
        c._imageRewardMovieLeft = Badge(canvas.Transform, "ImageRewardMovieLeft", 0.25f);
        c._imageRewardMovieRight = Badge(canvas.Transform, "ImageRewardMovieRight", 0.75f);

        c._buttonCancel = UiStyle.Button(canvas.Transform, "CANCEL", UiStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0, 300), c.OnButtonCancel, width: 460);
        // The root is still inactive here, so the search must include inactive objects to find the
        // label.
        var cancelLabel = c._buttonCancel.GetComponentInChildren<Text>(includeInactive: true)!;
        c._textCancel = cancelLabel.Transform;

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = new[] { title, cancelLabel };
        labels.RichTexts = new[] { c._imageRewardMovieLeft.GetComponentInChildren<Text>(true), c._imageRewardMovieRight.GetComponentInChildren<Text>(true) };
        root.SetActive(true);
    }

    /// <summary>Half the screen is the character's button; its caption is a pill below the character.</summary>
    private static (Button, Text) CharacterButton(Transform canvas, string name, float x, Action onClick)
    {
        // x is the left edge of the half, so adding 0.25 gives its centre: 0 becomes 0.25 and 0.5
        // becomes 0.75.
        var rect = UiBuilder.Rect(canvas, name, new Vector2(x + 0.25f, 0.5f), new Vector2(540, 1100), new Vector2(0, -60));
        var hit = rect.SceneObject.AddComponent<Image>();
        // Fully transparent, yet still the button's hit area; the pill below opts out of raycasts
        // so that it does not block taps.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.Target = hit;
        button.AddListener(onClick);
        var pill = UiBuilder.Panel(rect.Transform, "CaptionPill", new Vector2(0.5f, 0f), new Vector2(440, 120), UiStyle.Paper, 60, new Vector2(0, 120));
        pill.RaycastTarget = false;
        var caption = UiStyle.Title(pill.Transform, "TextCaption", "", new Vector2(0.5f, 0.5f), new Vector2(420, 110), default, 60);
        return (button, caption);
    }

    private static SceneObject Badge(Transform canvas, string name, float x)
    {
        var badge = UiBuilder.Panel(canvas, name, new Vector2(x, 0.72f), new Vector2(340, 100), UiStyle.Coin, 50);
        badge.RaycastTarget = false;
        UiStyle.Title(badge.Transform, "TextWatchAd", "WATCH AD", new Vector2(0.5f, 0.5f), new Vector2(320, 90), default, 50);
        // Hidden by its own flag, so activating the root does not reveal it; the controller holds
        // the reference needed to show it.
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
