using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.QuendaHome.Content;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.QuendaHome;

/// <summary>
/// Builds "QuendaHome": the island in the sea with the hospital of the saved level, the idle vehicles,
/// clouds, the orthographic map camera, and the hub's screen.
/// </summary>
public static class QuendaHomeScene
{
    /// <summary>Where the hospital stands, between the roads; the camera is centred on it.</summary>
    public static readonly Vector3 HospitalPosition = new(1.0f, IslandModels.GroundTop, -4.3f);
    /// <summary>
    /// Build uses these angles twice, for the camera's rotation and for the direction in which it
    /// is moved back, so a change here keeps the view centred.
    /// </summary>
    public static readonly Vector3 CameraAngles = new(45f, 0f, 0f);
    /// <summary>
    /// The point the camera looks at. It shares the hospital's x of 1.0 but lies 1.8 further along
    /// z (-2.5 against -4.3), so the two need changing together if the hospital moves.
    /// </summary>
    private static readonly Vector3 ViewCentre = new(1.0f, 0.6f, -2.5f);
    /// <summary>
    /// With an orthographic camera the distance does not change the size of the picture; it only
    /// has to keep the island in front of the camera and within the far clip of 200.
    /// </summary>
    private const float CameraDistance = 40f;

    public static void Build()
    {
        var world = new SceneObject("QuendaHomeMap");
        world.SetActive(false);
        var canvas = UiBuilder.Canvas("QuendaHomeCanvas");
        var ui = canvas.SceneObject;
        ui.SetActive(false);

        var home = ui.AddComponent<QuendaHome>();
        var map = world.AddComponent<MapController>();
        home._mapController = map;

        // ---- light and camera ----
        var sun = new SceneObject("Sun", world.Transform);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 0.6f;
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);

        var camObj = new SceneObject("MapCamera", world.Transform);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 8f;
        cam.Clear = CameraClear.SolidColor;
        cam.ClearColor = HubShapes.SeaBlue;
        cam.FarClip = 200f;
        camObj.Transform.LocalEulerAngles = CameraAngles;
        camObj.Transform.LocalPosition = ViewCentre - MathUtil.Rotate(Vector3.UnitZ, MathUtil.FromEuler(CameraAngles)) * CameraDistance;
        var camCtrl = camObj.AddComponent<CameraController>();
        camCtrl._camera = cam;
        map._camCtrl = camCtrl;

        // ---- the island ----
        IslandModels.Sea(world.Transform);
        var landscapeObj = new SceneObject("Landscape", world.Transform);
        IslandModels.Ground(landscapeObj.Transform);
        var landscape = landscapeObj.AddComponent<LandscapeController>();
        landscape._islandObjs = Enumerable.Range(1, IslandModels.Levels).Select(l => IslandModels.Decor(landscapeObj.Transform, l)).ToArray();
        map._landCtrl = landscape;

        var clouds = new List<SceneObject>();
        IslandModels.Clouds(new SceneObject("Clouds", world.Transform).Transform, clouds);
        map._clouds = clouds.ToArray();

        // ---- the hospital: one model per rank, hidden; the map places the one of the saved level ----
        var places = new SceneObject("Places", world.Transform);
        var rankModels = new SceneObject("PlaceRankModels", world.Transform);
        map._placeParentObj = places.Transform;
        map._mapPlaceInfo.list.Add(new MapPlace { placeId = MapController.HospitalPlaceId, name = "Hospital", maxRank = HospitalModels.Ranks });
        var models = new List<SceneObject>();
        for (int rank = 1; rank <= HospitalModels.Ranks; rank++)
        {
            var model = HospitalModels.Build(rankModels.Transform, rank, HospitalPosition);
            models.Add(model);
            map._mapPlaceRank.list.Add(new MapPlaceRank { placeId = MapController.HospitalPlaceId, rank = rank, placeObject = model });
        }
        map._placeObjects = models.ToArray();
        var effectAt = new SceneObject("UpgradeEffectPosition", world.Transform);
        effectAt.Transform.LocalPosition = HospitalPosition + new Vector3(0, 1.2f, 0);
        map._upgradeEffectPositions = new[] { effectAt.Transform };
        map._upgradeEffect = VehicleModels.UpgradeBurst();

        var rescuer = new SceneObject("PlayerCharacterRoot", world.Transform);
        rescuer.Transform.LocalPosition = HospitalPosition + new Vector3(1.3f, 0f, -1.5f);
        rescuer.Transform.LocalRotation = MathUtil.FromEuler(0f, 200f, 0f);
        rescuer.Transform.LocalScale = new Vector3(0.3f);
        map._playerCharacterRoot = rescuer.Transform;
        map._playerCharacters = Nubo.Content.PlayerCharacterModels.Catalogue();

        // ---- idle vehicles ----
        var idleParent = new SceneObject("IdleObjects", world.Transform);
        var idle = idleParent.AddComponent<IdleObjectController>();
        idle._idleObjParent = idleParent.Transform;
        idle._ambulances = new[] { VehicleModels.Ambulance() };
        idle._boats = new[] { VehicleModels.Boat() };
        idle._helicopeters = new[] { VehicleModels.Helicopter() };

        // ---- the screen ----
        var pins = UiBuilder.Stretch(canvas.Transform, "Pins");
        map._placePinBase = HubHud.PinTemplate(pins.Transform).SceneObject;
        map._placePinBase.SetActive(false);

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        HubHud.DayCard(hud.Transform, home);
        home._missionStartButton = UiStyle.Button(hud.Transform, "Play", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(0, 260),
            home.OnClickMissionStartButton, width: 600);
        map._playButton = home._missionStartButton.SceneObject;
        home._hud = hud.SceneObject;
        hud.SceneObject.SetActive(false);

        var upgradeView = UiBuilder.Stretch(canvas.Transform, "UpgradeView");
        HubHud.UpgradeView(upgradeView.Transform, map);
        var tutorial = HubHud.Tutorial(canvas.Transform, models[0].Transform.Find("PinPosition")!, map._upgradeButton!, map._playButton);
        map._tutorialCtrl = tutorial;

        var labels = ui.AddComponent<LocalizeTextReplace>();
        labels.ReplaceOnAwake = true;
        labels.Texts = new[]
        {
            home._missionStartButton.GetComponentInChildren<Text>(includeInactive: true),
            map._upgradeButton!.Transform.Find("Label")?.SceneObject.GetComponent<Text>(),
            map._zoomOutButton!.GetComponentInChildren<Text>(includeInactive: true),
            tutorial.SceneObject.Transform.FindDeep("TextTutorial")?.SceneObject.GetComponent<Text>(),
            map._adRewardImg!.Transform.Find("AdLabel")?.SceneObject.GetComponent<Text>(),
        };

        // The screen comes first: the hub picks today's list at its start, which the pins read at the
        // map's start; and the tutorial hides its hands at creation, before the map may show them.
        ui.SetActive(true);
        world.SetActive(true);
    }
}
