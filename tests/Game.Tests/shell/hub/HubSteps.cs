using Engine.Hosting;

namespace Game.Tests.Hub;

/// <summary>What a player does on the hub, as steps for tests that pass through it.</summary>
public static class HubSteps
{
    public const string PinButton = "PinButton";

    /// <summary>The one-time upgrade tutorial is up: a hand on the pin, no Play button.</summary>
    public static bool HubTutorialShown(this HeadlessHost host) =>
        host.ActiveScene() == "QuendaHome" && host.With(() => host.FindObject("TutorialPin")?.ActiveInHierarchy == true);

    /// <summary>Opens the pin the tutorial points at and leaves again, so the Play button comes back.</summary>
    public static bool PassHubTutorial(this HeadlessHost host)
    {
        if (!host.TapWhenShown(PinButton, 300)) return false;
        return host.TapWhenShown("Back", 300) && host.RunUntil(() => host.FindButton("Play") != null, 300);
    }
}
