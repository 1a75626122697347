/*
 * Assembles the day's closing scene from blocks, two clips and a canvas, and wires them to the
 * Controller that runs it. Build lays out the street with the ambulance, and the ward 30 units
 * away; the clips move one camera between them. The TimelineController receives the second clip,
 * the director holding the first, the patient's two places and the fade. The Controller plays it,
 * then reveals the pay panel from BuildRewardPanel, whose buttons call back into the Controller.
 * The canvas root stays inactive until its components have their fields, so activating it must
 * remain the last step.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Nubo.Interludes;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.DayEnd;

/// <summary>
/// Builds "DayEnd": the ambulance brings the day's patient to the hospital, the screen darkens and
/// lightens on a ward bed where the patient sits up; then the pay meter with its swinging arrow.
/// </summary>
public static class DayEndScene
{
    /// <summary>
    /// Added both to the ward's blocks and to the camera keys of SecondClip, so the room and its
    /// shot move together. The offset runs along x, away from the road the ambulance follows along
    /// z.
    /// </summary>
    private static readonly Vector3 WardAt = new(30f, 0f, 0f);

    public static void Build()
    {
        var camera = InterludeStage.Camera(new Vector3(-1.5f, 2.2f, -5f), new Vector3(0f, 0.6f, 2f));
        RewardSet.Street();
        var ambulance = Ambulance();
        var pos1 = new SceneObject("CharaPos1", ambulance.Transform);
        // 0.35 is the top of the van's bed: centre 0.2 plus half of its 0.3 height. As a child of
        // the van, the place rides along when the clip moves it.
        pos1.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.55f);
        pos1.Transform.LocalEulerAngles = Vector3.Zero;
        var pos2 = Ward();

        var cutscene = new SceneObject("Timeline");
        var director = cutscene.AddComponent<CutscenePlayer>();
        // The names bound here must equal the targets given to AddAnimation in FirstClip and
        // SecondClip; the camera's name is used by both.
        director.Bind("Camera", camera.SceneObject);
        director.Bind("Ambulance", ambulance);
        director.Clip = FirstClip();

        var canvas = UiBuilder.Canvas("DayEndCanvas");
        var root = canvas.SceneObject;
        root.SetActive(false);
        var timeline = root.AddComponent<TimelineController>();
        timeline._director = director;
        timeline._timeLine2 = SecondClip();
        timeline._characters = InterludeFigures.Patients();
        timeline._charaPos1 = pos1.Transform;
        timeline._charaPos2 = pos2;
        timeline._fadeImage = InterludeStage.FadeImage(canvas.Transform);

        var effect = root.AddComponent<SuccessEffect>();
        effect._fxCamera = camera.Transform;
        effect._templateParticleConfetti = RewardSet.ConfettiTemplate();

        var controller = root.AddComponent<Controller>();
        controller._timelineCtrl = timeline;
        controller._successEffect = effect;
        BuildRewardPanel(root, canvas.Transform, controller);
        root.SetActive(true);
    }

    /// <summary>The ambulance drives up the road to the hospital door.</summary>
    public static CutsceneClip FirstClip()
    {
        var clip = new CutsceneClip("DayEndTimeline1", 2.5f);
        var drive = new MotionClip("Drive");
        // The first key is where Ambulance() places the van, so it does not jump when the clip
        // begins. The last key falls at 2.5 seconds, the clip's length; a change of length means
        // moving the end keys too.
        drive.Position().Add(0f, new Vector3(0f, 0f, -3f)).Add(2.5f, new Vector3(0.3f, 0f, 4f));
        clip.AddAnimation("Ambulance", drive);
        var cam = new MotionClip("Camera1");
        cam.Position().Add(0f, new Vector3(-2.5f, 2f, -6f)).Add(2.5f, new Vector3(-2f, 2.4f, -2f));
        cam.Rotation().AddEuler(0f, new Vector3(14f, 20f, 0f)).AddEuler(2.5f, new Vector3(16f, 25f, 0f));
        clip.AddAnimation("Camera", cam);
        return clip;
    }

    /// <summary>In the ward: the camera tilts over the bed while the patient sits up.</summary>
    public static CutsceneClip SecondClip()
    {
        var clip = new CutsceneClip("DayEndTimeline2", 4f);
        var cam = new MotionClip("Camera2");
        cam.Position().Add(0f, WardAt + new Vector3(0f, 2.3f, -2.9f)).Add(4f, WardAt + new Vector3(0f, 2.2f, -2.7f));
        // The bed fills the middle of the screen at first, then rises to make room for the pay meter below.
        cam.Rotation().AddEuler(0f, new Vector3(27f, 0f, 0f)).AddEuler(4f, new Vector3(37f, 0f, 0f));
        clip.AddAnimation("Camera", cam);
        return clip;
    }

    /// <summary>A white van with a red cross and a blue siren, its back open for the patient.</summary>
    private static SceneObject Ambulance()
    {
        var van = new SceneObject("Ambulance");
        van.Transform.Position = new Vector3(0f, 0f, -3f);
        InterludeStage.Block("Cab", van.Transform, PrimitiveKind.Box, Color.White, new Vector3(0f, 0.45f, 0.9f), new Vector3(0.9f, 0.7f, 0.6f));
        InterludeStage.Block("Bed", van.Transform, PrimitiveKind.Box, Color.White, new Vector3(0f, 0.2f, 0.2f), new Vector3(0.9f, 0.3f, 1.4f));
        InterludeStage.Block("Stripe", van.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.92f, 0.08f, 1.42f));
        // The cab's side lies at x -0.45, half of its 0.9 width, so a cross centred at -0.46 shows
        // on the outside, on the side where FirstClip keeps the camera. Bar and post swap their y
        // and z sizes.
        InterludeStage.Block("CrossBar", van.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(-0.46f, 0.55f, 0.9f), new Vector3(0.02f, 0.12f, 0.36f));
        InterludeStage.Block("CrossPost", van.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(-0.46f, 0.55f, 0.9f), new Vector3(0.02f, 0.36f, 0.12f));
        InterludeStage.Block("Siren", van.Transform, PrimitiveKind.Box, UiStyle.SkyDeep, new Vector3(0f, 0.86f, 0.9f), new Vector3(0.3f, 0.12f, 0.2f));
        foreach (var (x, z) in new[] { (-0.45f, 0.85f), (0.45f, 0.85f), (-0.45f, -0.25f), (0.45f, -0.25f) })
        {
            var wheel = InterludeStage.Block("Wheel", van.Transform, PrimitiveKind.Cylinder, UiStyle.Ink, new Vector3(x, 0.12f, z), new Vector3(0.24f, 0.06f, 0.24f));
            // Turns the cylinder's axis across the van; without it the thin 0.06 side would be the
            // height and the wheel would lie flat.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        return van;
    }

    /// <summary>A pale ward far off the street with one bed; returns the place on the bed.</summary>
    private static Transform Ward()
    {
        var ward = new SceneObject("Ward");
        ward.Transform.Position = WardAt;
        InterludeStage.Block("Floor", ward.Transform, PrimitiveKind.Box, Color.Hex("#F3EEE6"), new Vector3(0f, 0.01f, 0.5f), new Vector3(6f, 0.02f, 5f));
        InterludeStage.Block("Wall", ward.Transform, PrimitiveKind.Box, Color.Hex("#CDEBFF"), new Vector3(0f, 1.5f, 1.6f), new Vector3(6f, 3f, 0.1f));
        InterludeStage.Block("CrossBar", ward.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(0f, 1.6f, 1.54f), new Vector3(0.5f, 0.15f, 0.02f));
        InterludeStage.Block("CrossPost", ward.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(0f, 1.6f, 1.54f), new Vector3(0.15f, 0.5f, 0.02f));
        InterludeStage.Block("Bed", ward.Transform, PrimitiveKind.Box, Color.White, new Vector3(0f, 0.25f, 0.6f), new Vector3(1.2f, 0.3f, 0.7f));
        InterludeStage.Block("Blanket", ward.Transform, PrimitiveKind.Box, UiStyle.Sky, new Vector3(0.15f, 0.41f, 0.6f), new Vector3(0.8f, 0.04f, 0.68f));
        InterludeStage.Block("Pillow", ward.Transform, PrimitiveKind.Box, Color.Hex("#FFF7E0"), new Vector3(-0.45f, 0.43f, 0.6f), new Vector3(0.28f, 0.08f, 0.5f));
        var place = new SceneObject("CharaPos2", ward.Transform);
        // 0.4 is the top of the bed: centre 0.25 plus half of its 0.3 height.
        place.Transform.LocalPosition = new Vector3(0.15f, 0.4f, 0.6f);
        place.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);   // head on the pillow
        return place.Transform;
    }

    private static void BuildRewardPanel(SceneObject root, Transform canvas, Controller controller)
    {
        var panel = UiBuilder.Panel(canvas, "RewardPanel", new Vector2(0.5f, 0.36f), new Vector2(900, 1000), UiStyle.Paper, 48);
        var title = UiStyle.Title(panel.Transform, "TextTitle", "DAY END", new Vector2(0.5f, 1f), new Vector2(800, 110), new Vector2(0, -90), 80, UiStyle.ReadableOn(UiStyle.Alert, UiStyle.Paper));
        var sub = UiStyle.Body(panel.Transform, "TextToday", "Today's reward", new Vector2(0.5f, 1f), new Vector2(800, 80), new Vector2(0, -180), 52);

        var meter = UiBuilder.Rect(panel.Transform, "Meter", new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, -40));
        // Six zones of 20 degrees cover -60 to 60, the limits of the swing. Amount and colour come
        // from CalcRewardAmount at each zone's centre, so the drawing follows the paying rule: -30
        // becomes 330, folds back to 30 and gives 300.
        foreach (float c in new[] { -50f, -30f, -10f, 10f, 30f, 50f })
        {
            int amount = Controller.CalcRewardAmount(c);
            // At the outer end, 290 from the pivot, 20 degrees span about 101 units, so a width of
            // 110 makes neighbours overlap and leaves no gaps.
            var wedge = UiBuilder.Panel(meter.Transform, "Zone" + amount, new Vector2(0.5f, 0.5f), new Vector2(110, 290),
                amount == 400 ? UiStyle.Go : amount == 300 ? UiStyle.Coin : Color.Hex("#FFB36B"), 20);
            wedge.RaycastTarget = false;
            wedge.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
            wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, c);
        }
        // These amounts are typed in, not calculated, and must be kept in step with
        // CalcRewardAmount. The two middle zones share the single 400.
        foreach (var (c, amount) in new[] { (0f, 400), (28f, 300), (-28f, 300), (53f, 200), (-53f, 200) })
        {
            float r = 250f, rad = c * MathF.PI / 180f;
            // A positive turn about z leans left, hence the minus on the sine: 28 degrees puts the
            // label at about (-117, 221), on the zone turned by 30.
            var label = UiStyle.Title(meter.Transform, "Label" + amount, amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0.5f, 0.5f), new Vector2(120, 60), new Vector2(-MathF.Sin(rad) * r, MathF.Cos(rad) * r), 34, UiStyle.Ink);
            label.Transform.LocalEulerAngles = new Vector3(0f, 0f, c);
        }
        var arrow = UiBuilder.Panel(meter.Transform, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(26, 300), UiStyle.Ink, 13);
        arrow.RaycastTarget = false;
        arrow.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var hub = UiBuilder.Panel(meter.Transform, "Hub", new Vector2(0.5f, 0.5f), new Vector2(70, 70), UiStyle.Ink, 35);
        hub.RaycastTarget = false;
        // UpdateMeter turns this object, and its angle at the press decides the payment; without
        // it the angle counts as 0 and pays 400.
        controller._arrow = arrow.SceneObject;

        RewardSet.Coin(panel.Transform, "Coin", new Vector2(0.5f, 0f), new Vector2(90, 90), new Vector2(-120, 360));
        // 400 matches the arrow's first angle, 0; UpdateMeter overwrites the text as the arrow
        // swings.
        controller._rewardText = UiStyle.Title(panel.Transform, "TextReward", "400", new Vector2(0.5f, 0f), new Vector2(260, 110), new Vector2(60, 360), 84);

        var get = UiStyle.Button(panel.Transform, "GET", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(0, 190), controller.OnButton_GetReward, width: 520);
        var no = UiBuilder.Button(panel.Transform, "ButtonNoReward", "No thanks", new Vector2(0.5f, 0f), new Vector2(360, 80),
            new Color(1f, 1f, 1f, 0f), controller.OnButton_NoReward, new Vector2(0, 55), fontSize: 46);
        // The canvas root is still inactive at this point, so the search has to include inactive
        // objects to find the label.
        var noLabel = no.GetComponentInChildren<Text>(includeInactive: true)!;
        noLabel.Color = UiStyle.InkSoft;

        controller._rewardPanel = panel.SceneObject;
        // Zero scale is where the pop-up starts: 0.2 seconds into the reward state the Controller
        // activates the panel and scales it to 1 over another 0.2.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SceneObject.SetActive(false);

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.ReplaceOnAwake = true;
        // Lists the texts made of words; the amounts are left out, and the reward text is
        // rewritten by UpdateMeter anyway.
        labels.Texts = new[] { title, sub, get.GetComponentInChildren<Text>(includeInactive: true), noLabel };
    }
}
