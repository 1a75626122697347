/*
 * Builds the island scene in which a dispatched vehicle arrives at the hospital, wholly from code
 * and primitive shapes. Build goes in order: sky, camera and light, then the scenery and the
 * upgrade groups, then one object with the cut-scene player and the result controller, then the
 * three vehicles. Vehicles, clips and skins are tied together by name strings, so a vehicle's
 * binding and the tracks of its clips must agree. The clip builders only describe motion; nothing
 * is played here, and the finished arrays are handed to the controller.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Content;
using NuboCommon;

namespace Nubo.Dispacher;

/// <summary>
/// Builds "DispatchResult": the island with the hospital (one look per size), its garage, dock and
/// helipad, the three dispatch vehicles and their cut-scenes.
/// </summary>
public static class DispatchResultScene
{
    public const string SceneName = "DispatchResult";
    public const string ResultTable = "Dispatcher/dispatcher_result";

    private static readonly Color Grass = Color.Hex("#9BE07A");
    private static readonly Color Sea = Color.Hex("#5BB8F5");
    private static readonly Color Sand = Color.Hex("#FFE3A3");
    private static readonly Color Road = Color.Hex("#8E95A3");
    private static readonly Color Wall = Color.Hex("#FFFFFF");
    private static readonly Color Roof = UiStyle.SkyDeep;
    private static readonly Color Red = UiStyle.Alert;
    private static readonly Color Wood = Color.Hex("#C08A5B");
    private static readonly Color Pad = Color.Hex("#4A5060");

    /// <summary>Where the ambulance stops in front of each size of hospital (the bigger, the further out).</summary>
    private static readonly float[] AmbulanceStopZ = { 2.6f, 2.6f, 1.9f, 1.2f };

    public static void Build()
    {
        var render = EngineContext.Current.Render;
        render.SkyTop = Color.Hex("#7DB8EC");
        render.SkyBottom = Color.Hex("#E4F2FF");

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Sky;
        camera.FieldOfView = 50f;
        // Camera and target share x -0.2, so the view runs straight up the island and a vehicle
        // coming from negative z enters at the bottom of the picture. The position must be set
        // before LookAt, which works out the rotation from it.
        camera.Transform.Position = new Vector3(-0.2f, 16f, -12.5f);
        camera.Transform.LookAt(new Vector3(-0.2f, 0f, 4.5f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.93f, 0.8f);
        sun.Intensity = 0.6f;
        sun.Transform.EulerAngles = new Vector3(50f, 20f, 0f);

        var world = new SceneObject("World").Transform;
        Solid("Sea", PrimitiveKind.Plane, new Vector3(0, -0.06f, 4), new Vector3(8, 1, 8), Sea, world);
        Solid("Island", PrimitiveKind.Plane, new Vector3(-5, 0, 2), new Vector3(1.8f, 1, 3.2f), Grass, world);
        Solid("Beach", PrimitiveKind.Box, new Vector3(4.4f, -0.02f, 2), new Vector3(0.9f, 0.06f, 32), Sand, world);
        Solid("Road", PrimitiveKind.Box, new Vector3(-2.5f, 0.01f, -5), new Vector3(2.4f, 0.02f, 20), Road, world);
        Solid("Forecourt", PrimitiveKind.Box, new Vector3(-1.2f, 0.01f, 3.2f), new Vector3(5f, 0.02f, 2.4f), Road, world);
        for (int i = 0; i < 7; i++) Tree(world, new Vector3(-5.0f + (i % 2) * 1.1f, 0, -8 + i * 2.6f));

        var hospital = Hospital(world);
        var garage = Group("Garage", UpgradeObjectType.Ambulance, world, ParkedAmbulance);
        var dock = Group("Dock", UpgradeObjectType.Boats, world, Dock);
        var helipad = Group("Helipads", UpgradeObjectType.Helicopter, world, Helipad);
        _ = (hospital, garage, dock, helipad);

        var directorObject = new SceneObject("Director");
        var director = directorObject.AddComponent<CutscenePlayer>();
        var controller = directorObject.AddComponent<ResultController>();
        controller._director = director;
        controller.dispatcherResultData = DispatcherResultData.FromCsv(Engine.Platform.Resources.LoadText(ResultTable), ResultTable);

        // These poses are only a starting point: each arrival clip has its own key at time 0, such
        // as z -13 for the ambulance instead of -12.
        var ambulance = Vehicle("DispatchAmbulance", new Vector3(-2.5f, 0, -12), 0f, AmbulanceScale);
        var boat = Vehicle("DispatchBoat", new Vector3(16, 0, -8), -40f, BoatScale);
        var helicopter = Vehicle("DispatchHelicopter", new Vector3(-10, 9, 14), 120f, HelicopterScale);
        helicopter.AddComponent<RotorSpin>();
        // Clips address a vehicle by these names; a name that differs from the one in the clip
        // builders leaves its tracks without a target.
        director.Bind("DispatchAmbulance", ambulance);
        director.Bind("DispatchBoat", boat);
        director.Bind("DispatchHelicopter", helicopter);

        controller._timelineAmbulance = AmbulanceClips();
        controller._timelineBoat = BoatClips();
        controller._timelineHelicopter = HelicopterClips();
        // The ambulance has two skin roots, the one that drives and the one parked in the garage,
        // while boat and helicopter have one. Each is found by its path of object names, so
        // renaming Skin or ParkedAmbulance breaks the lookup.
        controller._rewardItemAmbulance = new ResultController.RewardItem
        {
            _rewardItems = GameContent.Ambulances(),
            _parents = new[] { ambulance.Transform.Find("Skin"), garage.Transform.Find("ParkedAmbulance/Skin") },
        };
        controller._rewardItemBoat = new ResultController.RewardItem { _rewardItems = GameContent.Boats(), _parents = new[] { boat.Transform.Find("Skin") } };
        controller._rewardItemHelicopter = new ResultController.RewardItem { _rewardItems = GameContent.Helicopters(), _parents = new[] { helicopter.Transform.Find("Skin") } };
    }

    // The won skins are built life-size; the island is a toy.
    private const float AmbulanceScale = 0.7f;
    private const float BoatScale = 0.7f;
    private const float HelicopterScale = 0.6f;

    /// <summary>An inactive vehicle root with an empty "Skin" under it; the cut-scene shows it.</summary>
    private static SceneObject Vehicle(string name, Vector3 position, float yaw, float scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // The scale sits on the child, so clips move and turn an unscaled root, and whatever is
        // hung under Skin shrinks with it.
        new SceneObject("Skin", o.Transform).Transform.LocalScale = new Vector3(scale);
        // Hidden until an activation track switches the root on, which is why each cut-scene clip
        // below carries one for its full length.
        o.SetActive(false);
        return o;
    }

    private static SceneObject Solid(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Transform? parent, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler != default) o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(color, name);
        return o;
    }

    private static void Tree(Transform parent, Vector3 at)
    {
        Solid("Trunk", PrimitiveKind.Cylinder, at + new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.5f, 0.3f), Wood, parent);
        Solid("Crown", PrimitiveKind.Sphere, at + new Vector3(0, 1.6f, 0), new Vector3(1.4f, 1.4f, 1.4f), Color.Hex("#3DB36B"), parent);
    }

    // ---- the hospital and its upgrade groups ----

    /// <summary>Three hospitals, small to large; the hospital level's clip id picks the one shown.</summary>
    private static SceneObject Hospital(Transform parent)
    {
        var group = new SceneObject("Hospital", parent);
        var sizes = new[] { new Vector3(3.2f, 2.4f, 2.6f), new Vector3(4.4f, 3.4f, 3.2f), new Vector3(5.4f, 4.6f, 3.8f) };
        var objects = new SceneObject?[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var s = sizes[i];
            var building = new SceneObject("HospitalRank" + (i + 1), group.Transform);
            var t = building.Transform;
            // Half the depth is added so that the front wall stays at z 4.4 in each size: the
            // smallest has its centre at 4.4 + 1.3 = 5.7 and its front at 5.7 - 1.3. The
            // forecourt, which ends at 4.4, and the ambulance stops rely on that line.
            t.LocalPosition = new Vector3(-0.6f, 0, 4.4f + s.Z / 2f);
            Solid("Walls", PrimitiveKind.Box, new Vector3(0, s.Y / 2f, 0), s, Wall, t);
            Solid("Roof", PrimitiveKind.Box, new Vector3(0, s.Y + 0.1f, 0), new Vector3(s.X + 0.3f, 0.2f, s.Z + 0.3f), Roof, t);
            // The door, cross and windows are 0.04 thick and centred 0.02 in front of the wall, so
            // their backs touch it and they do not sink into it.
            float front = -s.Z / 2f - 0.02f;
            Solid("CrossBar", PrimitiveKind.Box, new Vector3(0, s.Y * 0.7f, front), new Vector3(0.9f, 0.3f, 0.04f), Red, t);
            Solid("CrossPost", PrimitiveKind.Box, new Vector3(0, s.Y * 0.7f, front), new Vector3(0.3f, 0.9f, 0.04f), Red, t);
            Solid("Door", PrimitiveKind.Box, new Vector3(0, 0.55f, front), new Vector3(1.0f, 1.1f, 0.04f), Roof, t);
            // One window row per rank: the largest has three, at heights 1.0, 2.1 and 3.2, on a
            // wall 4.6 high.
            for (int w = 0; w <= i; w++)
            {
                float x = s.X / 2f - 0.6f;
                Solid("WindowLeft", PrimitiveKind.Box, new Vector3(-x, 1.0f + w * 1.1f, front), new Vector3(0.6f, 0.5f, 0.04f), Color.Hex("#9ED8FF"), t);
                Solid("WindowRight", PrimitiveKind.Box, new Vector3(x, 1.0f + w * 1.1f, front), new Vector3(0.6f, 0.5f, 0.04f), Color.Hex("#9ED8FF"), t);
            }
            if (i == 2) Solid("Wing", PrimitiveKind.Box, new Vector3(-s.X / 2f - 1.1f, 1.2f, 0.3f), new Vector3(2.2f, 2.4f, 3f), Wall, t);
            objects[i] = building;
        }
        var upgrade = group.AddComponent<UpgradeObjects>();
        upgrade.objectType = UpgradeObjectType.Hospital;
        // Order matters: index 0 is the smallest. The three stand on the same spot and are left
        // active here, so picking the visible one is up to the component.
        upgrade.objects = objects;
        return group;
    }

    private static SceneObject Group(string name, UpgradeObjectType type, Transform parent, Func<Transform, SceneObject> rankOne)
    {
        var group = new SceneObject(name, parent);
        var upgrade = group.AddComponent<UpgradeObjects>();
        upgrade.objectType = type;
        // The builder gets the group as parent, so the rank's object can be hidden while the
        // group, which carries the component, stays active.
        upgrade.objects = new SceneObject?[] { rankOne(group.Transform) };
        return group;
    }

    private static SceneObject ParkedAmbulance(Transform parent)
    {
        var o = new SceneObject("ParkedAmbulance", parent);
        o.Transform.LocalPosition = new Vector3(-3.9f, 0, 6.6f);
        o.Transform.EulerAngles = new Vector3(0, 200f, 0);
        new SceneObject("Skin", o.Transform).Transform.LocalScale = new Vector3(AmbulanceScale);
        return o;
    }

    private static SceneObject Dock(Transform parent)
    {
        var o = new SceneObject("Jetty", parent);
        Solid("Deck", PrimitiveKind.Box, new Vector3(5.6f, 0.15f, 3.4f), new Vector3(3.2f, 0.12f, 1.1f), Wood, o.Transform);
        // The posts line the deck's edge nearest the camera, at z 3.4 - 0.55 = 2.85, with x 4.6,
        // 5.7 and 6.8 under a deck that spans 4.0 to 7.2.
        for (int i = 0; i < 3; i++)
            Solid("Post", PrimitiveKind.Cylinder, new Vector3(4.6f + i * 1.1f, 0.05f, 2.85f), new Vector3(0.16f, 0.25f, 0.16f), Color.Hex("#8A5E3B"), o.Transform);
        return o;
    }

    private static SceneObject Helipad(Transform parent)
    {
        var o = new SceneObject("Helipad", parent);
        // The same x and z as HeliPad, on which the helicopter lands; move both together.
        var at = new Vector3(2.6f, 0.02f, 10.2f);
        Solid("Pad", PrimitiveKind.Cylinder, at, new Vector3(3.2f, 0.02f, 3.2f), Pad, o.Transform);
        Solid("H1", PrimitiveKind.Box, at + new Vector3(-0.45f, 0.03f, 0), new Vector3(0.18f, 0.02f, 1.2f), Wall, o.Transform);
        Solid("H2", PrimitiveKind.Box, at + new Vector3(0.45f, 0.03f, 0), new Vector3(0.18f, 0.02f, 1.2f), Wall, o.Transform);
        Solid("H3", PrimitiveKind.Box, at + new Vector3(0, 0.03f, 0), new Vector3(0.9f, 0.02f, 0.18f), Wall, o.Transform);
        return o;
    }

    // ---- cut-scenes: [0] arrival, [1] the loop, [k] the arrival at hospital size k ----

    private static CutsceneClip?[] AmbulanceClips()
    {
        CutsceneClip Arrive(string name, float stopZ)
        {
            var clip = new CutsceneClip(name, 3.6f);
            clip.AddActivation("DispatchAmbulance").Active(0f, 3.6f);
            var motion = new MotionClip(name);
            var pos = motion.Position();
            pos.Interpolation = CurveInterpolation.Smooth;
            // For a stop at 2.6 the keys are z -13, 1.1 and 2.6: the long drive takes 3.2 seconds
            // and the last 1.5 units take 0.4. The final key falls on the clip's end, so the
            // motion is not cut off.
            pos.Add(0f, new Vector3(-2.5f, 0, -13f)).Add(3.2f, new Vector3(-2.5f, 0, stopZ - 1.5f)).Add(3.6f, new Vector3(-2.5f, 0, stopZ));
            motion.Rotation().AddEuler(0f, Vector3.Zero);
            clip.AddAnimation("DispatchAmbulance", motion);
            return clip;
        }
        // Waiting at the door, its siren turning.
        var loop = new CutsceneClip("AmbulanceWaiting", 1f);
        // Has no motion track, since the stop differs by hospital size: it relies on the ambulance
        // staying where its arrival left it, and so one loop serves all sizes.
        loop.AddActivation("DispatchAmbulance").Active(0f, 1f);
        // Stops are indexed by hospital size, so the first clip uses entry 1, while sizes 2 and 3
        // sit at their own index behind the loop.
        return new CutsceneClip?[] { Arrive("AmbulanceArrival", AmbulanceStopZ[1]), loop, Arrive("AmbulanceArrival2", AmbulanceStopZ[2]), Arrive("AmbulanceArrival3", AmbulanceStopZ[3]) };
    }

    // Alongside the jetty, bow up the shore, so the whole boat stays on the screen.
    private static readonly Vector3 BoatStop = new(5.9f, 0, 1.4f);

    private static CutsceneClip?[] BoatClips()
    {
        CutsceneClip Arrive(string name, Vector3 from, Vector3 via)
        {
            var clip = new CutsceneClip(name, 4f);
            clip.AddActivation("DispatchBoat").Active(0f, 4f);
            var motion = new MotionClip(name);
            var pos = motion.Position();
            pos.Interpolation = CurveInterpolation.Smooth;
            pos.Add(0f, from).Add(2.4f, via).Add(4f, BoatStop);
            // The bow follows the path, then swings to yaw 0 on the last leg. In BoatArrival the
            // first leg is (-5.5, 0, 7.5), a yaw of about -36 degrees, and the second (-2.6, 0,
            // 2.9), about -42.
            motion.Rotation().AddEuler(0f, new Vector3(0, Yaw(via - from), 0)).AddEuler(2.4f, new Vector3(0, Yaw(BoatStop - via), 0)).AddEuler(4f, Vector3.Zero);
            clip.AddAnimation("DispatchBoat", motion);
            return clip;
        }
        var loop = new CutsceneClip("BoatBobbing", 1.6f);
        loop.AddActivation("DispatchBoat").Active(0f, 1.6f);
        var bob = new MotionClip("BoatBob");
        // The bob has fixed coordinates, which works because each arrival ends at BoatStop with no
        // rotation. Its first and last keys are equal, so it repeats without a jump.
        bob.Position().Add(0f, BoatStop).Add(0.8f, BoatStop + new Vector3(0, 0.12f, 0)).Add(1.6f, BoatStop);
        bob.Rotation().AddEuler(0f, Vector3.Zero).AddEuler(0.8f, new Vector3(0, 0, 3f)).AddEuler(1.6f, Vector3.Zero);
        loop.AddAnimation("DispatchBoat", bob);
        return new CutsceneClip?[]
        {
            Arrive("BoatArrival", new Vector3(14, 0, -9), new Vector3(8.5f, 0, -1.5f)), loop,
            Arrive("BoatArrival2", new Vector3(16, 0, 14), new Vector3(11, 0, 6)),
            Arrive("BoatArrival3", new Vector3(10, 0, -12), new Vector3(12, 0, 0)),
        };
    }

    private static readonly Vector3 HeliPad = new(2.6f, 0.05f, 10.2f);

    private static CutsceneClip?[] HelicopterClips()
    {
        CutsceneClip Arrive(string name, Vector3 from)
        {
            var clip = new CutsceneClip(name, 4.4f);
            clip.AddActivation("DispatchHelicopter").Active(0f, 4.4f);
            var motion = new MotionClip(name);
            var pos = motion.Position();
            pos.Interpolation = CurveInterpolation.Smooth;
            var above = HeliPad + new Vector3(0, 4f, 0);
            pos.Add(0f, from).Add(2.8f, above).Add(4.4f, HeliPad);
            // The heading ignores the drop in height. From (-10, 9, 16) to the point above the pad
            // the flat direction is (12.6, -5.8), a yaw of about 115 degrees.
            float yaw = Yaw(above - from);
            motion.Rotation().AddEuler(0f, new Vector3(8f, yaw, 0)).AddEuler(2.8f, new Vector3(0, yaw, 0)).AddEuler(4.4f, new Vector3(0, 180f, 0));
            clip.AddAnimation("DispatchHelicopter", motion);
            return clip;
        }
        // Landed, rotor still turning.
        var loop = new CutsceneClip("HelicopterIdle", 1f);
        // The rotor is turned by RotorSpin on the helicopter, not by this clip, which only keeps
        // the vehicle shown.
        loop.AddActivation("DispatchHelicopter").Active(0f, 1f);
        return new CutsceneClip?[]
        {
            Arrive("HelicopterArrival", new Vector3(-10, 9, 16)), loop,
            Arrive("HelicopterArrival2", new Vector3(12, 10, 18)),
            Arrive("HelicopterArrival3", new Vector3(-8, 10, -6)),
        };
    }

    /// <summary>
    /// X comes before Z in the arctangent, so the angle is measured from +Z towards +X: (0, 0, 1)
    /// gives 0, (1, 0, 0) gives 90 and (0, 0, -1) gives 180 degrees. Y is ignored, and a zero
    /// direction gives 0 instead of failing.
    /// </summary>
    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
}
