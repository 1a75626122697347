/*
 * Assembles the punch duel in code: Build creates the objects, stores them in the public fields of
 * one Controller and activates the root once they are filled. The private helpers each make one
 * piece, such as a fighter's spot, an opponent, a backdrop, the needle meter or a health card, and
 * return the object or component that Build keeps. Opponents, backdrops and meter are left
 * switched off, for the Controller to bring in as the duel runs. The meter face and the round
 * portraits are drawn pixel by pixel into textures. All strengths and portraits come from the
 * Opponents table and the list of rescuers.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Brawlers;

/// <summary>
/// Builds "BrawlersPunch": the player's rescuer and a street tough face each other side-on, the day's
/// patient slumped between them at the back, the needle meter over their heads and the health panels
/// at the top.
/// </summary>
public static class BrawlersPunchScene
{
    public static readonly Vector3 PlayerSpot = new(-0.95f, 0f, 0f);
    public static readonly Vector3 EnemySpot = new(0.95f, 0f, 0f);
    public static readonly Vector3 MeterAt = new(0f, 2.55f, -0.8f);

    /// <summary>
    /// Row i is paired with Stages.All[i] in Build, so a row added here needs a backdrop at the
    /// same index there. The power feeds the player's damage in that stage, and min and max bound
    /// the opponent's: against Tough_Kaz the meter is asked for damage with 22 and 29.
    /// </summary>
    private static readonly (string name, Outfit outfit, int power, int min, int max)[] Opponents =
    {
        // Stopped near the centre every turn the player wins; stopped at the edge every turn the opponent does.
        ("Tough_Bruno", new("#E8B48F", "#2B2B2B", "#3A3F4B", "#2B2B38", "#1E1E1E"), 8, 18, 25),
        ("Tough_Kaz", new("#D9A27A", "#8A2B2B", "#B04A4A", "#3A3F4B", "#1E1E1E"), 9, 22, 29),
        ("Tough_Moe", new("#F1C9A5", "#C97B2A", "#6B4FA0", "#2B2B38", "#FFFFFF"), 7, 24, 31),
    };

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("BrawlersPunch");
        // The root is inactive while its Controller is being filled and is switched on in the last
        // step, so new wiring belongs between the two.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();

        var camera = SunAndCamera.Camera(new Vector3(0f, 2.4f, -7.4f), new Vector3(0f, 1.45f, 0f), sky: UiStyle.Sky);
        c._camCtrl = root.AddComponent<CameraController>();
        c._camCtrl._camera = camera;

        c._playerCharacters = GameContent.PlayerCharacters();
        c._rescueCharacters = GameContent.RescueCharacters();
        c._playerCharacterRoot = Group("PlayerCharacterRoot", null).Transform;
        // The patient's group stands 2.3 behind the line of the fighters and is turned by 180° to
        // face the camera, which looks from negative z.
        c._patientTransform = Group("PatientRoot", null, new Vector3(0f, 0f, 2.3f), new Vector3(0f, 180f, 0f)).Transform;
        // Two separate graphs, although both come from the same factory: the Controller hands this
        // one to the player's fighter and the next one to the opponent's.
        c._knockdownAnimController = PlayerAnimations.Create();
        c._escapeAnimController = PlayerAnimations.Create();

        c._playerCtrl = Fighter("PlayerFighter", PlayerSpot, 90f);
        c._enemyCtrl = Fighter("EnemyFighter", EnemySpot, -90f);

        var stages = new List<StageSettings>();
        for (int i = 0; i < Opponents.Length; i++)
        {
            // Every stage is built in advance with its opponent and backdrop inactive. The
            // Controller later picks a single entry by level, so the others stay hidden.
            var o = Opponents[i];
            stages.Add(new StageSettings
            {
                _enemy = Opponent(o.name, o.outfit),
                _landscape = Landscape(Stages.All[i].Build),
                _playerPower = o.power,
                _enemyPowerMin = o.min,
                _enemyPowerMax = o.max,
            });
        }
        c._stageSettings = stages.ToArray();

        // Player ids count from 0, since the Controller looks the rescuer up by the saved
        // character number. Opponent ids count from 1. Both sides start with 100 health.
        c._levelSettings = new LevelSettings
        {
            _listPlayer = PlayerCharacterModels.Rescuers.Select((r, i) => new Character { id = i, name = r.Caption, icon = Icon(r.Outfit), hp = 100 }).ToList(),
            _listEnemy = Opponents.Select((o, i) => new Character { id = i + 1, name = o.name, icon = Icon(o.outfit), hp = 100 }).ToList(),
        };

        c._damageMeter = Meter();

        var canvas = UiBuilder.Canvas("BrawlersPunchCanvas");
        var status = UiBuilder.Stretch(canvas.Transform, "UIBattleStatus");
        c._uiBattleStatus = status.SceneObject;
        c._playerStatus = StatusPanel(status.Transform, "PlayerStatus", -CardX, UiStyle.SkyDeep);
        c._enemyStatus = StatusPanel(status.Transform, "EnemyStatus", CardX, UiStyle.Alert);

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        var announce = UiStyle.Title(hud.Transform, "AnnounceText", "Stop the needle in the middle!", new Vector2(0.5f, 0f), new Vector2(1000, 110), new Vector2(0, 510), 60, UiStyle.Paper);
        announce.Outline = UiStyle.Ink;
        c._announceText = announce;
        UiStyle.Button(hud.Transform, "ATTACK", UiStyle.Alert, new Vector2(0.5f, 0f), new Vector2(0, 360), c.OnButton_Attack, 560);

        // The labels are collected after the last text of the canvas has been created, because the
        // array is a snapshot: a text added below this step would not be in it. Inactive ones are
        // included.
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    /// <summary>A fighter's spot; the hit effect waits, switched off, at head height.</summary>
    private static CharacterController Fighter(string name, Vector3 at, float yaw)
    {
        // With yaw 90 the spot's local z axis points along world +x, and with -90 along -x, so the
        // two fighters look at each other. The effect's 0.1 on local z therefore moves it towards
        // the other fighter: for the player from x -0.95 to -0.85.
        var spot = Group(name, null, at, new Vector3(0f, yaw, 0f));
        var fighter = spot.AddComponent<CharacterController>();
        var effect = new SceneObject("DamageEffect", spot.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 1.75f, 0.1f);
        var sparks = ParticlePresets.Sparks(effect, 30);
        sparks.Tint = ColorRange.Between(UiStyle.Coin, UiStyle.Paper);
        effect.AddComponent<ParticleAutoDestroy>();
        effect.SetActive(false);
        fighter._damageEffectBase = effect;
        return fighter;
    }

    /// <summary>
    /// An opponent under a holder on its spot: when beaten it is the holder that turns and walks off,
    /// so the opponent stays at the holder's origin.
    /// </summary>
    private static SceneObject Opponent(string name, Outfit outfit)
    {
        // The holder has the same place and yaw as the enemy's fighter spot, and the figure is
        // built at its origin. The figure is returned, not the holder, so code that needs the
        // holder reaches it as the parent. Only the figure is switched off.
        var holder = Group(name + "Holder", null, EnemySpot, new Vector3(0f, -90f, 0f));
        var rig = Humanoid.Build(name, holder.Transform, outfit);
        Box("Bandana", rig.Overlays[Humanoid.Hat].Transform, Mat("Bandana", UiStyle.Alert), new Vector3(0f, Humanoid.HeadHeight + 0.1f, 0f), new Vector3(0.48f, 0.1f, 0.48f));
        rig.Root.AddComponent<Engine.Animation.Animator>().Controller = PlayerAnimations.Create();
        rig.Root.SetActive(false);
        return rig.Root;
    }

    /// <summary>
    /// Runs a stage builder under a holder 1.6 behind the fighters. The builder's own return value
    /// can be dropped because everything it makes hangs under the holder, so one SetActive shows or
    /// hides the whole backdrop.
    /// </summary>
    private static SceneObject Landscape(Func<Transform?, SceneObject> build)
    {
        var holder = Group("Landscape", null, new Vector3(0f, 0f, 1.6f));
        build(holder.Transform);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The meter over the fighters: a face of three zones and a needle turning about its foot, swinging in the picture's plane.</summary>
    private static MeterController Meter()
    {
        // The camera looks towards +z, so a smaller z is nearer to it: back 0.02, face 0, needle
        // -0.03, hub -0.05. Keep that order, or the parts cover each other wrongly or flicker.
        var meter = Group("DamageMeter", null, MeterAt);
        var back = Part("MeterBack", meter.Transform, PrimitiveKind.Quad, new Material(UiStyle.Paper) { Unlit = true, DoubleSided = true },
            new Vector3(0f, 0.36f, 0.02f), new Vector3(1.8f, 1.0f, 1f));
        back.Name = "MeterBack";
        // The face is 0.8 high and centred at 0.4, which puts its lower edge at the height of the
        // needle's foot. At 200 pixels per unit the coloured ring runs from 0.35 to 0.75, and the
        // needle, 0.72 long, ends inside it.
        var face = Part("MeterFace", meter.Transform, PrimitiveKind.Quad,
            new Material(UiStyle.Paper) { Unlit = true, DoubleSided = true, Blend = BlendMode.Transparent, MainTexture = MeterFace() },
            new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1f));
        face.Name = "MeterFace";
        // The yaw of 90° lays the needle's local x axis along the line of sight, so a turn about
        // that axis swings it left and right in the picture. The bar sits half its length above
        // the group's origin, which makes the foot the turning point.
        var needle = Group("Needle", meter.Transform, Vector3.Zero, new Vector3(0f, 90f, 0f));
        needle.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        Box("NeedleBar", needle.Transform, Mat("Needle", UiStyle.Ink), new Vector3(0f, 0.36f, 0f), new Vector3(0.05f, 0.72f, 0.05f));
        Ball("NeedleHub", meter.Transform, Mat("Hub", UiStyle.Ink), new Vector3(0f, 0f, -0.05f), 0.14f);
        var c = meter.AddComponent<MeterController>();
        c._anchor = needle.Transform;
        meter.SetActive(false);
        return c;
    }

    /// <summary>The zones of the punch: green within 20° of the centre, yellow within 35°, red out to the needle's reach.</summary>
    private static Texture MeterFace()
    {
        const int w = 320, h = 160;
        var tex = new Texture(w, h, "DuelMeterFace");
        tex.Fill(Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Measured from the middle of pixel row 0, the needle's foot. Only a ring between
                // radius 70 and 150 is painted, and the rest stays clear.
                float dx = x - w / 2f, dy = y;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < 70 || r > 150) continue;
                // Atan2 gets dx first, so 0° is straight up and the angle grows to both sides
                // alike. Pixel (220, 100) has dx 60 and dy 100, which gives radius 117 and about
                // 31°, so it is yellow. Exactly 20° already counts as yellow and exactly 35° as
                // red.
                float deg = MathF.Abs(MathF.Atan2(dx, dy) * 180f / MathF.PI);
                if (deg > 45) continue;
                tex.SetPixel(x, y, deg < 20 ? UiStyle.Go : deg < 35 ? UiStyle.Coin : UiStyle.Alert);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Draws a portrait as a disc of radius 46 in a 96 pixel square: hair colour where dy is above
    /// 14, skin below. Pixel (48, 70) has dy 22 and becomes hair. The corners stay transparent.
    /// </summary>
    private static Texture Icon(Outfit outfit)
    {
        const int s = 96;
        var tex = new Texture(s, s, "DuelIcon");
        tex.Fill(Color.Clear);
        var skin = Color.Hex(outfit.Skin);
        var hair = Color.Hex(outfit.Hair);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = x - s / 2f, dy = y - s / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > s / 2f - 2) continue;
                tex.SetPixel(x, y, dy > 14 ? hair : skin);
            }
        tex.Apply();
        return tex;
    }

    // Two cards side by side must fit the narrowest canvas a tall phone gives (about 980 units), not only the reference width.
    private const float CardWidth = 460f, CardX = 240f, GaugeWidth = 270f;

    /// <summary>A health card: icon, the health number, the red gauge behind the green, the damage number above.</summary>
    private static ChacterStatusController StatusPanel(Transform parent, string name, float x, Color accent)
    {
        var top = new Vector2(0.5f, 1f);
        // With centres at -240 and 240 and a width of 460, each card covers 10 to 470 on its side:
        // 940 units in all with a gap of 20. Changing either constant shifts this fit.
        var card = UiStyle.Card(parent, name, top, new Vector2(CardWidth, 190), new Vector2(x, -350));
        card.RaycastTarget = false;
        var status = card.SceneObject.AddComponent<ChacterStatusController>();
        var left = new Vector2(0f, 0.5f);
        var ring = UiBuilder.Panel(card.Transform, "IconRing", left, new Vector2(130, 130), accent, 65, new Vector2(80, 0));
        ring.RaycastTarget = false;
        status._charaIcon = UiBuilder.Panel(ring.Transform, "CharaIcon", new Vector2(0.5f, 0.5f), new Vector2(110, 110), Color.White, 55);
        status._charaIcon.RaycastTarget = false;
        // The ring covers 15 to 145 from the card's left edge. Text and gauge start at 160, and
        // half of GaugeWidth is added because positions refer to the centre. They end at 430,
        // inside the card's 460.
        status._hpText = UiStyle.Title(card.Transform, "HpText", "100", left, new Vector2(GaugeWidth, 80), new Vector2(160 + GaugeWidth / 2, 35), 64);
        var bar = UiBuilder.Panel(card.Transform, "GaugeBack", left, new Vector2(GaugeWidth, 40), UiStyle.Muted, 20, new Vector2(160 + GaugeWidth / 2, -45));
        bar.RaycastTarget = false;
        // The red gauge is created first so that the green one, a later child of the same size, is
        // drawn over it and red shows only where green has shrunk.
        status._hpRedGauge = Gauge(bar.Transform, "HpRedGauge", UiStyle.Alert);
        status._hpGreenGauge = Gauge(bar.Transform, "HpGreenGauge", UiStyle.Go);
        status._damageText = UiStyle.Title(card.Transform, "DamageText", "0", new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, -40), 80, UiStyle.Alert);
        status._damageText.Outline = UiStyle.Paper;
        return status;
    }

    /// <summary>
    /// A horizontally filled image, so its visible length follows the fill amount while its
    /// rectangle stays as wide as the grey back.
    /// </summary>
    private static Image Gauge(Transform parent, string name, Color color)
    {
        var g = UiBuilder.Panel(parent, name, new Vector2(0.5f, 0.5f), new Vector2(GaugeWidth, 40), color, 20);
        g.Kind = ImageKind.Filled;
        g.FillMethod = FillMethod.Horizontal;
        g.RaycastTarget = false;
        return g;
    }
}
