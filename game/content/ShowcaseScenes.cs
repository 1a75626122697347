/*
 * Registers scene builders under names in a SceneCatalogue, so that a caller can open a line-up of
 * characters, skins, poses or stages. A builder first calls Setting for camera, sky and sun, then
 * makes a root object and fills it with Spots, the placed and turned transforms that receive the
 * instantiated content. Builders return nothing: they work through the SceneObjects they create
 * and through EngineContext.Current, which must therefore be set up before one runs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Tarvent;

namespace Nubo.Content;

/// <summary>
/// Scenes for looking at the cast: every patient and rescuer in a line-up, the reward skins, and
/// the stages, all together and one by one.
/// </summary>
public static class ShowcaseScenes
{
    public const string CatalogueLineup = "CatalogueLineup";
    public const string SkinLineup = "SkinLineup";
    /// <summary>
    /// Also the prefix of the single-stage names made in Create ("StageGallery0", "StageGallery1"
    /// and so on), so changing it renames those scenes too.
    /// </summary>
    public const string StageGallery = "StageGallery";
    public const string PatientPoses = "PatientPoses";

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        c.Add(CatalogueLineup, BuildCatalogueLineup);
        c.Add(SkinLineup, BuildSkinLineup);
        c.Add(StageGallery, BuildStageGallery);
        c.Add(PatientPoses, BuildPatientPoses);
        for (int i = 0; i < Stages.All.Length; i++)
        {
            // A for loop has one variable for all its passes, and the builder runs only later.
            // Without this copy each lambda would see the final i, which equals Stages.All.Length
            // and is past the last stage.
            int index = i;
            c.Add(StageGallery + i, () => BuildStage(index));
        }
        return c;
    }

    /// <summary>
    /// Half a turn about y, because models face +z while the cameras here stand on the -z side.
    /// </summary>
    private static readonly Quaternion FacingCamera = MathUtil.FromEuler(0, 180f, 0);

    /// <summary>The patients in their catalogue looks in two rows, the rescuers behind them.</summary>
    public static void BuildCatalogueLineup()
    {
        Setting(new Vector3(0, 8f, -10f), new Vector3(0, 0.2f, 2.8f));
        var patients = GameContent.RescueCharacters();
        var root = new SceneObject("Lineup").Transform;
        Floor(root, "#CDEBC0", new Vector3(0, 0, 2f), 30f);
        for (int i = 0; i < patients.Length; i++)
        {
            bool front = i < 4;
            int inRow = front ? i : i - 4;
            int rowCount = front ? 4 : patients.Length - 4;
            // Centres the row on x = 0: four patients stand at -2.25, -0.75, 0.75 and 2.25. The
            // front row is spaced for four, and the patients from index 4 on are centred by their
            // own count.
            var spot = Spot(root, $"Patient {i}", new Vector3((inRow - (rowCount - 1) / 2f) * 1.5f, 0, front ? 0f : 2.4f));
            patients.Instantiate(i, spot);
        }
        var rescuers = GameContent.PlayerCharacters();
        for (int i = 0; i < rescuers.Length; i++)
        {
            var spot = Spot(root, $"Rescuer {i}", new Vector3((i - (rescuers.Length - 1) / 2f) * 1.8f, 0, 5f));
            rescuers.Instantiate(i, spot)?.GetComponent<Animator>()?.Play("success");
        }
    }

    /// <summary>Ambulances, boats, helicopters and defibrillators, one row each.</summary>
    public static void BuildSkinLineup()
    {
        Setting(new Vector3(0, 24f, -20f), new Vector3(0, 0f, 6f));
        var root = new SceneObject("Skins").Transform;
        Floor(root, "#D6E9F8", new Vector3(0, 0, 8f), 60f);
        var rows = new (RewardItems items, float spacing, float z, float scale)[]
        {
            (GameContent.Defibrillators(), 2.2f, -4f, 2f),
            (GameContent.Ambulances(), 3.6f, 1f, 1f),
            (GameContent.Boats(), 3.6f, 8f, 1f),
            (GameContent.Helicopters(), 5f, 16f, 1f),
        };
        foreach (var (items, spacing, z, scale) in rows)
            for (int i = 0; i < items.Length; i++)
            {
                // The same centring with the row's own spacing: three items 3.6 apart stand at
                // -3.6, 0 and 3.6. Having z in the name tells apart items of different rows that
                // share an index.
                var spot = Spot(root, $"Skin {z} {i}", new Vector3((i - (items.Length - 1) / 2f) * spacing, 0, z), scale);
                // Replaces the rotation given by Spot: 30 degrees short of facing the camera, so
                // that a flank shows as well as the front.
                spot.LocalRotation = MathUtil.FromEuler(0, 150f, 0);
                items.Instantiate(i, spot);
            }
    }

    /// <summary>Patients in the resting poses of several rescues, two rows of three.</summary>
    public static void BuildPatientPoses()
    {
        Setting(new Vector3(0, 7f, -8f), new Vector3(0, 0.3f, 1.8f));
        var root = new SceneObject("Poses").Transform;
        Floor(root, "#F5CBA7", new Vector3(0, 0, 2f), 30f);
        string[] poses = { "idle_AED", "idle_Quobbel", "cold_Sorvanta", "injury02", "idle_LookingForPatient04", "Drown" };
        var patients = GameContent.RescueCharacters();
        for (int i = 0; i < poses.Length; i++)
        {
            // Columns are x = -2.2, 0 and 2.2. The index picks both pose and patient, and a
            // seventh pose would need a third row, since i = 6 lands on the spot of i = 3.
            var spot = Spot(root, poses[i], new Vector3((i % 3 - 1) * 2.2f, 0, i < 3 ? 0f : 3f));
            var patient = patients.Instantiate(i, spot);
            patient?.GetComponent<Animator>()?.Play(poses[i]);
        }
    }

    /// <summary>Every stage as a small diorama with its day's patient.</summary>
    public static void BuildStageGallery()
    {
        Setting(new Vector3(0, 52f, -34f), new Vector3(0, 0, 15f));
        var fields = GameContent.RescueFields();
        var patients = GameContent.RescueCharacters();
        var root = new SceneObject("Gallery").Transform;
        for (int i = 0; i < fields.Length; i++)
        {
            // Two columns at x = -7.5 and 7.5, with the integer division giving the row: stage 3
            // stands at x = 7.5, z = 14. At scale 0.3 a 40 m ground shrinks to 12 m, which fits
            // the 15 by 14 m cell.
            var spot = Spot(root, $"Stage {i}", new Vector3((i % 2 - 0.5f) * 15f, 0, (i / 2) * 14f), 0.3f);
            // Undoes the half turn from Spot. A turned stage would put its scenery between camera
            // and patient; only the patient's spot keeps the turn.
            spot.LocalRotation = Quaternion.Identity;
            var patientSpot = Spot(spot, "Patient", Vector3.Zero);
            Utils.SetupScene(i, fields, patients, out _, out var animator, spot, patientSpot);
            animator?.Play("idle_Common");
        }
    }

    /// <summary>One stage at full size, with its day's patient calling for help.</summary>
    public static void BuildStage(int index)
    {
        Setting(new Vector3(0, 4.5f, -9f), new Vector3(0, 1f, 3f));
        var root = new SceneObject("Stage").Transform;
        var patientSpot = Spot(root, "Patient", Vector3.Zero);
        Utils.SetupScene(index, GameContent.RescueFields(), GameContent.RescueCharacters(), out _, out var animator, root, patientSpot);
        animator?.Play("idle_Common");
    }

    /// <summary>Camera, warm sun and sky: the look every showcase shares.</summary>
    private static void Setting(Vector3 eye, Vector3 lookAt)
    {
        // These settings belong to the engine context, not to an object of the scene, so they are
        // written afresh for each showcase.
        var render = EngineContext.Current.Render;
        render.Ambient = new Color(0.62f, 0.66f, 0.76f);
        render.SkyTop = Color.Hex("#7EC8F5");
        render.SkyBottom = Color.Hex("#E3F4FF");
        render.Fog = false;

        var cam = new SceneObject("Main Camera");
        // The position comes first because LookAt aims from where the camera stands.
        cam.Transform.Position = eye;
        cam.Transform.LookAt(lookAt);
        var camera = cam.AddComponent<Camera>();
        camera.Clear = CameraClear.Sky;
        camera.ClearColor = render.SkyBottom;
        camera.FieldOfView = 50f;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a spot inside a shrunken stage shrinks
    /// with it. Callers that want another direction overwrite LocalRotation afterwards.
    /// </summary>
    private static Transform Spot(Transform parent, string name, Vector3 at, float scale = 1f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = FacingCamera;
        o.Transform.LocalScale = new Vector3(scale);
        return o.Transform;
    }

    private static void Floor(Transform parent, string hex, Vector3 at, float size) =>
        Shapes.Ground("Floor", parent, Shapes.Mat("Floor", hex), at, size, size);
}
