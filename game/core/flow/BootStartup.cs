using System.Collections;
using Engine;

namespace Nubo.Core;

/// <summary>
/// Start-up of the boot scene: one frame after the scene starts it initialises the game flow.
/// The service client takes this over once the services are started first.
/// </summary>
public sealed class BootStartup : Component
{
    protected override void OnStart() => StartRoutine(InitNextFrame());

    private static IEnumerator InitNextFrame()
    {
        yield return null;
        GameManager.Instance?.Init();
    }
}
