using Engine.Hosting;
using Nubo.Dispacher;

namespace Game.Tests.Dispatcher;

/// <summary>The dispatcher chat as a test sees it: its buttons, its controller and its bubbles.</summary>
public static class DispatcherPlay
{
    public static readonly string[] Buttons =
        { "SelectButton0", "SelectButton1", "SelectVehicleButton0", "SelectVehicleButton1", "SelectVehicleButton2" };

    public static Controller Chat(this HeadlessHost host) =>
        host.With(() => Engine.SceneObject.FindAll<Controller>().Single());

    /// <summary>The texts of the bubbles so far, oldest first, with who said them.</summary>
    public static List<(string who, string text)> Bubbles(this HeadlessHost host) => host.With(() =>
        host.Chat().speechBubblesList
            .Where(b => b != null)
            .Select(b => (b!.Name.StartsWith("Dispatcher") ? "dispatcher" : "caller", b.GetTextObject()!.Content))
            .ToList());
}
