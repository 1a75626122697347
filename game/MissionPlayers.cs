using System.Collections;
using Engine.Hosting;

namespace Nubo;

/// <summary>
/// How a scripted player wins a mission, and loses it where it can be lost. A script starts at any point
/// from the start panel on (it waits for play to begin, tapping nothing the driver has not) and ends once
/// the mission has decided; the overlay's panels that follow are the driver's.
/// </summary>
public sealed record MissionPlayer(Func<PlayerHand, IEnumerator> Win, Func<PlayerHand, IEnumerator>? Lose = null);

/// <summary>Every mission scene's player, by scene name, one line each like <see cref="GameScenes"/>.</summary>
public static class MissionPlayers
{
    /// <summary>A stand-in is won and lost by its own buttons.</summary>
    public static readonly MissionPlayer StandIn = new(h => h.TapButtonWhenShown("Win"), h => h.TapButtonWhenShown("Lose"));

    private static readonly Dictionary<string, MissionPlayer> Table = new()
    {
        // Medical and first-aid missions.
        ["AED"] = new(Nubo.FirstAid.MedicalPlayers.WinDefibrillation),
        ["AED2"] = new(Nubo.FirstAid.MedicalPlayers.WinDefibrillation),
        ["AED3"] = new(Nubo.FirstAid.MedicalPlayers.WinAed3),
        ["HeartMassage"] = new(Nubo.FirstAid.MedicalPlayers.WinMeter),
        ["Quobbel"] = new(Nubo.FirstAid.MedicalPlayers.WinMeter),
        ["Triage"] = StandIn,
        ["LookingForPatient"] = StandIn,
        ["Kestavin3DInjuryTreat"] = StandIn,
        ["Kestavin3DFire"] = StandIn,
        ["Sorvanta"] = StandIn,
        ["Fennick"] = StandIn,
        ["Wexlin3D"] = StandIn,
        ["CrowdStreet"] = StandIn,

        // Vehicle and transport missions.
        ["Overtake"] = StandIn,
        ["Amberix3DDrive"] = StandIn,
        ["Bridge"] = new(Nubo.Bridge.Player.Win, Nubo.Bridge.Player.Lose),
        ["Lunquist"] = new(Nubo.Lunquist.Player.Win, Nubo.Lunquist.Player.Lose),
        ["Boat"] = StandIn,
        ["Commuters"] = StandIn,
        ["Fastrel3D"] = StandIn,
        ["FloatQuoits"] = StandIn,
        ["Hollube"] = StandIn,
        ["Sprenkel"] = StandIn,
        ["Gorrick"] = StandIn,

        // Arcade, puzzle and action missions.
        ["Pellomy"] = StandIn,
        ["Drubbin"] = StandIn,
        ["Vintrel"] = StandIn,
        ["Kelvatro3D"] = StandIn,
        ["Nardusk"] = StandIn,
        ["Bremsel"] = StandIn,
        ["Trundell"] = StandIn,
        ["Plonvery"] = StandIn,
        ["BrawlersPunch"] = StandIn,
        ["BrawlersSlap"] = StandIn,
        ["Corbanel"] = StandIn,
        ["Zintry"] = StandIn,
        ["Wimblor"] = StandIn,
        ["Durnish"] = StandIn,
    };

    /// <summary>The scene's player; null for a scene that is not a mission.</summary>
    public static MissionPlayer? For(string scene) => Table.GetValueOrDefault(scene);

    public static IEnumerable<string> Scenes => Table.Keys;
}
