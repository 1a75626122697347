/*
 * Assembles the race in code and hands it to the Controller, which lays the course and runs play.
 * Build makes the street and effect roots, the racer, camera, speed table, street set and HUD, and
 * fills the Controller's fields while its root is inactive, activating it last. Racer and Form
 * make one body with four switchable looks, and FormButton makes the buttons that Controller later
 * wires to those forms. Form numbers tie it together: the compatibility rows, their columns and
 * the street ids follow the same order.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Gorrick;

/// <summary>Builds "Gorrick": the course of four street kinds toward the patients in the pool, the racer in its four forms, four form buttons.</summary>
public static class GorrickScene
{
    /// <summary>
    /// Length of one tile along z. The tile models and the set's _streetInterval both take it, so
    /// the spacing of the tiles and Controller's position lookup agree with the models.
    /// </summary>
    private const float Interval = 4f;

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var root = new SceneObject("Gorrick");
        // Kept inactive until the fields below are filled, because Controller.EnterBuild reads the
        // street sets, buttons and racer.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._rootStreet = new SceneObject("RootStreet").Transform;
        c._rootEffects = new SceneObject("RootEffects").Transform;
        // Sharing the tiles' parent puts the racer's LocalPosition in the frame Controller uses to
        // find the street under it.
        c._player = Racer(c._rootStreet);

        var camera = DrivingScenery.Camera(50f);
        var orbit = camera.SceneObject.AddComponent<LookAt>();
        orbit._lookAt = c._player.Transform;
        orbit._distance = 17f;
        orbit._rotate = new Vector2(38f, 80f);
        orbit._lookAtOffset = new Vector3(0f, 0f, 5f);

        c._playerSpeedLow = 3f;
        c._playerSpeedMedium = 5f;
        c._playerSpeedHigh = 8f;
        c._invalidStreetGraceTime = 1f;
        // Rows are forms, columns street kinds. Levels 0, 1 and 2 pick the low, medium and high
        // speed; −1 runs the grace timer, which loses the race at 1 second. An ambulance on a foot
        // street reads row 1, column 0: level 1, speed 5.
        c._streetCompatibilities = new List<StreetCompatibility>
        {
            //                                  foot  car  water  gap
            new() { _levels = new[] { 2, 1, -1, -1 } },   // on foot
            new() { _levels = new[] { 1, 2, -1, -1 } },   // ambulance
            new() { _levels = new[] { -1, -1, 2, -1 } },  // boat
            new() { _levels = new[] { 0, 0, 0, 2 } },     // helicopter: anywhere, but slowly off its own street
        };
        // The only set, so EnterBuild falls back to it for levels out of range. Seven sections of
        // four 4-unit tiles put the goal at z = 112. The first is car and the last boat; the five
        // between are two foot, one car, one boat and one helicopter, shuffled.
        c._streetSets = new List<StreetSet>
        {
            new()
            {
                _templateStreetHuman = CourseModels.FootStreet(Interval), _templateStreetCar = CourseModels.CarStreet(Interval),
                _templateStreetBoat = CourseModels.BoatStreet(Interval), _templateStreetHelicopter = CourseModels.HelicopterStreet(Interval),
                _templateStreetGoal = CourseModels.GoalPool(Interval, GameContent.RescueCharacters()),
                _streetInterval = Interval, _sectionCount = 7, _sectionLength = 4, _startStreetId = Controller.Car, _endStreetId = Controller.Boat,
                _timeLimit = 30f,
            },
        };
        // The road the racer comes from.
        for (int k = 1; k <= 4; k++) SceneObject.Instantiate(CourseModels.CarStreet(Interval), c._rootStreet).Transform.LocalPosition = new Vector3(0f, 0f, -k * Interval);

        var canvas = UiBuilder.Canvas("GorrickCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        var card = UiStyle.Card(hud.Transform, "TimerCard", new Vector2(0.5f, 1f), new Vector2(860, 110), new Vector2(0, -330));
        card.RaycastTarget = false;
        UiStyle.Title(card.Transform, "LabelTime", "TIME", new Vector2(0f, 0.5f), new Vector2(180, 90), new Vector2(110, 0), 46).MinFontSize = 24;
        // Starts full because Controller writes the share of time left: 15 of 30 seconds gives
        // 0.5.
        c._sliderTimer = UiBuilder.Slider(card.Transform, "SliderTimer", new Vector2(0.5f, 0.5f), new Vector2(600, 44), UiStyle.Muted, UiStyle.Coin, 1f, false, new Vector2(80, 0));
        c._buttonTransformHuman = FormButton(hud.Transform, "RUN", UiStyle.Go, 0);
        c._buttonTransformCar = FormButton(hud.Transform, "AMBULANCE", UiStyle.Alert, 1);
        c._buttonTransformBoat = FormButton(hud.Transform, "BOAT", UiStyle.SkyDeep, 2);
        c._buttonTransformHelicopter = FormButton(hud.Transform, "HELICOPTER", UiStyle.Night, 3);

        var labels = root.AddComponent<LocalizeTextReplace>();
        // Gathered once, so this has to come after the card and buttons are built; a text added
        // later or under another name is left out.
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name is "Label" or "LabelTime").ToArray();
        root.SetActive(true);
    }

    /// <summary>
    /// One of four buttons sharing the screen's width: a window narrower than the layout (a taller
    /// phone) narrows the buttons instead of pushing the outer ones off the edges.
    /// </summary>
    private static Button FormButton(Transform parent, string label, Color color, int slot)
    {
        const float gap = 14f;
        // GorrickPlayer finds the button by this name, so a changed label needs the same change
        // there. EnterBuild adds the click action.
        var b = UiBuilder.Button(parent, "ButtonTransform" + label, label, new Vector2(0.5f, 0f), new Vector2(252, 170), color, null, default, 36);
        var rect = b.SceneObject.GetComponent<RectTransform>()!;
        // Each slot spans a quarter of the parent's width: slot 1 runs from 0.25 to 0.5. With
        // stretched anchors the negative width is an inset, so a parent 1000 wide gives 250 − 14 =
        // 236.
        rect.AnchorMin = new Vector2(slot / 4f, 0f);
        rect.AnchorMax = new Vector2((slot + 1) / 4f, 0f);
        rect.SizeDelta = new Vector2(-gap, 170);
        rect.AnchoredPosition = new Vector2(0, 270);
        var text = b.GetComponentInChildren<Text>()!;
        text.SceneObject.GetComponent<RectTransform>()!.Fill(6, 0, 6, 0);
        text.MinFontSize = 18;
        text.Wrap = false;
        return b;
    }

    /// <summary>The racer: one object per form, each with the root its skin goes under, on a body that falls when the race is lost.</summary>
    private static Player Racer(Transform parent)
    {
        var o = new SceneObject("Player", parent);
        var body = o.AddComponent<RigidBody>();
        body.Mass = 1f;
        var box = o.AddComponent<BoxCollider>();
        // Spans y from 0 to 1.6, resting on the racer's origin. All four forms share this box;
        // their own offsets move only the visible model.
        box.Center = new Vector3(0, 0.8f, 0);
        box.Size = new Vector3(1.2f, 1.6f, 2f);
        var p = o.AddComponent<Player>();
        (p._character, p._rootCharacter) = Form(o.Transform, "Character", Vector3.Zero, 1.2f);
        (p._ambulance, p._rootAmbulance) = Form(o.Transform, "Ambulance", Vector3.Zero, 0.55f);
        (p._boat, p._rootBoat) = Form(o.Transform, "Boat", new Vector3(0f, -0.45f, 0f), 0.6f);
        (p._helicopter, p._rootHelicopter) = Form(o.Transform, "Helicopter", new Vector3(0f, 2.2f, 0f), 0.5f);
        p._playerCharacters = GameContent.PlayerCharacters();
        p._rewardItemAmbulance = GameContent.Ambulances();
        p._rewardItemBoat = GameContent.Boats();
        p._rewardItemHelicopter = GameContent.Helicopters();
        p._templateEffectSandsmoke = CourseModels.Puff("EffectSandsmoke", Color.Hex("#F2D59B"), 3, 0.05f);
        p._templateEffectSplash = CourseModels.Puff("EffectSplash", Color.Hex("#BDEBFF"), 4, -0.2f);
        p._templateEffectHovering = CourseModels.Puff("EffectHovering", Color.Hex("#E6E0D4"), 3, 0f);
        return p;
    }

    private static (SceneObject form, Transform skinRoot) Form(Transform parent, string name, Vector3 at, float scale)
    {
        var form = new SceneObject(name, parent);
        form.Transform.LocalPosition = at;
        var skinRoot = new SceneObject("Root" + name, form.Transform).Transform;
        // The scale sits on the skin root rather than the form, so it resizes the skin without
        // altering the form's offset.
        skinRoot.LocalScale = new Vector3(scale);
        form.SetActive(false);
        return (form, skinRoot);
    }
}
