/*
 * Assembles the flight's objects in code and fills the fields that Controller and Helicopter read
 * later. Build makes the helicopter, camera and HUD at once, while stages and wind are Templates
 * that Controller instantiates from one settings row as it enters its ready state. A stage
 * template lays out its ground, hills, coins and hospital from a single distance and hands the
 * heliport and flag to its Stage component. The flight line is x = 0, with the camera on positive
 * x and the backdrop on negative x.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Fastrel3D;

/// <summary>Builds "Fastrel3D": the rescue helicopter seen from the side over hills, coins ahead, a hospital heliport at the end.</summary>
public static class Fastrel3DScene
{
    /// <summary>
    /// World height of the floor's top. Trees, hills and the hospital are placed from it and move
    /// with it; the coins and the helicopter's start height do not.
    /// </summary>
    private const float Ground = -6f;

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var root = new SceneObject("Fastrel3D");
        // Kept inactive until the end of Build: the controller's ready state reads the stage rows,
        // helicopter and HUD, so they must be assigned before it goes live.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._stageRoot = new SceneObject("StageRoot").Transform;

        var heli = new SceneObject("Helicopter");
        // No parent and z = 0: the controller compares this local z directly with the stage's
        // distance to decide the win.
        heli.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = heli.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Kinematic until the controller enters its game state and sets PhysicsActive; until then
        // the Helicopter ignores collisions.
        body.IsKinematic = true;
        var box = heli.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.5f, -0.6f);
        box.Size = new Vector3(2.2f, 2.6f, 5.4f);
        var h = heli.AddComponent<Helicopter>();
        c._helicopter = h;
        c._helicopterRoot = new SceneObject("HelicopterRoot", heli.Transform).Transform;
        c._helicopterEffectRoot = new SceneObject("HelicopterEffectRoot", heli.Transform).Transform;
        h._particleNewtral = Exhaust(heli.Transform, "ParticleNewtral", 6f);
        h._particleClimb = Exhaust(heli.Transform, "ParticleClimb", 18f);
        c._rewardItem = GameContent.Helicopters();
        c._templateParticleGetcoin = AmbulanceRig.CoinPop();

        var camera = DrivingScenery.Camera(50f);
        camera.FarClip = 260f;
        var look = camera.SceneObject.AddComponent<FollowCamera>();
        look._lookAt = heli.Transform;
        // The controller rewrites only Y while flying. Z matches the look-at offset below, so the
        // view stays square to the flight line.
        look._positionOffset = new Vector3(44f, Controller.CameraHeight, 4f);
        look._lookAtOffset = new Vector3(0f, 0f, 4f);
        c._cameraLookAt = look;

        c._speed = 12f;
        // Added to the climb rate per second held: from level flight the 0.075 cap is reached
        // after 0.625 s, and sinking at 0.1 takes 0.75 s.
        c._climbVelocity = 0.12f;
        c._descentVelocity = 0.1f;
        c._rewardBySuccess = false;
        // Picked by scene level, wrapping round: with two rows, level 2 is the meadow again. At
        // speed 12 the 180 flight lasts 15 s.
        c._stageSettings = new[]
        {
            new StageSettings
            {
                _templateStage = StageTemplate("StageMeadow", 180f, Mat("Grass", "#8BD46E"), Mat("Hill", "#6DBE5A"), 0),
                _templateHelicopterEffects = new[] { Wind() },
                _ambientColor = new Color(0.58f, 0.62f, 0.7f),
                _fogColor = Color.Hex("#D6EEFF"), _fogStart = 60f, _fogEnd = 200f,
                _skybox = new Sky(Color.Hex("#DDF2FF"), Color.Hex("#7CC4F2")),
            },
            new StageSettings
            {
                _templateStage = StageTemplate("StageCoast", 220f, Mat("Sand", "#F2DCA0"), Mat("Rock", "#B99F7A"), 1),
                _templateHelicopterEffects = new[] { Wind() },
                _ambientColor = new Color(0.62f, 0.58f, 0.62f),
                _fogColor = Color.Hex("#FFE3CC"), _fogStart = 60f, _fogEnd = 220f,
                _skybox = new Sky(Color.Hex("#FFE1C2"), Color.Hex("#8FB8E8")),
            },
        };

        var canvas = UiBuilder.Canvas("Fastrel3DCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        // Below the overlay's coin counter, which this mission keeps on screen.
        var lowered = UiBuilder.Stretch(hud.Transform, "ProgressHolder");
        lowered.AnchoredPosition = new Vector2(0, -230);
        c._sliderProgress = DrivingHud.ProgressBar(lowered.Transform, "SliderProgress");
        // Parented to the canvas, not the Hud, because the controller shows and hides the two
        // separately.
        c._cutsceneTutorial = DrivingHud.HoldHint(canvas.Transform, "Hold to climb!", new Vector2(0, -300));

        var labels = root.AddComponent<LocalizeTextReplace>();
        // Gathered after the canvas is filled, inactive objects included, so a hidden hint is
        // still found.
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name == "TextHint").ToArray();
        root.SetActive(true);
    }

    /// <summary>Puffs from the exhaust behind the rotor mast; a climb pushes out more.</summary>
    private static ParticleEffect Exhaust(Transform parent, string name, float rate)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 2.4f, -1.6f);
        var ps = ParticlePresets.Puff(o);
        ps.Looping = true;
        ps.Duration = 1f;
        // Empties the burst list, leaving the steady rate as the source of puffs.
        ps.Bursts = new List<ParticleBurst>();
        ps.Rate = rate;
        ps.Size = new FloatRange(0.3f, 0.5f);
        ps.Lifetime = new FloatRange(0.5f, 0.8f);
        // Puffs stay where they were released, so they trail behind as the helicopter moves on.
        ps.SimulationSpace = SimulationSpace.World;
        // Helicopter.CurrentState plays one exhaust and stops the other when the flight state
        // changes.
        ps.PlayOnEnable = false;
        return ps;
    }

    /// <summary>Streaks of air rushing past the helicopter.</summary>
    private static Template Wind() => new("HelicopterWind", parent =>
    {
        var o = new SceneObject("HelicopterWind", parent);
        o.Transform.LocalPosition = new Vector3(0f, 1.5f, 8f);
        var ps = o.AddComponent<ParticleEffect>();
        // The half turn about Y faces the box back towards the helicopter, which flies 8 units
        // behind it.
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(1f, 6f, 1f), Rotation = new Vector3(0f, 180f, 0f) };
        ps.Rate = 8f;
        ps.Speed = new FloatRange(14f, 18f);
        ps.Lifetime = new FloatRange(0.5f, 0.8f);
        ps.Size = new FloatRange(0.08f, 0.12f);
        ps.Tint = new Color(1f, 1f, 1f, 0.7f);
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.StretchBySpeed = 0.12f;
        ps.SimulationSpace = SimulationSpace.World;
        return o;
    });

    /// <summary>
    /// One flight: a strip of ground with hills to fly over, rows of coins in arcs, trees and clouds
    /// behind the flight line, and the hospital with its heliport past the end of the flight.
    /// </summary>
    private static Template StageTemplate(string name, float distance, Material ground, Material hill, int variant) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        var stage = o.AddComponent<Stage>();
        stage._distance = distance;

        // Centred on half the distance and 120 longer, so it runs from z = -60 to 60 past the
        // finish, beyond the hospital.
        var floor = Box("Ground", t, ground, new Vector3(0f, Ground - 2f, distance / 2f), new Vector3(60f, 4f, distance + 120f));
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<Terrain>();
        for (float z = -10f; z < distance + 80f; z += 24f)
            Ball("FarHill", t, hill, new Vector3(-34f, Ground - 2f, z), new Vector3(26f, 14f + (z * 5f % 9f), 22f));

        var leaf = Mat("Leaf", variant == 0 ? "#4FAF5A" : "#7BBF6A");
        var trunk = Mat("Trunk", "#8A5A3C");
        for (float z = -20f; z < distance + 40f; z += 9f)
        {
            // The remainder scatters trees without randomness and takes the sign of z: z = 7 gives
            // x = -21, z = -11 gives x = -5.
            float x = -12f - (z * 7f % 10f);
            Cylinder("Trunk", t, trunk, new Vector3(x, Ground + 0.8f, z), 0.5f, 1.6f);
            Cone("Tree", t, leaf, new Vector3(x, Ground + 3f, z), 2.6f, 3.6f);
        }
        var cloud = Mat("Cloud", "#FFFFFF");
        for (float z = 0f; z < distance + 60f; z += 28f)
        {
            var puff = Group("Cloud", t, new Vector3(-25f, 14f + (z * 3f % 7f), z + 10f));
            Ball("Puff", puff.Transform, cloud, Vector3.Zero, new Vector3(6f, 3f, 4f));
            Ball("Puff", puff.Transform, cloud, new Vector3(2.5f, 0.8f, 1f), new Vector3(4f, 3f, 3f));
        }

        // Hills stand in the way; flying into one bounces the helicopter, as the ground does.
        float[] hills = variant == 0 ? new[] { 40f, 95f, 140f } : new[] { 35f, 80f, 125f, 175f };
        foreach (var z in hills)
        {
            var mound = Ball("Hill", t, hill, new Vector3(0f, Ground - 3f, z), 16f);
            mound.AddComponent<SphereCollider>();
            // Any solid contact lifts the helicopter, but only one with Terrain also resets its
            // climb rate through OnGround.
            mound.AddComponent<Terrain>();
        }

        var coinMat = Mat("Coin", UiStyle.Coin);
        // Rows start every 30 units and stop 10 short of the finish: distance 180 gives five, at z
        // = 20 to 140; 220 gives seven.
        for (int row = 0; row * 30f + 20f < distance - 10f; row++)
        {
            float z0 = row * 30f + 20f;
            float baseY = (row + variant) % 3 switch { 0 => 6f, 1 => 1f, _ => 10f };
            for (int i = 0; i < 5; i++)
            {
                // Five coins 2.2 apart follow half a sine wave, rising 0, 1.41, 2, 1.41, 0. The 90
                // degree roll turns their flat faces to the side camera.
                var coin = Cylinder("Coin", t, coinMat, new Vector3(0f, baseY + 1.5f + MathF.Sin(i / 4f * MathF.PI) * 2f, z0 + i * 2.2f), 1.2f, 0.2f, new Vector3(0f, 0f, 90f));
                var trigger = coin.AddComponent<SphereCollider>();
                // A trigger reports to OnTriggerEnter, which pays and removes the coin; a solid
                // collider would bump the helicopter up instead.
                trigger.IsTrigger = true;
                coin.AddComponent<Coin>()._price = 5;
            }
        }

        // Control ends at distance, and the landing glide covers the last 14 units. The block is
        // 12 deep, so its near wall stands 8 past the finish.
        Hospital(t, distance + 14f, out var heliport, out var help);
        stage._heliport = heliport;
        stage._help = help;
        return o;
    });

    /// <summary>A hospital block whose roof carries the heliport, and a patient's waving flag beside the pad.</summary>
    private static void Hospital(Transform parent, float z, out Transform heliport, out SceneObject help)
    {
        var wall = Mat("HospitalWall", "#F4F1EA");
        var window = Mat("HospitalWindow", "#9ED8F5");
        var building = Group("Hospital", parent, new Vector3(0f, Ground, z));
        var b = building.Transform;
        // Spans local heights 0 to 8; the roof parts below are placed from that 8.
        Box("Block", b, wall, new Vector3(0f, 4f, 0f), new Vector3(10f, 8f, 12f));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                Box("Window", b, window, new Vector3(5.02f, 2f + j * 3f, -4f + i * 4f), new Vector3(0.05f, 1.6f, 2.4f));
        Vehicles.Cross(b, Mat("HospitalCross", "#E63946"), new Vector3(5.05f, 6.8f, 4.6f), new Vector3(0f, 90f, 0f), 1.6f);
        var pad = Cylinder("Heliport", b, Mat("Pad", "#5C636E"), new Vector3(0f, 8.1f, 0f), 8f, 0.2f);
        Box("H1", b, Mat("PadMark", "#FFFFFF"), new Vector3(0f, 8.22f, -1.2f), new Vector3(0.5f, 0.05f, 0.5f));
        Box("HBar", b, Mat("PadMark", "#FFFFFF"), new Vector3(0f, 8.22f, 0f), new Vector3(0.5f, 0.05f, 3f));
        Box("HLeft", b, Mat("PadMark", "#FFFFFF"), new Vector3(0f, 8.22f, 1.2f), new Vector3(0.5f, 0.05f, 0.5f));
        // Level with the pad's top, 8.1 plus half of 0.2, which is world height 2.2. The
        // controller glides the helicopter's origin to this point.
        var landing = Group("LandingPoint", b, new Vector3(0f, 8.2f, 0f));
        heliport = landing.Transform;
        _ = pad;

        // Grouped under one object so that Stage.Finish can hide pole and flag together when the
        // landing begins.
        help = Group("Help", b, new Vector3(3.5f, 8.2f, 4.5f));
        Cylinder("Pole", help.Transform, Mat("Pole", "#D9DDE3"), new Vector3(0f, 1.5f, 0f), 0.15f, 3f);
        Box("Flag", help.Transform, Mat("Flag", "#E63946"), new Vector3(0f, 2.6f, -0.8f), new Vector3(0.08f, 0.9f, 1.5f));
    }
}
