/*
 * Registers scene names with the methods that build them, so a scene can be asked for by its
 * string name. Create fills a new catalogue and hands it back, passing each Build as a delegate
 * without calling it, so no scene is built here. The names are a contract with other code:
 * MissionPlayers looks up its scripted players by the same strings, and BootSceneWhenAlone loads
 * and checks scenes through the GameDefine constants.
 */
using Engine;
using Nubo.Core;

namespace Nubo;

/// <summary>Every scene of the game by name, each built by one plain method.</summary>
public static class GameScenes
{
    /// <summary>The scene a normal run starts from.</summary>
    public const string FirstScene = "BootGame";

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();

        // The permanent scenes and the hub.
        c.Add(Core.GameDefine.BOOT_GAME, BootGameScene.Build);
        // BootSceneWhenAlone polls for this same constant before it loads the boot scene, so a
        // different key here would leave its routine waiting.
        c.Add(Core.GameDefine.COMMON_UI, Nubo.CommonUI.CommonUIScene.Build);
        c.Add(Core.GameDefine.QUENDA_HOME_SCENE, Nubo.QuendaHome.QuendaHomeScene.Build);

        // Interludes.
        c.Add("Title", Nubo.Tarvent.Title.TitleScene.Build);
        c.Add("TitleMovie", Nubo.Tarvent.TitleMovie.TitleMovieScene.Build);
        c.Add("CharacterSelect", Nubo.Tarvent.CharacterSelect.CharacterSelectScene.Build);
        // The dispatch scenes supply their own key through SceneName, so renaming one there
        // changes its entry here too. Like the other interludes they have no row in
        // MissionPlayers, whose For returns null for them.
        c.Add(Nubo.Dispacher.DispatcherScene.SceneName, Nubo.Dispacher.DispatcherScene.Build);
        c.Add(Nubo.Dispacher.DispatchResultScene.SceneName, Nubo.Dispacher.DispatchResultScene.Build);
        c.Add("DayEnd", Nubo.DayEnd.DayEndScene.Build);
        c.Add("ScrollReward", Nubo.ScrollReward.ScrollRewardScene.Build);

        // Medical and first-aid missions.
        c.Add("AED", Nubo.AED.AEDScene.Build);
        // Has its own builder but shares the WinDefibrillation script with AED, so changes to
        // either scene must keep that script working.
        c.Add("AED2", Nubo.AED2.AED2Scene.Build);
        c.Add("AED3", Nubo.AED3.AED3Scene.Build);
        c.Add("HeartMassage", Nubo.HeartMassage.HeartMassageScene.Build);
        c.Add("Quobbel", Nubo.Quobbel.QuobbelScene.Build);
        c.Add("Triage", Nubo.Triage.TriageScene.Build);
        c.Add("LookingForPatient", Nubo.LookingForPatient.LookingForPatientScene.Build);
        c.Add("Kestavin3DInjuryTreat", Nubo.Kestavin3DInjuryTreat.Kestavin3DInjuryTreatScene.Build);
        c.Add("Kestavin3DFire", Nubo.Kestavin3DFire.Kestavin3DFireScene.Build);
        c.Add("Sorvanta", Nubo.Sorvanta.SorvantaScene.Build);
        c.Add("Fennick", Nubo.Fennick.FennickScene.Build);
        c.Add("Wexlin3D", Nubo.Tarvent.Wexlin3D.Wexlin3DScene.Build);
        // MissionPlayers keys this mission by the literal "CrowdStreet", so a changed SceneName
        // must be matched there or For returns null.
        c.Add(CrowdStreetScene.SceneName, CrowdStreetScene.Build);

        // Vehicle and transport missions.
        c.Add("Overtake", Nubo.Overtake.OvertakeScene.Build);
        c.Add("Amberix3DDrive", Nubo.Amberix3DDrive.Amberix3DDriveScene.Build);
        c.Add("Bridge", Nubo.Bridge.BridgeScene.Build);
        c.Add("Lunquist", Nubo.Lunquist.LunquistScene.Build);
        c.Add("Boat", Nubo.Boat.BoatScene.Build);
        c.Add("Commuters", Nubo.Commuters.CommutersScene.Build);
        c.Add("Fastrel3D", Nubo.Fastrel3D.Fastrel3DScene.Build);
        c.Add("FloatQuoits", Nubo.FloatQuoits.FloatQuoitsScene.Build);
        c.Add("Hollube", Nubo.Hollube.HollubeScene.Build);
        c.Add("Sprenkel", Nubo.Sprenkel.SprenkelScene.Build);
        c.Add("Gorrick", Nubo.Gorrick.GorrickScene.Build);

        // Arcade, puzzle and action missions.
        c.Add("Pellomy", Nubo.Pellomy.PellomyScene.Build);
        c.Add("Drubbin", Nubo.Drubbin.DrubbinScene.Build);
        c.Add("Vintrel", Nubo.Vintrel.VintrelScene.Build);
        c.Add("Kelvatro3D", Nubo.Kelvatro3D.Kelvatro3DScene.Build);
        c.Add("Nardusk", Nubo.Nardusk.NarduskScene.Build);
        c.Add("Bremsel", Nubo.Bremsel.BremselScene.Build);
        c.Add("Trundell", Nubo.Trundell.TrundellScene.Build);
        c.Add("Plonvery", Nubo.Plonvery.PlonveryScene.Build);
        c.Add("BrawlersPunch", Nubo.Brawlers.BrawlersPunchScene.Build);
        c.Add("BrawlersSlap", Nubo.Brawlers.BrawlersSlapScene.Build);
        // Its player is marked StartsWithoutPanel, so the scene has to be playable from its first
        // frame.
        c.Add("Corbanel", Nubo.Corbanel.CorbanelScene.Build);
        c.Add("Zintry", Nubo.Zintry.ZintryScene.Build);
        c.Add("Wimblor", Nubo.Wimblor.WimblorScene.Build);
        c.Add("Durnish", Nubo.Durnish.DurnishScene.Build);

        return c;
    }
}
