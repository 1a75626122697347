using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.FirstAid;

/// <summary>Builds the common part of a swinging-meter scene: stage, patient, bar and meter.</summary>
public static class MeterScene
{
    public static T Build<T>(string sceneName, out SceneObject meter) where T : MeterController, new()
    {
        SunAndCamera.Sun();
        var root = new SceneObject(sceneName);
        root.SetActive(false);
        var c = root.AddComponent<T>();
        c._rescueFields = MedicalScenery.Fields();
        c._rescueCharacters = MedicalScenery.Patients();
        c._rescueFieldRoot = MedicalScenery.FieldRoot();
        c._rescueCharacterRoot = MedicalScenery.CharacterRoot();

        var canvas = UiBuilder.Canvas(sceneName + "Canvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderProgress = MedicalHud.ProgressBar(hud.Transform);
        (meter, c._arrow) = MedicalHud.Meter(hud.Transform, new Vector2(0, 400));
        c._powerMin = 10;
        c._powerMax = 60;
        c._progressMax = 100;

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        return c;
    }

    /// <summary>
    /// Ordered from weak to strong, to be indexed by a PowerLevel of three levels: 0 is the small
    /// puff, 2 the large one.
    /// </summary>
    public static Template[] Effects(string name, string hex) => new[]
    {
        MedicalScenery.Puff(name + "Small", 14, hex),
        MedicalScenery.Puff(name + "Medium", 30, hex),
        MedicalScenery.Puff(name + "Large", 60, hex),
    };
}
