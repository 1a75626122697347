using Nubo.FirstAid;

namespace Nubo.AED;

/// <summary>Builds "AED": the patient on the day's stage, two pads beside it and two fixed marks on the chest.</summary>
public static class AEDScene
{
    public static void Build()
    {
        var c = DefibrillatorScene.Build<Controller>("AED", new DefibrillatorScene.Options());
        c._aeds = new[]
        {
            new Controller.Aed { _power = 34, _powerMax = 100 },
            new Controller.Aed { _power = 25, _powerMax = 100 },
            new Controller.Aed { _power = 20, _powerMax = 100 },
        };
    }
}
