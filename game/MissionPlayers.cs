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
        ["Triage"] = new(Nubo.Triage.Player.Win),
        ["LookingForPatient"] = new(Nubo.LookingForPatient.Player.Win, Nubo.LookingForPatient.Player.Lose),
        ["Kestavin3DInjuryTreat"] = new(Nubo.Kestavin3DInjuryTreat.Player.Win),
        ["Kestavin3DFire"] = new(Nubo.Kestavin3DFire.Player.Win),
        ["Sorvanta"] = new(Nubo.Sorvanta.Player.Win),
        ["Fennick"] = new(Nubo.Fennick.Player.Win, Nubo.Fennick.Player.Lose),
        ["Wexlin3D"] = new(Nubo.Tarvent.Wexlin3D.Player.Win),
        ["CrowdStreet"] = StandIn,

        // Vehicle and transport missions.
        ["Overtake"] = StandIn,
        ["Amberix3DDrive"] = StandIn,
        ["Bridge"] = StandIn,
        ["Lunquist"] = StandIn,
        ["Boat"] = StandIn,
        ["Commuters"] = StandIn,
        ["Fastrel3D"] = StandIn,
        ["FloatQuoits"] = StandIn,
        ["Hollube"] = StandIn,
        ["Sprenkel"] = StandIn,
        ["Gorrick"] = StandIn,

        // Arcade, puzzle and action missions.
        ["Pellomy"] = new(Nubo.Pellomy.PellomyPlayer.Win, Nubo.Pellomy.PellomyPlayer.Lose),
        ["Drubbin"] = new(Nubo.Drubbin.DrubbinPlayer.Win),
        ["Vintrel"] = StandIn,
        ["Kelvatro3D"] = StandIn,
        ["Nardusk"] = StandIn,
        ["Bremsel"] = StandIn,
        ["Trundell"] = StandIn,
        ["Plonvery"] = StandIn,
        ["BrawlersPunch"] = new(Nubo.Brawlers.Player.WinDuel, Nubo.Brawlers.Player.LoseDuel),
        ["BrawlersSlap"] = new(Nubo.Brawlers.Player.WinSlap),
        ["Corbanel"] = StandIn,
        ["Zintry"] = new(Nubo.Zintry.Player.Win, Nubo.Zintry.Player.Lose),
        ["Wimblor"] = new(Nubo.Wimblor.WimblorPlayer.Win),
        ["Durnish"] = StandIn,
    };

    /// <summary>The scene's player; null for a scene that is not a mission.</summary>
    public static MissionPlayer? For(string scene) => Table.GetValueOrDefault(scene);

    public static IEnumerable<string> Scenes => Table.Keys;
}
