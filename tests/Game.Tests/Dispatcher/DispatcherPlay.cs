using Engine.Hosting;
using Nubo.Dispacher;

namespace Game.Tests.Dispatcher;

/// <summary>Drives the dispatcher chat as a player would: taps whatever reply or vehicle button is offered.</summary>
public static class DispatcherPlay
{
    public static readonly string[] Buttons =
        { "SelectButton0", "SelectButton1", "SelectVehicleButton0", "SelectVehicleButton1", "SelectVehicleButton2" };

    /// <summary>From the start panel to the success panel; false when the chat stops offering anything.</summary>
    public static bool PlayChat(HeadlessHost host, int maxFrames = 3000)
    {
        if (!host.TapWhenShown("Start")) return false;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (host.FindButton("Next") != null) return true;
            var offered = Buttons.FirstOrDefault(b => host.FindButton(b) != null);
            if (offered != null) host.TapButton(offered);
            else host.Step();
        }
        return false;
    }

    public static Controller Chat(this HeadlessHost host) =>
        host.With(() => Engine.SceneObject.FindAll<Controller>().Single());

    /// <summary>The texts of the bubbles so far, oldest first, with who said them.</summary>
    public static List<(string who, string text)> Bubbles(this HeadlessHost host) => host.With(() =>
        host.Chat().speechBubblesList
            .Where(b => b != null)
            .Select(b => (b!.Name.StartsWith("Dispatcher") ? "dispatcher" : "caller", b.GetTextObject()!.Content))
            .ToList());
}
