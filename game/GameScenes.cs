using Engine;
using Nubo.Core;
using Nubo.Placeholders;
using static Nubo.Placeholders.PlaceholderScenes;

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
        c.Add(Core.GameDefine.COMMON_UI, Nubo.CommonUI.CommonUIScene.Build);
        c.Add(Core.GameDefine.QUENDA_HOME_SCENE, Nubo.QuendaHome.QuendaHomeScene.Build);

        // Interludes.
        c.Add("Title", Nubo.Tarvent.Title.TitleScene.Build);
        c.Add("TitleMovie", Nubo.Tarvent.TitleMovie.TitleMovieScene.Build);
        c.Add("CharacterSelect", Nubo.Tarvent.CharacterSelect.CharacterSelectScene.Build);
        c.Add(Nubo.Dispacher.DispatcherScene.SceneName, Nubo.Dispacher.DispatcherScene.Build);
        c.Add(Nubo.Dispacher.DispatchResultScene.SceneName, Nubo.Dispacher.DispatchResultScene.Build);
        c.Add("DayEnd", Nubo.DayEnd.DayEndScene.Build);
        c.Add("ScrollReward", Nubo.ScrollReward.ScrollRewardScene.Build);

        // Medical and first-aid missions.
        c.Add("AED", Nubo.AED.AEDScene.Build);
        c.Add("AED2", Nubo.AED2.AED2Scene.Build);
        c.Add("AED3", Nubo.AED3.AED3Scene.Build);
        c.Add("HeartMassage", Nubo.HeartMassage.HeartMassageScene.Build);
        c.Add("Quobbel", Nubo.Quobbel.QuobbelScene.Build);
        c.Add("Triage", () => Mission("Triage", "Triage", "Flick each patient to the right care.", Medical));
        c.Add("LookingForPatient", () => Mission("LookingForPatient", "Carry-Off", "Carry patients off under the watchers' eyes.", Medical));
        c.Add("Kestavin3DInjuryTreat", () => Mission("Kestavin3DInjuryTreat", "Injury Treatment", "Splint and bandage.", Medical));
        c.Add("Kestavin3DFire", () => Mission("Kestavin3DFire", "Fire", "Blow the fire up.", Medical));
        c.Add("Sorvanta", () => Mission("Sorvanta", "Hot Dishes", "Feed the cold patient hot dishes.", Medical));
        c.Add("Fennick", () => Mission("Fennick", "Falling Object", "Guide the falling object onto the patient.", Medical));
        c.Add("Wexlin3D", () => Mission("Wexlin3D", "Crane Rescue", "Lift the patient out with the crane.", Medical));
        c.Add("CrowdStreet", () => Mission("CrowdStreet", "Crowd-Street Rescue", "Run through the crowd to the patient.", Medical));

        // Vehicle and transport missions.
        c.Add("Overtake", () => Mission("Overtake", "Overtaking Ambulance", "Overtake the traffic.", Vehicle));
        c.Add("Amberix3DDrive", () => Mission("Amberix3DDrive", "Crossings Drive", "Drive through the street crossings.", Vehicle));
        c.Add("Bridge", Nubo.Bridge.BridgeScene.Build);
        c.Add("Lunquist", Nubo.Lunquist.LunquistScene.Build);
        c.Add("Boat", () => Mission("Boat", "Rescue Boat", "Steer the boat to the swimmer.", Vehicle));
        c.Add("Commuters", () => Mission("Commuters", "Boarding Patients", "Board the patients into the ambulance.", Vehicle));
        c.Add("Fastrel3D", () => Mission("Fastrel3D", "Helicopter Landing", "Fly to the heliport and land.", Vehicle));
        c.Add("FloatQuoits", () => Mission("FloatQuoits", "Life Rings", "Throw life rings to the swimmers.", Vehicle));
        c.Add("Hollube", () => Mission("Hollube", "Parking Routes", "Draw routes to the parking spots.", Vehicle));
        c.Add("Sprenkel", () => Mission("Sprenkel", "Parking Jam", "Swipe the cars out of the jam.", Vehicle));
        c.Add("Gorrick", () => Mission("Gorrick", "Form Race", "Switch forms to win the race.", Vehicle));

        // Arcade, puzzle and action missions.
        c.Add("Pellomy", () => Mission("Pellomy", "Colour-Stack Runner", "Collect your colour, build the stairs.", Arcade));
        c.Add("Drubbin", () => Mission("Drubbin", "Paint-Throwing Runner", "Fill up with paint and throw it.", Arcade));
        c.Add("Vintrel", () => Mission("Vintrel", "Roller Paint Puzzle", "Roll paint over every tile.", Arcade));
        c.Add("Kelvatro3D", () => Mission("Kelvatro3D", "Stack Sorting", "Sort the stacks.", Arcade));
        c.Add("Nardusk", () => Mission("Nardusk", "Ball Fitting", "Fit the balls into place.", Arcade));
        c.Add("Bremsel", () => Mission("Bremsel", "Shield Drawing", "Draw a shield against the threats.", Arcade));
        c.Add("Trundell", () => Mission("Trundell", "Prank", "Pull the prank unseen.", Arcade));
        c.Add("Plonvery", () => Mission("Plonvery", "Prank 2", "Pull off the perfect prank.", Arcade));
        c.Add("BrawlersPunch", () => Mission("BrawlersPunch", "Punch Duel", "Stop the needle in the middle.", Arcade));
        c.Add("BrawlersSlap", () => Mission("BrawlersSlap", "Slap Game", "Three slaps each, by the power meter.", Arcade));
        c.Add("Corbanel", () => Mission("Corbanel", "Gear-and-Hook Machine", "Turn the gears, hook the weight.", Arcade));
        c.Add("Zintry", () => Mission("Zintry", "Knife Slicing", "Slice it just right.", Arcade));
        c.Add("Wimblor", () => Mission("Wimblor", "Wall-Hole Drawing", "Draw the hole for the pose.", Arcade));
        c.Add("Durnish", () => Mission("Durnish", "Bodyguard Jump", "Jump in front of the shot.", Arcade));

        return c;
    }
}
