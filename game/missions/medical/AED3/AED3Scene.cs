using System.Numerics;
using Nubo.FirstAid;

namespace Nubo.AED3;

/// <summary>Builds "AED3": pads already on the chest, the swinging meter above the switch.</summary>
public static class AED3Scene
{
    public static void Build()
    {
        var options = new DefibrillatorScene.Options
        {
            Markers = new[] { new Vector3(0f, DefibrillatorScene.MarkerY, 4.25f), new Vector3(0f, DefibrillatorScene.MarkerY, 5.0f) },
            Pads = new[] { new Vector3(0.22f, DefibrillatorScene.PadY, 3.85f), new Vector3(-0.22f, DefibrillatorScene.PadY, 4.55f) },
            Tutorials = false,
        };
        var c = DefibrillatorScene.Build<Controller>("AED3", options);
        var hud = c._hud!.Transform;
        (_, c._arrow) = MedicalHud.Meter(hud, new Vector2(0, 680));   // above the SHOCK button
        c._powerMin = 10;
        c._powerMax = 60;
        c._progressMaxSetting = 100;
        c._failed = true;
    }
}
