/*
 * Assembles the overtaking drive in code: light, camera, ambulance, traffic and street templates,
 * two levels and the HUD. Build hands each piece to a Controller by setting its fields, and that
 * Controller sits on a root kept inactive until the wiring is done. World objects go under a
 * separate scene root, while the interface has its own canvas.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Overtake;

/// <summary>Builds "Overtake": a two-lane street toward the hospital, the ambulance in its lane, traffic both ways.</summary>
public static class OvertakeScene
{
    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var root = new SceneObject("Overtake");
        // Inactive before the Controller is added, so it cannot start running with half its fields
        // unset; activation must stay the last step.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        var sceneRoot = new SceneObject("SceneRoot").Transform;
        c._sceneRoot = sceneRoot;
        c._camera = DrivingScenery.Camera().Transform;

        // Positive LaneX is also where OtherCar.Setup puts forward cars, so the ambulance starts
        // behind traffic going its way.
        var (car, parts) = AmbulanceRig.Build<PlayerCar>(sceneRoot, new Vector3(StreetKit.LaneX, 0f, 0f));
        car._rewardItemAmbulance = parts.Skins;
        car._rootAmbulance = parts.SkinRoot;
        car._particleDrift = parts.Drift;
        car._particleCrash = parts.Crash;
        car._templateParticleContact = AmbulanceRig.ContactSparks();
        car._templateParticleGetcoin = AmbulanceRig.CoinPop();
        car._speedNewtral = 12f;
        car._speedAccel = 22f;
        c._playerCar = car;

        // A held ambulance moves by its transform and needs no floor; once CrashBody.Throw turns
        // gravity on, it needs one to land on.
        var ground = StreetKit.CrashFloor("Ground", sceneRoot, 80f);
        ground.SetActive(false);
        c._ground = ground;

        c._templateOtherCarForward = TrafficCars.Template<OtherCar>("OtherCarForward", (o, variants) => o._cars = variants);
        c._templateOtherCarReverse = TrafficCars.Template<OtherCar>("OtherCarReverse", (o, variants) => o._cars = variants);
        c._otherCarSpeedForward = 8f;
        // OtherCar adds Speed to its world Z whatever its rotation, so the minus sign is what
        // brings oncoming cars closer.
        c._otherCarSpeedReverse = -12f;
        c._otherCarDetactRange = 9f;
        c._cameraOffsetFromTargetNear = new Vector3(0.5f, 12f, -15f);
        c._cameraOffsetFromTargetFar = new Vector3(-0.5f, 14f, -18f);
        c._rewardBySuccess = true;

        // Both pieces take TileLength because StreetDistance multiplies by it: 6 tiles give 300
        // units, 8 give 400.
        var street = StreetKit.Straight("Street", LevelSettings.TileLength, 11);
        var goal = StreetKit.Goal("StreetGoal", LevelSettings.TileLength, 5);
        // The street the ambulance came down, so the start is not the edge of the world.
        SceneObject.Instantiate(street, sceneRoot).Transform.LocalPosition = new Vector3(0f, 0f, -LevelSettings.TileLength);
        c._levelSettings = new[]
        {
            // The first drive ends at a crash but sends little traffic; the later one is busier and forgives.
            new LevelSettings { _failedByCrash = true, _streetDistance = 6, _cars = 10, _appearanceIntervalMin = 3f, _appearanceIntervalMax = 5f, _rewardCoins = 10, _templateStreet = street, _templateStreetGoal = goal },
            new LevelSettings { _failedByCrash = false, _streetDistance = 8, _cars = 14, _appearanceIntervalMin = 2f, _appearanceIntervalMax = 3.2f, _rewardCoins = 15, _templateStreet = street, _templateStreetGoal = goal },
        };

        var canvas = UiBuilder.Canvas("OvertakeCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderDistance = DrivingHud.ProgressBar(hud.Transform, "SliderDistance");
        var (popup, text) = DrivingHud.Popup(hud.Transform, new Vector2(220f, 420f));
        popup.SceneObject.SetActive(false);
        c._popupOvertake = popup;
        c._textOvertakeReward = text;
        // Parented to the canvas, not the HUD, so hiding the HUD leaves the hint showing.
        c._playableTutorial = DrivingHud.HoldHint(canvas.Transform, "Hold to overtake!", new Vector2(0, -360));

        var labels = root.AddComponent<LocalizeTextReplace>();
        // Must follow HoldHint, which creates the "TextHint" label; the name filter leaves out the
        // popup's reward text.
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name == "TextHint").ToArray();
        root.SetActive(true);
    }
}
