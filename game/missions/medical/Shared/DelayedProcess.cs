using System.Collections;
using Engine;

namespace Nubo.FirstAid;

public static class Delayed
{
    /// <summary>Waits the given game-time seconds, then calls back (when a callback is set).</summary>
    public static IEnumerator DelayedProcess(float delaySeconds, Action? onProcess)
    {
        yield return new WaitSeconds(delaySeconds);
        onProcess?.Invoke();
    }
}
