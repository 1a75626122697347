/*
 * Assembles the crossings drive in code and hands every part to a Controller through its public
 * fields. The street itself is not laid here: Build supplies templates and a pattern, and the
 * Controller instantiates them under the street root when it enters its ready state. Only the car,
 * camera, UI and the street pieces beyond both ends are placed directly. The root stays inactive
 * during the wiring and is activated last, once the fields are filled.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Amberix3DDrive;

/// <summary>Builds "Amberix3DDrive": a street of straight pieces and crossings with cars cutting across, coins down the middle.</summary>
public static class Amberix3DDriveScene
{
    /// <summary>
    /// Shared by the piece templates, the set's _streetInterval and the scenery spacing; if they
    /// differed, pieces would gap or overlap.
    /// </summary>
    private const float Interval = 24f;

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var root = new SceneObject("Amberix3DDrive");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        var streetRoot = new SceneObject("StreetRoot").Transform;
        c._streetRoot = streetRoot;
        // A crashed ambulance falls onto this, whatever piece it lies on.
        StreetKit.CrashFloor("CrashFloor", streetRoot, 1000f);

        // The origin is the centre of the pattern's second piece, since the controller lays piece
        // k at (k - 1) * Interval; the first piece lies behind the car.
        var (car, parts) = AmbulanceRig.Build<PlayerCar>(null, Vector3.Zero);
        car._rewardItemAmbulance = parts.Skins;
        car._rootAmbulance = parts.SkinRoot;
        car._particleCrash = parts.Crash;
        car._templateParticleContact = AmbulanceRig.ContactSparks();
        car._speedNewtral = 2f;
        car._speedAccel = 18f;
        c._playerCar = car;

        var camera = DrivingScenery.Camera();
        var follow = camera.SceneObject.AddComponent<FollowCamera>();
        follow._lookAt = car.Transform;
        follow._positionOffset = new Vector3(0f, 15f, -12f);
        follow._lookAtOffset = new Vector3(0f, 0f, 9f);

        c._templateCoin = StreetKit.Coin("Coin", o => o.AddComponent<Coin>()._price = 5);
        c._templateParticleGetCoin = AmbulanceRig.CoinPop();
        c._templateParticleContact = AmbulanceRig.ContactSparks();
        c._rewardBySuccess = true;
        c._failedByCrash = true;

        // The controller places pieces by their centres, so each template is wrapped to be centred
        // along its interval.
        var straight = StreetKit.Centred(StreetKit.Straight("StreetStraight", Interval, 21), Interval);
        var crossing = StreetKit.Centred(StreetKit.Crossing("StreetIntersection", Interval, 33), Interval);
        var finish = StreetKit.Centred(StreetKit.Goal("StreetFinish", Interval, 45), Interval);
        // With a single set, ChooseStreetSet returns it for any scene level, in range or not.
        c._streetSets = new[]
        {
            new StreetSet
            {
                _templateStreetStraight = straight, _templateStreetIntersection = crossing, _templateStreetFinish = finish,
                _templateOtherCarSet = CrossingCars(4f, 1),
                _streetInterval = Interval, _streetPattern = "0010101012", _placeCoins = 3, _rewardCoins = 5,
            },
        };

        // Street beyond both ends of the laid pieces, so neither the start nor the finish is the edge of the world.
        var scenery = new SceneObject("Scenery").Transform;
        int pieces = c._streetSets[0]._streetPattern.Length;
        // These slots sit at k * Interval, one ahead of the controller's numbering. Ten laid
        // pieces span centres -24 to 192, so k = -2 (-48) and k = 9 (216) are the nearest free
        // places.
        foreach (int k in new[] { -3, -2, pieces - 1, pieces, pieces + 1 })
            SceneObject.Instantiate(straight, scenery).Transform.LocalPosition = new Vector3(0f, 0f, k * Interval);

        var canvas = UiBuilder.Canvas("Amberix3DDriveCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.Transform;
        c._sliderProgress = DrivingHud.ProgressBar(hud.Transform);
        // Parented to the canvas rather than the Hud, because the controller shows and hides the
        // two separately.
        c._playableTutorial = DrivingHud.HoldHint(canvas.Transform, "Hold to speed up!", new Vector2(0, 120), presses: 3);

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name == "TextHint").ToArray();
        root.SetActive(true);
    }

    /// <summary>
    /// The cars of one crossing: one compact per lane of the side road, all starting at the street's
    /// edge. Each crossing gets the next paint.
    /// </summary>
    private static Template CrossingCars(float speed, int lanes)
    {
        // Captured by the template's builder below, so the count carries on from one crossing to
        // the next.
        int made = 0;
        var car = TrafficCars.Template<OtherCar>("OtherCar", TrafficCars.CompactSize,
            t => TrafficCars.Paints.Select(p => TrafficCars.Compact(t, p)), (o, variants) => { });
        return new Template("OtherCarSet", parent =>
        {
            var set = new SceneObject("OtherCarSet", parent);
            for (int lane = 0; lane < lanes; lane++)
            {
                bool east = lane % 2 == 0;
                var o = SceneObject.Instantiate(car, set.Transform);
                // Even lanes start at the negative x edge and odd ones opposite. Two lanes lie at
                // z -1.2 and 1.2; a single lane runs down the middle.
                o.Transform.LocalPosition = new Vector3(east ? -OtherCar.HalfSpan : OtherCar.HalfSpan, 0f, lanes == 1 ? 0f : (lane - 0.5f) * 2.4f);
                o.Transform.LocalRotation = Engine.MathUtil.FromEuler(0f, east ? 90f : -90f, 0f);
                o.GetComponent<OtherCar>()!._speed = east ? speed : -speed;
                // The car's children must stay in the order of Paints: this index picks the one to
                // show, wrapping after the last.
                o.Transform.GetChild((made + lane) % TrafficCars.Paints.Length).SceneObject.SetActive(true);
            }
            made++;
            return set;
        });
    }
}
