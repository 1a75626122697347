using System.Collections;
using Engine.Hosting;

namespace Nubo;

/// <summary>
/// How a scripted player wins a mission, and loses it where it can be lost. A script starts at any point
/// from the start panel on (it waits for play to begin, tapping nothing the driver has not) and ends once
/// the mission has decided; the overlay's panels that follow are the driver's.
/// </summary>
public sealed record MissionPlayer(Func<PlayerHand, IEnumerator> Win, Func<PlayerHand, IEnumerator>? Lose = null)
{
    /// <summary>The mission is playable from its first frame, with no start panel to tap.</summary>
    public bool StartsWithoutPanel { get; init; }
}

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
        ["CrowdStreet"] = new(CrowdStreetPlayer.Win, CrowdStreetPlayer.Lose),

        // Vehicle and transport missions.
        ["Overtake"] = new(Nubo.Overtake.Player.Win, Nubo.Overtake.Player.Lose),
        ["Amberix3DDrive"] = new(Nubo.Amberix3DDrive.Player.Win, Nubo.Amberix3DDrive.Player.Lose),
        ["Bridge"] = new(Nubo.Bridge.Player.Win, Nubo.Bridge.Player.Lose),
        ["Lunquist"] = new(Nubo.Lunquist.Player.Win, Nubo.Lunquist.Player.Lose),
        ["Boat"] = new(Nubo.Boat.Player.Win, Nubo.Boat.Player.Lose),
        ["Commuters"] = new(Nubo.Commuters.Player.Win),
        ["Fastrel3D"] = new(Nubo.Fastrel3D.Player.Win),
        ["FloatQuoits"] = new(Nubo.FloatQuoits.Player.Win),
        ["Hollube"] = new(Nubo.Hollube.Player.Win, Nubo.Hollube.Player.Lose),
        ["Sprenkel"] = new(Nubo.Sprenkel.Player.Win, Nubo.Sprenkel.Player.Lose),
        ["Gorrick"] = new(Nubo.Gorrick.FormRacePlayer.Win, Nubo.Gorrick.FormRacePlayer.Lose),

        // Arcade, puzzle and action missions.
        ["Pellomy"] = new(Nubo.Pellomy.PellomyPlayer.Win, Nubo.Pellomy.PellomyPlayer.Lose),
        ["Drubbin"] = new(Nubo.Drubbin.DrubbinPlayer.Win),
        ["Vintrel"] = new(Nubo.Vintrel.VintrelPlayer.Win, Nubo.Vintrel.VintrelPlayer.Lose),
        ["Kelvatro3D"] = new(Nubo.Kelvatro3D.Kelvatro3DPlayer.Win),
        ["Nardusk"] = new(Nubo.Nardusk.Player.Win, Nubo.Nardusk.Player.Lose),
        ["Bremsel"] = new(Nubo.Bremsel.Player.Win, Nubo.Bremsel.Player.Lose),
        ["Trundell"] = new(Nubo.Trundell.TrundellPlayer.Win, Nubo.Trundell.TrundellPlayer.Lose),
        ["Plonvery"] = new(Nubo.Plonvery.PlonveryPlayer.Win, Nubo.Plonvery.PlonveryPlayer.Lose),
        ["BrawlersPunch"] = new(Nubo.Brawlers.Player.WinDuel, Nubo.Brawlers.Player.LoseDuel),
        ["BrawlersSlap"] = new(Nubo.Brawlers.Player.WinSlap),
        ["Corbanel"] = new(Nubo.Corbanel.Player.Win, Nubo.Corbanel.Player.Lose) { StartsWithoutPanel = true },
        ["Zintry"] = new(Nubo.Zintry.Player.Win, Nubo.Zintry.Player.Lose),
        ["Wimblor"] = new(Nubo.Wimblor.WimblorPlayer.Win),
        ["Durnish"] = new(Nubo.Durnish.DurnishPlayer.Win, Nubo.Durnish.DurnishPlayer.Lose),
    };

    /// <summary>The scene's player; null for a scene that is not a mission.</summary>
    public static MissionPlayer? For(string scene) => Table.GetValueOrDefault(scene);

    public static IEnumerable<string> Scenes => Table.Keys;
}
