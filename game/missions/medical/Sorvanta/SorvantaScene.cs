/*
 * Builds the dish mission's scene in code and wires it to the Controller. Build gets the
 * controller from MissionScene.Begin, places patient, table, conveyor and tap targets, fills the
 * controller's fields with templates, effects and HUD parts, and ends with MissionScene.Finish.
 * The private helpers make the props and dish variants out of simple shapes. Two scales meet here:
 * props are placed in world units, while dishes live under the conveyor group and shrink by
 * LaneScale. The order soup, tea, hotpot, ice is shared with the type numbers in Food.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Sorvanta;

/// <summary>
/// Builds "Sorvanta": the day's patient shivering on a stool in the snow, a table with a conveyor that
/// brings pairs of dishes from the camera's side, the wanted dish's icon and the timer at the top.
/// </summary>
public static class SorvantaScene
{
    public static readonly Vector3 CameraPosition = new(0f, 3.6f, -5.2f);   // far enough back that the front plates clear the order card and the screen's edges
    public static readonly Vector3 CameraTarget = new(0f, 0.95f, -1.2f);
    /// <summary>The conveyor's scale: dishes 4 lane units apart stand 1.2 m apart on the table.</summary>
    public const float LaneScale = 0.3f;
    /// <summary>
    /// Where the front pair stands. One controller step of 5 lane units is 1.5 in the world, so
    /// pair i starts at z = -0.95 - 1.5 * i, and pair 1 waits at -2.45.
    /// </summary>
    public static readonly Vector3 LaneAt = new(0f, 0.8f, -0.95f);

    /// <summary>
    /// The index is the dish type: 0 to 2 are hot and 3 has to stay equal to Food.ColdType. A new
    /// order must also be made in Dish and in _spriteFoods.
    /// </summary>
    private static readonly string[] VariantNames = { "Soup", "Tea", "Hotpot", "Ice" };

    public static void Build()
    {
        var stage = Stages.Snowfield(null);
        stage.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        var c = MissionScene.Begin<Controller>("Sorvanta", CameraPosition, CameraTarget, out var canvas);
        c._rescueCharacter = GameContent.RescueCharacters();
        var character = Shapes.Group("RootCharacter", null, new Vector3(0f, 0f, 0.2f), new Vector3(0f, 180f, 0f));
        c._rootCharacter = character.Transform;
        Stool();
        Table();

        var conveyor = Shapes.Group("Conveyor", null, LaneAt);
        // The scale sits on the outer group, so the controller can slide LaneFoods inside it in
        // plain lane units.
        conveyor.Transform.LocalScale = new Vector3(LaneScale);
        c._laneFoods = Shapes.Group("LaneFoods", conveyor.Transform).Transform;
        c._templateFood = Dish();
        // The targets stand in the world, not under the conveyor, so they keep their place while
        // the dishes slide.
        for (int side = 0; side < 2; side++) TapTarget(side);

        c._rootEffect = new SceneObject("RootEffect").Transform;
        c._templateEffectDisappearance = new Template("EffectDisappearance", p =>
        {
            var o = new SceneObject("EffectDisappearance", p);
            ParticlePresets.Puff(o, 10).Size = new FloatRange(0.2f, 0.35f);
            return o;
        });
        c._rootEffectGetCoin = Shapes.Group("RootEffectGetCoin", null, new Vector3(0f, 0f, 0.2f)).Transform;
        c._templateGetCoin = CoinPop.Template(new Vector3(0.6f, 1.0f, 0f), 0.3f);
        c._particleHots = new[] { Warmth("HotLeft", new Vector3(-0.35f, 0.9f, 0.1f)), Warmth("HotRight", new Vector3(0.35f, 0.9f, 0.1f)) };

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderProgress = MedicalHud.ProgressBar(hud.Transform);
        var card = UiStyle.Card(hud.Transform, "OrderCard", new Vector2(0.5f, 0f), new Vector2(760, 200), new Vector2(0, 275));
        // Card and icon only display something, so both are taken out of UI ray casts; the
        // controller finds tapped dishes with a physics ray.
        card.RaycastTarget = false;
        UiStyle.Title(card.Transform, "TextOrder", "Serve this hot dish!", new Vector2(0f, 1f), new Vector2(480, 70), new Vector2(290, -60), 42);
        var icon = UiBuilder.Panel(card.Transform, "ImageIconCollect", new Vector2(1f, 0.5f), new Vector2(170, 170), Color.White, 0, new Vector2(-120, 0));
        icon.RaycastTarget = false;
        c._imageIconCollect = icon;
        c._sliderTimer = UiBuilder.Slider(card.Transform, "SliderTimer", new Vector2(0f, 0f), new Vector2(420, 30), UiStyle.Muted, UiStyle.Coin, 1f, false, new Vector2(270, 60));
        // Indexed by dish type. Ice has no picture because the cold dish is never the wanted one.
        c._spriteFoods = new Texture?[] { FoodSprites.Soup(), FoodSprites.Tea(), FoodSprites.Hotpot() };

        // Comes last, when the controller's fields above have been filled.
        MissionScene.Finish(c, canvas);
    }

    private static void Stool()
    {
        var wood = Shapes.Mat("Stool", "#B07A4A");
        // The seat spans heights 0.38 to 0.46 and the leg 0 to 0.4, so they overlap a little and
        // leave no gap.
        Shapes.Cylinder("StoolSeat", null, wood, new Vector3(0f, 0.42f, 0.25f), 0.55f, 0.08f);
        Shapes.Cylinder("StoolLeg", null, wood, new Vector3(0f, 0.2f, 0.25f), 0.14f, 0.4f);
    }

    /// <summary>A table with a belt running from the camera's side up to the patient.</summary>
    private static void Table()
    {
        var top = Shapes.Mat("TableTop", "#E9D8C4");
        // Heights build on each other: the top ends at 0.76, the belt at 0.785, and LaneAt puts
        // the dishes at 0.8. Raising one means raising the others.
        Shapes.Box("TableTop", null, top, new Vector3(0f, 0.72f, -0.95f), new Vector3(2.6f, 0.08f, 1.2f));
        foreach (float x in new[] { -1.2f, 1.2f })
            Shapes.Box("TableLeg", null, Shapes.Mat("TableLeg", "#A88B6E"), new Vector3(x, 0.36f, -0.95f), new Vector3(0.1f, 0.72f, 1f));
        var belt = Shapes.Mat("Belt", "#8E96A3");
        // With length 15 around z = -8 the belt spans -15.5 to -0.5. That carries ten pairs, the
        // last of which starts at -0.95 - 9 * 1.5 = -14.45.
        Shapes.Box("Belt", null, belt, new Vector3(0f, 0.77f, -8f), new Vector3(1.9f, 0.03f, 15f));
        Shapes.Box("BeltRailL", null, Shapes.Mat("Rail", UiStyle.Muted), new Vector3(-1f, 0.8f, -8f), new Vector3(0.08f, 0.08f, 15f));
        Shapes.Box("BeltRailR", null, Shapes.Mat("Rail", UiStyle.Muted), new Vector3(1f, 0.8f, -8f), new Vector3(0.08f, 0.08f, 15f));
    }

    /// <summary>What the pointer ray finds over one side of the belt, from the patient to the camera: a tap anywhere on that side counts.</summary>
    private static void TapTarget(int side)
    {
        // A centre of 0.55 and a width of 1.1 make the two boxes meet at x = 0 without
        // overlapping. In depth they run from -4.9 to -0.3, so a tap on a waiting pair also counts
        // as its side of the front pair.
        var o = Shapes.Group("FoodSelect" + side, null, new Vector3(side == 0 ? -0.55f : 0.55f, 1f, -2.6f));
        o.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.8f, 4.6f);
        o.AddComponent<FoodSelect>().Id = side;
    }

    /// <summary>A plate carrying one variant per type: soup, tea, hotpot, and the shaved ice nobody wants here.</summary>
    private static Template Dish() => new("Food", parent =>
    {
        var o = new SceneObject("Food", parent);
        Shapes.Cylinder("Plate", o.Transform, Shapes.Mat("Plate", UiStyle.Paper), new Vector3(0f, 0.05f, 0f), 1.7f, 0.1f);
        // Each dish carries all four variants; Food.Setup, which CreateFood calls right after
        // instantiating, leaves only the one of its type active.
        var variants = VariantNames.Select(n => Shapes.Group(n, o.Transform)).ToArray();
        Soup(variants[0].Transform);
        Tea(variants[1].Transform);
        Hotpot(variants[2].Transform);
        Ice(variants[3].Transform);
        o.AddComponent<Food>()._food = variants;
        return o;
    });

    /// <summary>
    /// Measures in the variants are lane units: the bowl's height of 0.5 becomes 0.15 in the world.
    /// The bowl starts at 0.1, the top of the plate.
    /// </summary>
    private static void Soup(Transform t)
    {
        Shapes.Cylinder("Bowl", t, Shapes.Mat("Bowl", "#F3E9DC"), new Vector3(0f, 0.35f, 0f), 1.2f, 0.5f);
        // Reaches from 0.59 to 0.63, just over the bowl's rim at 0.6, so the broth is visible on
        // the solid cylinder.
        Shapes.Cylinder("Broth", t, Shapes.Mat("Broth", "#F08A24"), new Vector3(0f, 0.61f, 0f), 1.05f, 0.04f);
        Shapes.Ball("Bread", t, Shapes.Mat("Bread", "#D9A35B"), new Vector3(0.2f, 0.66f, 0.1f), new Vector3(0.35f, 0.12f, 0.35f));
        Steam(t, 0.9f);
    }

    private static void Tea(Transform t)
    {
        var cup = Shapes.Mat("Cup", UiStyle.Alert);
        Shapes.Cylinder("Cup", t, cup, new Vector3(0f, 0.5f, 0f), 0.75f, 0.8f);
        Shapes.Cylinder("Drink", t, Shapes.Mat("Cocoa", "#7A4B35"), new Vector3(0f, 0.91f, 0f), 0.65f, 0.03f);
        Shapes.Box("Handle", t, cup, new Vector3(0.48f, 0.5f, 0f), new Vector3(0.15f, 0.4f, 0.12f));
        // Higher than the soup's steam, because the drink's surface lies at 0.91 instead of 0.61.
        Steam(t, 1.2f);
    }

    private static void Hotpot(Transform t)
    {
        Shapes.Cylinder("Pot", t, Shapes.Mat("Pot", "#3D405B"), new Vector3(0f, 0.38f, 0f), 1.35f, 0.55f);
        Shapes.Cylinder("Stew", t, Shapes.Mat("Stew", "#E76F51"), new Vector3(0f, 0.66f, 0f), 1.2f, 0.04f);
        Shapes.Ball("Egg", t, Shapes.Mat("Egg", "#FFD166"), new Vector3(-0.25f, 0.7f, 0.15f), 0.3f);
        Shapes.Ball("Greens", t, Shapes.Mat("Greens", "#6CC68A"), new Vector3(0.25f, 0.7f, -0.1f), new Vector3(0.4f, 0.12f, 0.3f));
        Steam(t, 1f);
    }

    /// <summary>
    /// There is no Steam call here, so wisps mark the hot dishes only.
    /// </summary>
    private static void Ice(Transform t)
    {
        Shapes.Cylinder("Glass", t, Shapes.Mat("Glass", "#BFE6FF"), new Vector3(0f, 0.3f, 0f), 0.9f, 0.4f);
        Shapes.Ball("ShavedIce", t, Shapes.Mat("ShavedIce", "#E8F4FF"), new Vector3(0f, 0.75f, 0f), new Vector3(0.95f, 0.8f, 0.95f));
        Shapes.Ball("Syrup", t, Shapes.Mat("Syrup", "#7CC3F2"), new Vector3(0f, 0.98f, 0f), new Vector3(0.7f, 0.4f, 0.7f));
        Shapes.Ball("Cherry", t, Shapes.Mat("Cherry", UiStyle.Alert), new Vector3(0f, 1.2f, 0f), 0.2f);
    }

    /// <summary>Two wisps over a hot dish.</summary>
    private static void Steam(Transform t, float height)
    {
        var steam = new Material(new Color(1f, 1f, 1f, 0.55f), "Steam") { Blend = BlendMode.Transparent, Unlit = true };
        // The offsets stagger the wisps: a height of 0.9 puts them at 1.2 and 1.35. As children of
        // the variant they are hidden along with it.
        Shapes.Capsule("SteamL", t, steam, new Vector3(-0.15f, height + 0.3f, 0f), 0.14f, 0.5f, new Vector3(0f, 0f, 12f));
        Shapes.Capsule("SteamR", t, steam, new Vector3(0.15f, height + 0.45f, 0f), 0.12f, 0.45f, new Vector3(0f, 0f, -12f));
    }

    /// <summary>Warm sparks rising round the patient while a right dish is eaten.</summary>
    private static ParticleEffect Warmth(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        var ps = ParticlePresets.Sparks(o, 0);
        ps.Looping = true;
        // Together with the Stop below this keeps the sparks off until the controller's PlayHots.
        ps.PlayOnEnable = false;
        ps.Bursts = new List<ParticleBurst>();
        // The controller lets the effect run for the 0.5 s of shrinking, which makes about 15
        // sparks per side.
        ps.Rate = 30f;
        ps.Speed = new FloatRange(0.4f, 0.9f);
        // Negative, so the sparks drift upwards.
        ps.Gravity = -0.4f;
        ps.Tint = ColorRange.Between(Color.Hex("#FFB347"), Color.Hex("#FF6B3D"));
        ps.Stop();
        return ps;
    }
}
