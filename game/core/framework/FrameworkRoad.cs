using Nubo.Core;

namespace Nubo;

using Overlay = Nubo.CommonUI.CommonUI;

/// <summary>
/// The overlay's panels as the framework games that reload their own scene use them: a start panel
/// with the row's mission text, a plain success panel, and a failure panel that always plays the same
/// scene again.
/// </summary>
public static class FrameworkRoad
{
    private static Overlay? Ui => Overlay.Exists ? Overlay.Instance : null;

    public static void Start(Action gameStart) =>
        MissionRoad.Start(Ui, gameStart, new StartPanel { ShowCoins = false, InterstitialFirst = true });

    /// <summary>Success moves the day on; failure, whatever the player chooses, reloads <paramref name="sceneName"/>.</summary>
    public static void Result(bool succeeded, string sceneName)
    {
        if (succeeded) MissionRoad.Succeed(Ui, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
        else MissionRoad.Fail(Ui, new FailurePanel { ReloadSceneByName = sceneName });
    }
}
