/*
 * Turns each layout into a template whose callback builds a whole street under a given parent.
 * Build creates the root with its StageView, adds the parts common to the streets, then the
 * layout's obstacles and walkers. It only creates and wires objects: StageView.Init later finds
 * the people and the train by component, and the runner's trigger decides what a touch means by
 * the tags set here. Colliders are added by hand beside the visible shapes, so looks and hit areas
 * can be changed separately.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Nubo.Content;
using NuboCommon;
using static Nubo.Content.Shapes;
using Layout = Nubo.StreetLayouts.Layout;
using ObstacleKind = Nubo.StreetLayouts.ObstacleKind;

namespace Nubo;

using Nubo.Core;

/// <summary>Builds the street templates, one per layout: the street itself, its people, the train and the patient's spot.</summary>
public static class StreetTemplates
{
    /// <summary>
    /// Person picks an outfit by index modulo the length, so the list must not be empty. Since the
    /// length is even, outfits at odd places come only with long hair; an odd length would mix the
    /// two.
    /// </summary>
    private static readonly Outfit[] Crowd =
    {
        new("#F1C9A5", "#3A2A22", "#7FB7E6", "#44506B", "#333333"),
        new("#F6D2B8", "#8A5A3A", "#F4A7B9", "#F0E6D8", "#FFFFFF"),
        new("#E0B48E", "#1F1A18", "#A3D977", "#5A5048", "#4A3A30"),
        new("#EEC39E", "#C9C9C9", "#F7D070", "#3B4A5A", "#222222"),
        new("#F8D9C2", "#5A3A2A", "#C6A6E8", "#2E3A56", "#FFFFFF"),
        new("#E9C2A0", "#2E2A2A", "#FF9F6E", "#4E5D6C", "#333333"),
    };

    /// <summary>
    /// Select only wraps each layout in a callback; the street's objects come into being when the
    /// template calls it with a parent.
    /// </summary>
    public static Template[] All() =>
        StreetLayouts.All.Select(layout => new Template(layout.Name, parent => Build(layout, parent))).ToArray();

    /// <summary>
    /// The view's fields have to be filled before StageView.Init runs, because it places the
    /// rescuer under _playerCharacter and the patient under _patientRoot.
    /// </summary>
    private static SceneObject Build(Layout layout, Transform? parent)
    {
        var root = new SceneObject(layout.Name, parent);
        var t = root.Transform;
        var view = root.AddComponent<StageView>();
        view._playerCharacters = GameContent.PlayerCharacters();
        view._rescueCharacters = GameContent.RescueCharacters();

        Street(t);
        Crossing(t);

        var runner = Runner(t);
        view._playerCharacter = runner;
        var line = TrainEventLine(t);
        view._trainEventPoint = line;
        Train(t);

        var patientRoot = Group("PatientRoot", t, StreetLayouts.PatientAt, new Vector3(0, 180f, 0));
        patientRoot.Tag = GameDefine.Chara.PatientCharaTag;
        // Reaching this box wins the street. It begins 1.3 before the patient, at z 56.3, so the
        // runner, whose own box reaches 0.35 ahead, touches it at about z 55.95.
        var reach = patientRoot.AddComponent<BoxCollider>();
        reach.Size = new Vector3(2.6f, 2f, 2.6f);
        reach.Center = new Vector3(0, 1f, 0);
        patientRoot.AddComponent<PatientChara>();
        view._patientRoot = patientRoot.Transform;
        view._help = HelpSign(t, StreetLayouts.PatientAt + new Vector3(-1.6f, 0, 0.6f));
        Spectators(t);

        foreach (var o in layout.Obstacles) Obstacle(t, o);
        // The index gives each walker its object name and its outfit.
        for (int i = 0; i < layout.Walkers.Length; i++) Walker(t, layout.Walkers[i], i);
        return root;
    }

    // ---- the street ------------------------------------------------------------------------------

    private static void Street(Transform t)
    {
        // The ground is layered by small heights so that surfaces don't coincide: grass at -0.02,
        // the road's top at 0, paint up to 0.01, the sidewalk's top at 0.08 and the kerb's at
        // 0.12.
        Ground("Grass", t, Mat("Grass", "#BFE7A8"), new Vector3(0, -0.02f, 30f), 200f, 200f);
        Box("Road", t, Mat("Asphalt", "#8E96A3"), new Vector3(0, -0.01f, 30f), new Vector3(StreetLayouts.RoadHalfWidth * 2f, 0.02f, 120f));
        var walk = Mat("Sidewalk", "#E8E1D6");
        float sidewalk = StreetLayouts.SidewalkHalfWidth - StreetLayouts.RoadHalfWidth;
        foreach (var side in new[] { -1f, 1f })
        {
            // The sidewalk is the 3 units between the two half widths, so its centre lies at 5 +
            // 1.5 = 6.5 on either side.
            float x = side * (StreetLayouts.RoadHalfWidth + sidewalk / 2f);
            Box("Sidewalk", t, walk, new Vector3(x, 0.04f, 30f), new Vector3(sidewalk, 0.08f, 120f));
            Box("Kerb", t, Mat("Kerb", "#C9C2B6"), new Vector3(side * (StreetLayouts.RoadHalfWidth + 0.1f), 0.06f, 30f), new Vector3(0.2f, 0.12f, 120f));
        }
        var paint = Mat("RoadPaint", UiStyle.Paper);
        // Marks are 1.5 long and start every 3 units, leaving equal gaps; they run from z -9 to
        // 64.5.
        for (int i = -3; i < 22; i++) Box("LaneMark", t, paint, new Vector3(0, 0.005f, i * 3f + 0.75f), new Vector3(0.18f, 0.01f, 1.5f));

        string[] walls = { "#FFD6A5", "#CDE7F0", "#FFC8DD", "#D0F4DE", "#FDFFB6", "#E4D9FF" };
        int n = 0;
        for (float z = -4.5f; z < 72f; z += 7.5f)
        {
            // Rows stand at -4.5, 3, 10.5 and so on; only the one at 33 falls between 26 and 37
            // and is left out.
            if (z > StreetLayouts.TrackZ - 6f && z < StreetLayouts.TrackZ + 5f) continue;   // the railway runs through here
            foreach (var side in new[] { -1f, 1f })
            {
                // The remainder runs 0, 3, 2, 1, which gives heights of 5, 9.5, 8 and 6.5 in turn.
                // As n counts only blocks that are built, the gap at the railway doesn't disturb
                // this cycle or that of the wall colours.
                float height = 5f + (n * 7 % 4) * 1.5f;
                // At 12 from the middle and 6.5 wide, a block's near face is at 8.75, just clear
                // of the sidewalk's edge at 8.
                Block(t, new Vector3(side * 12f, 0, z), side, new Vector3(6.5f, height, 6.5f), walls[n % walls.Length]);
                n++;
            }
        }
        for (float z = 3f; z < 70f; z += 15f)
        {
            // Leaves out the lamp and tree of the step at z 33, which would stand by the track.
            if (MathF.Abs(z - StreetLayouts.TrackZ) < 5f) continue;
            Props.StreetLamp(t, new Vector3(-StreetLayouts.SidewalkHalfWidth + 0.6f, 0.08f, z));
            Props.RoundTree(t, new Vector3(StreetLayouts.SidewalkHalfWidth - 0.7f, 0.08f, z + 6f), 0.6f);
        }
    }

    /// <summary>
    /// A house block with a band of windows per floor on the face towards the street: a street has many
    /// of them, so each is a few large pieces.
    /// </summary>
    private static void Block(Transform t, Vector3 at, float side, Vector3 size, string wall)
    {
        var b = Group("Building", t, at);
        Box("Walls", b.Transform, Mat("Wall", wall), new Vector3(0, size.Y / 2f, 0), size);
        var glass = Mat("Window", "#BFE6FF");
        // The sign turns the windows towards the street: a block on the right (side 1) gets them
        // at local x -3.27, so the panes stand out a little from the wall at -3.25.
        float face = -side * (size.X / 2f + 0.02f);
        // The limit keeps the top band under the roof: a wall of 5 gets bands at 1.3 and 3.1, one
        // of 9.5 gets five.
        for (float y = 1.3f; y < size.Y - 0.8f; y += 1.8f)
            Box("Windows", b.Transform, glass, new Vector3(face, y, 0), new Vector3(0.05f, 0.9f, size.Z - 1.2f));
    }

    /// <summary>
    /// Everything here is placed from TrackZ, as the train is, so moving that constant moves track
    /// and train together. Street's gap between the houses follows it too.
    /// </summary>
    private static void Crossing(Transform t)
    {
        float z = StreetLayouts.TrackZ;
        Box("TrackBed", t, Mat("Gravel", "#B8B2A7"), new Vector3(0, 0.01f, z), new Vector3(90f, 0.03f, 3.4f));
        var sleeper = Mat("Sleeper", "#8C6D52");
        for (int i = -10; i <= 10; i++) Box("Sleeper", t, sleeper, new Vector3(i * 4f, 0.04f, z), new Vector3(0.4f, 0.05f, 2.6f));
        var rail = Mat("Rail", "#7A7F87");
        Box("RailNear", t, rail, new Vector3(0, 0.1f, z - 0.75f), new Vector3(90f, 0.12f, 0.14f));
        Box("RailFar", t, rail, new Vector3(0, 0.1f, z + 0.75f), new Vector3(90f, 0.12f, 0.14f));
        // Crossing signs at the four corners: look, not touch.
        foreach (var (x, dz) in new[] { (-5.8f, -2.6f), (5.8f, -2.6f), (-5.8f, 2.6f), (5.8f, 2.6f) })
        {
            var post = Group("CrossingSign", t, new Vector3(x, 0, z + dz));
            Cylinder("Pole", post.Transform, Mat("Pole", "#5B6270"), new Vector3(0, 1.3f, 0), 0.14f, 2.6f);
            Box("CrossA", post.Transform, Mat("SignRed", "#E63946"), new Vector3(0, 2.4f, 0), new Vector3(1.2f, 0.18f, 0.05f), new Vector3(0, 0, 35f));
            // Set 0.01 behind the first bar so that the two crossing faces don't lie in the same
            // plane.
            Box("CrossB", post.Transform, Mat("SignWhite", UiStyle.Paper), new Vector3(0, 2.4f, 0.01f), new Vector3(1.2f, 0.18f, 0.05f), new Vector3(0, 0, -35f));
            Ball("Lamp", post.Transform, Mat("Lamp", "#E63946"), new Vector3(0, 1.9f, -0.1f), 0.22f);
        }
    }

    /// <summary>The marked line across the street: crossing it sets the train moving.</summary>
    private static Transform TrainEventLine(Transform t)
    {
        var line = Group("TrainEventPoint", t, new Vector3(0, 0, StreetLayouts.TrainEventZ));
        line.Tag = GameDefine.Obstacle.TrainEventTag;
        var box = line.AddComponent<BoxCollider>();
        // The runner's x isn't limited when it steers, so the box reaches 40 to each side, far
        // beyond the painted band, to keep it from being passed by going round.
        box.Size = new Vector3(80f, 2f, 0.6f);
        box.Center = new Vector3(0, 1f, 0);
        Box("Band", line.Transform, Mat("Warning", "#FFD23F"), new Vector3(0, 0.006f, 0), new Vector3(StreetLayouts.RoadHalfWidth * 2f, 0.01f, 0.7f));
        var dark = Mat("WarningDark", "#2D2D2D");
        for (int i = -4; i <= 4; i++)
            Box("Stripe", line.Transform, dark, new Vector3(i * 1.1f, 0.008f, 0), new Vector3(0.35f, 0.01f, 0.72f), new Vector3(0, 35f, 0));
        return line.Transform;
    }

    /// <summary>
    /// The parent carries the Train component and the body, while the cars below it carry the
    /// colliders and tags; Train.Step moves the parent and the cars go along. As a type argument,
    /// Train means the component class and not this method.
    /// </summary>
    private static void Train(Transform t)
    {
        var train = Group("Train", t, new Vector3(StreetLayouts.TrainStartX, 0, StreetLayouts.TrackZ));
        train.AddComponent<Train>();
        var body = train.AddComponent<RigidBody>();
        // Kinematic, because Train.Step writes the position itself and forces must not move it.
        body.IsKinematic = true;
        body.UseGravity = false;
        string[] paints = { "#3BB273", "#F4F1EA", "#3BB273" };
        for (int i = 0; i < StreetLayouts.TrainCars; i++)
        {
            // Cars are 6.2 long and 6.6 apart, leaving gaps of 0.4. Their centres at 3.2, 9.8 and
            // 16.4 put the colliders between x 15.1 and 34.5 at the start, trailing behind the
            // nose as the train heads for -x.
            var car = Group("Car" + i, train.Transform, new Vector3(3.2f + i * 6.6f, 0, 0));
            // The same tag as a street obstacle, so touching a car fails the run.
            // CrowdStreetPlayer tells the two apart by looking for a Train parent.
            car.Tag = GameDefine.Obstacle.ObstacleTag;
            var c = car.AddComponent<BoxCollider>();
            c.Size = new Vector3(6.2f, 3.2f, 2.8f);
            c.Center = new Vector3(0, 1.8f, 0);
            Box("Body", car.Transform, Mat("TrainBody", paints[i]), new Vector3(0, 1.9f, 0), new Vector3(6.2f, 2.6f, 2.8f));
            // Band and windows are slightly wider than the body, so they show on its sides instead
            // of sinking into it.
            Box("Band", car.Transform, Mat("TrainBand", "#FFB347"), new Vector3(0, 1.2f, 0), new Vector3(6.24f, 0.3f, 2.84f));
            Box("Windows", car.Transform, Mat("TrainWindow", "#BFE6FF"), new Vector3(0, 2.3f, 0), new Vector3(5.4f, 0.8f, 2.86f));
            Box("Roof", car.Transform, Mat("TrainRoof", "#9AA3AD"), new Vector3(0, 3.3f, 0), new Vector3(6f, 0.2f, 2.4f));
            // Turned to lie along z and a little longer than the car is wide, each cylinder shows
            // as a wheel on both sides.
            foreach (var x in new[] { -2.2f, 2.2f })
                Cylinder("Wheels", car.Transform, Mat("Wheel", "#3D405B"), new Vector3(x, 0.45f, 0), 0.8f, 2.9f, new Vector3(90f, 0, 0));
        }
        Box("Nose", train.Transform, Mat("TrainNose", "#2F8F5B"), new Vector3(-0.1f, 1.5f, 0), new Vector3(0.4f, 1.8f, 2.6f));
    }

    // ---- people ----------------------------------------------------------------------------------

    /// <summary>The runner: steering, motions, a kinematic body and the trigger it senses with. Returns where its rescuer goes.</summary>
    public static Transform Runner(Transform? t)
    {
        var runner = Group("PlayChara", t, Vector3.Zero);
        runner.AddComponent<PlayChara>();
        var look = runner.AddComponent<CharaAnimation>();
        // Only the motions are set here. The animator arrives with the rescuer, when
        // StageView.Init looks for this component above the returned transform and binds it, so
        // that transform must stay below the runner.
        look._motions = CrowdMotions.Create();
        var body = runner.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sense = runner.AddComponent<BoxCollider>();
        // The runner does the sensing: its trigger brings touches to PlayChara, which looks only
        // at the other object's tag.
        sense.IsTrigger = true;
        sense.Size = new Vector3(0.7f, 1.8f, 0.7f);
        sense.Center = new Vector3(0, 0.9f, 0);
        return Group("PlayerCharacter", runner.Transform).Transform;
    }

    /// <summary>
    /// Builds the model under the parent but puts CharaAnimation on the parent itself, where
    /// PasserbyChara and SpectatorsChara look for it in their Init. An odd index gives long hair
    /// and the matching character type.
    /// </summary>
    private static SceneObject Person(string name, Transform parent, int index, out CharaAnimation look)
    {
        var outfit = Crowd[index % Crowd.Length];
        var rig = Humanoid.Build(name + "Model", parent, outfit, longHair: index % 2 == 1);
        var animator = rig.Root.AddComponent<Animator>();
        animator.Controller = CrowdMotions.Create();
        look = parent.SceneObject.AddComponent<CharaAnimation>();
        look._charaAnimator = animator;
        look._charaType = index % 2 == 1 ? CharaAnimation.CharaType.Flamale : CharaAnimation.CharaType.Male;
        return rig.Root;
    }

    /// <summary>
    /// Needs at least one route point, since the first is where the passer-by stands. The tag sits
    /// on the same object as the collider, because the runner reads the tag of what it touched and
    /// then looks upwards for PasserbyChara.
    /// </summary>
    private static void Walker(Transform t, StreetLayouts.Walker w, int index)
    {
        var o = Group("Passerby" + index, t, w.Route[0], new Vector3(0, w.Facing, 0));
        o.Tag = GameDefine.Chara.PasserbyCharaTag;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.8f, 0.6f);
        box.Center = new Vector3(0, 0.9f, 0);
        Person(o.Name, o.Transform, index + 1, out _);
        var chara = o.AddComponent<PasserbyChara>();
        chara._npcActionType = w.Action;
        // Without a RootLine the passer-by stays where it was placed: PasserbyChara.Init takes a
        // missing one as standing still and changes Move to Talk.
        if (w.Action != PasserbyChara.NpcActionType.Move || w.Route.Length < 2) return;

        var route = Group("RootLine", o.Transform);
        var path = route.AddComponent<WaypointPath>();
        // The path hangs below the walker, so its points are taken relative to the first: (-6.5,
        // 0, 5), (0, 0, 6.2), (6.5, 0, 5) become (0, 0, 0), (6.5, 0, 1.2), (13, 0, 0). This makes
        // a new array and leaves the shared layout untouched. PasserbyChara copies the sampled
        // points once, before it starts walking.
        path.Waypoints = w.Route.Select(p => p - w.Route[0]).ToArray();
        // StageView.Init switches this line off, so it isn't seen in play.
        var drawn = route.AddComponent<LineStrip>();
        drawn.HeadWidth = drawn.TailWidth = 0.08f;
        route.AddComponent<RootLine>()._tessellation = 4;
    }

    private static void Spectators(Transform t)
    {
        // Offsets from the patient, each with a turn that faces back to it: from (-1.9, 0.4), 100
        // degrees looks almost along +x. They stand beside or beyond the patient, which leaves the
        // runner's approach open.
        var around = new (Vector3 offset, float facing)[]
        {
            (new(-1.9f, 0, 0.4f), 100f), (new(2.2f, 0, 0.2f), -95f), (new(-1.1f, 0, 2.1f), 150f), (new(1.4f, 0, 2.2f), -150f),
        };
        for (int i = 0; i < around.Length; i++)
        {
            var o = Group("Spectator" + i, t, StreetLayouts.PatientAt + around[i].offset, new Vector3(0, around[i].facing, 0));
            // Starting at 3 gives neighbours different outfits. Spectators get no collider or tag
            // here, as the runner has no reaction to them.
            Person(o.Name, o.Transform, i + 3, out _);
            o.AddComponent<SpectatorsChara>();
        }
    }

    /// <summary>A round sign over the patient's spot calling for help.</summary>
    private static SceneObject HelpSign(Transform t, Vector3 at)
    {
        var sign = Group("Help", t, at);
        Cylinder("Pole", sign.Transform, Mat("Pole", "#5B6270"), new Vector3(0, 1.4f, 0), 0.1f, 2.8f);
        // Tipped over so that its flat face looks down the street. The cross lies at z -0.06, in
        // front of the board's face at -0.04.
        Cylinder("Board", sign.Transform, Mat("HelpBoard", UiStyle.Alert), new Vector3(0, 3.1f, 0), 1.3f, 0.08f, new Vector3(-90f, 0, 0));
        Box("CrossH", sign.Transform, Mat("HelpCross", UiStyle.Paper), new Vector3(0, 3.1f, -0.06f), new Vector3(0.8f, 0.24f, 0.02f));
        Box("CrossV", sign.Transform, Mat("HelpCross", UiStyle.Paper), new Vector3(0, 3.1f, -0.06f), new Vector3(0.24f, 0.8f, 0.02f));
        return sign;
    }

    // ---- obstacles -------------------------------------------------------------------------------

    private static void Obstacle(Transform t, StreetLayouts.Obstacle o)
    {
        var root = Group(o.Kind.ToString(), t, new Vector3(o.X, 0, o.Z));
        root.Tag = GameDefine.Obstacle.ObstacleTag;
        var box = root.AddComponent<BoxCollider>();
        // The hit area depends only on the width and is the same for each kind. Parts may reach
        // outside it, such as the barrier's cones at z -0.6 or the cart's awning, without touching
        // the runner.
        box.Size = new Vector3(o.Width, 1.4f, 0.9f);
        box.Center = new Vector3(0, 0.7f, 0);
        var r = root.Transform;
        float half = o.Width / 2f;
        // A new kind needs its own case here; without one it would still stop the runner but show
        // nothing.
        switch (o.Kind)
        {
            case ObstacleKind.Barrier:
                var stripeA = Mat("BarrierOrange", "#FF8A3D");
                var stripeB = Mat("BarrierWhite", UiStyle.Paper);
                // Only whole stripes are drawn: a width of 6.4 gives 11, covering 6.05 from the
                // left end.
                for (int i = 0; i < (int)(o.Width / 0.55f); i++)
                    Box("Stripe", r, i % 2 == 0 ? stripeA : stripeB, new Vector3(-half + 0.275f + i * 0.55f, 0.85f, 0), new Vector3(0.55f, 0.3f, 0.08f));
                foreach (var x in new[] { -half + 0.2f, half - 0.2f })
                    Box("Leg", r, Mat("BarrierLeg", "#5B6270"), new Vector3(x, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.5f));
                Cone("Cone", r, Mat("Cone", "#FF8A3D"), new Vector3(-half + 0.4f, 0.35f, -0.6f), 0.45f, 0.7f);
                Cone("Cone", r, Mat("Cone", "#FF8A3D"), new Vector3(half - 0.4f, 0.35f, -0.6f), 0.45f, 0.7f);
                break;
            case ObstacleKind.Cart:
                Box("CartBody", r, Mat("Cart", "#7FB7E6"), new Vector3(0, 0.7f, 0), new Vector3(o.Width, 0.9f, 0.9f));
                Box("Awning", r, Mat("Awning", "#FF8C82"), new Vector3(0, 1.9f, 0), new Vector3(o.Width + 0.3f, 0.12f, 1.3f));
                foreach (var x in new[] { -half + 0.1f, half - 0.1f })
                    Cylinder("AwningPole", r, Mat("Pole", "#5B6270"), new Vector3(x, 1.5f, 0), 0.07f, 0.9f);
                foreach (var x in new[] { -half + 0.4f, half - 0.4f })
                    Cylinder("Wheel", r, Mat("Wheel", "#3D405B"), new Vector3(x, 0.25f, 0), 0.5f, 1f, new Vector3(90f, 0, 0));
                break;
            case ObstacleKind.Cones:
                // At least two, because the spacing below divides by one less than this number.
                int cones = Math.Max(2, (int)(o.Width / 0.8f));
                for (int i = 0; i < cones; i++)
                {
                    // Spreads the cones evenly, with the outer ones 0.4 inside the ends: a width
                    // of 2.6 gives three, at -0.9, 0 and 0.9.
                    float x = -half + 0.4f + i * (o.Width - 0.8f) / (cones - 1);
                    Cone("Cone", r, Mat("Cone", "#FF8A3D"), new Vector3(x, 0.4f, 0), 0.55f, 0.8f);
                    Cylinder("ConeBand", r, Mat("ConeBand", UiStyle.Paper), new Vector3(x, 0.42f, 0), 0.36f, 0.1f);
                }
                Box("Tape", r, Mat("Tape", "#FFD23F"), new Vector3(0, 0.7f, 0), new Vector3(o.Width - 0.6f, 0.06f, 0.04f));
                break;
            case ObstacleKind.Planter:
                Box("Planter", r, Mat("Planter", "#C9A27E"), new Vector3(0, 0.4f, 0), new Vector3(o.Width, 0.8f, 0.9f));
                // Bushes fill from the left in steps of 0.9: a width of 3.4 holds three, at -1.25,
                // -0.35 and 0.55, and the rest of the box stays bare.
                for (int i = 0; i < (int)(o.Width / 0.9f); i++)
                    Ball("Bush", r, Mat("Bush", "#7ED081"), new Vector3(-half + 0.45f + i * 0.9f, 1f, 0), 0.9f);
                break;
        }
    }
}
