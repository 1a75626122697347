using NuboCommon;

namespace Nubo.ArcadeScenery;

using Nubo.CommonUI;

/// <summary>
/// How the older arcade missions start: with the overlay at once when it is loaded; started on their
/// own, they first bring in the boot scene and the overlay, so that the mission still ends somewhere.
/// </summary>
public static class OverlayOrBoot
{
    /// <summary><paramref name="then"/> gets the overlay and whether it had to be loaded.</summary>
    public static void Take(Action<CommonUI?, bool> then)
    {
        if (CommonUI.Exists)
        {
            then(CommonUI.Instance, false);
            return;
        }
        SceneManagement.SetupCommonScenes(() => then(CommonUI.Exists ? CommonUI.Instance : null, true));
    }
}
