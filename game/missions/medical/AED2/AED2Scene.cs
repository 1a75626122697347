using Nubo.FirstAid;

namespace Nubo.AED2;

/// <summary>Builds "AED2": like "AED", with marks that move after every shock and a bar that can empty.</summary>
public static class AED2Scene
{
    public static void Build()
    {
        var c = DefibrillatorScene.Build<Controller>("AED2", new DefibrillatorScene.Options());
        c._aeds = new[]
        {
            new Controller.Aed { _power = 3, _powerMax = 10 },
            new Controller.Aed { _power = 2, _powerMax = 10 },
        };
        c._failed = true;
    }
}
