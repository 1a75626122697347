using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Nubo.Core;

using Nubo.CommonUI;

/// <summary>What the random tester needs to know about the game: the overlay's blind and panels, and the scene swap guard.</summary>
public sealed class MonkeyProbe : IMonkeyProbe
{
    public bool BlindOpaque
    {
        get
        {
            var blind = Overlay()?._blind;
            if (blind == null || !blind.Enabled || !blind.SceneObject.ActiveInHierarchy) return false;
            float alpha = blind.Color.A;
            for (var t = blind.Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
            return alpha >= 0.99f;
        }
    }

    public bool SceneSwapRunning =>
        GameManager.Exists && GameManager.Instance?._sceneRoot is { } root && root.IsSwapping;

    public IEnumerable<string> PanelsShown()
    {
        // A full-screen advert is a screen of its own: no mission's player can act while it shows.
        if (Engine.Services.ServiceHub.Current.Ads.Showing != null) yield return "advert";
        // So are the privacy dialogs over the start panel: a mission's player would tap Start through them.
        if (PrivacyDialogShown()) yield return "privacy";
        var ui = Overlay();
        if (ui == null) yield break;
        if (ui._start is { ActiveInHierarchy: true }) yield return "start";
        if (ui._successed is { ActiveInHierarchy: true }) yield return "success";
        if (ui._failed is { ActiveInHierarchy: true }) yield return "failure";
        // The reward screens hang straight under the overlay's canvas, named for what they give.
        foreach (var child in ui.Transform.Children)
            if (child.SceneObject.ActiveInHierarchy && child.SceneObject.Name.Contains("Reward", StringComparison.OrdinalIgnoreCase))
            {
                yield return "reward";
                break;
            }
    }

    public Func<PlayerHand, System.Collections.IEnumerator>? PlayerFor(string scene) => MissionPlayers.For(scene)?.Win;

    private static CommonUI? Overlay() => CommonUI.Exists ? CommonUI.Instance : null;

    // Asked every frame of a run: the service client holds the only two dialogs, so no search of the scenes.
    private static bool PrivacyDialogShown() =>
        NuboSDK.NuboSDKClient.Exists && NuboSDK.NuboSDKClient.Instance is { } sdk
        && (Shown(sdk.consentDialog) || Shown(sdk.dataSettingDialog));

    private static bool Shown(Component? dialog) => dialog.IsAlive() && dialog!.SceneObject.ActiveInHierarchy;
}
