using Engine.Hosting;
using Game.Tests.Hub;
using Xunit;

namespace Game.Tests.Placeholders;

/// <summary>Plays the scene on screen as a player would: a mission by its player from the table, then the overlay's panels and adverts.</summary>
public static class StandInPlay
{
    // The stand-ins' buttons, then the interludes' own: the title's tap, the intro's skip, the free
    // character, the store-review dialog over the scroll reward, and the day-end meter's "GET".
    private static readonly string[] Labels = { "Play", "Start", "Continue", "TAP TO START", "SKIP", "ButtonCharacterLeft", "Not now", "GET" };
    // Success panel, reward screen (its advert watched through) and item offer (taken).
    private static readonly string[] AfterWin = { "Next", "WATCH AD", "GET" };

    /// <summary>Plays the scene on screen to its end (a mission is won); returns its name, or null when nothing shows.</summary>
    public static string? PlayOne(HeadlessHost host)
    {
        // The dispatch result plays its cut-scene and moves on by itself.
        if (!host.RunUntilPastAdverts(() => Labels.Any(l => host.FindButton(l) != null) || host.HubTutorialShown() || host.ActiveScene() == "DispatchResult" || StartsWithoutPanel(host), 900)) return null;
        // Day 2 opens the hub's upgrade tutorial, which hides Play until the player has looked at the pin.
        if (host.HubTutorialShown()) Assert.True(host.PassHubTutorial(), "the hub's tutorial");
        var scene = host.ActiveScene()!;
        host.Step(20);   // panels that pop in (the day-end meter) settle before the tap
        // A mission without a start panel is played as it stands, and its panels are then a mission's.
        bool bare = StartsWithoutPanel(host);
        var label = scene == "DispatchResult" || bare ? "" : Labels.First(l => host.FindButton(l) != null);
        if (label != "") Assert.True(host.TapButton(label));
        // The dispatcher chat is won by its reply and vehicle buttons.
        var play = scene == "Dispatcher" ? AfterWin.Concat(Game.Tests.Dispatcher.DispatcherPlay.Buttons).ToArray() : AfterWin;
        if ((label == "Start" || bare) && Nubo.MissionPlayers.For(scene) is { } player) host.Play(player.Win);
        bool Left() => host.ActiveScene() is { } now && now != scene && now != "BootGame" && now != "CommonUI";
        for (int frame = 0; frame < 1500 && !Left(); frame++)
        {
            if (host.Advert() != null) { host.CloseAdvertIfDone(); host.Step(); continue; }
            var next = bare || label is "Start" or "Not now" or "GET" ? play.FirstOrDefault(l => host.FindButton(l) != null) : null;
            if (next != null) host.TapButton(next);
            else host.Step();
        }
        Assert.True(Left(), "leaving " + scene);
        return scene;
    }

    private static bool StartsWithoutPanel(HeadlessHost host) =>
        host.ActiveScene() is { } s && Nubo.MissionPlayers.For(s) is { StartsWithoutPanel: true };
}
