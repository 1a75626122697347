using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.UI;

namespace NuboSDK.UI;

/// <summary>
/// Asks for consent at start-up where consent applies. Accepting is not remembered on purpose:
/// the dialog shows at every such launch.
/// </summary>
public sealed class ConsentDialog : Component
{
    public Button? privacyPolicyButton;
    public Button? acceptButton;
    public Button? manageDataSettingButton;
    /// <summary>Our own privacy-policy page.</summary>
    public string privacyPolicyURL = PrivacyLinks.DefaultPolicyUrl;
    public DialogTexts texts = new();

    private Action? closeCallback;

    public bool IsShowing => SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        privacyPolicyButton?.AddListener(OnClickedPrivacyPolicyButton);
        acceptButton?.AddListener(OnClickedAcceptButton);
        manageDataSettingButton?.AddListener(OnClickedManageDataSettingButton);
    }

    public void Show(Action? onClose)
    {
        closeCallback = onClose;
        texts.Translate();
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the dialog, then runs its close action once; the action is taken first so a second tap cannot run it again.</summary>
    public void Hide()
    {
        var close = closeCallback;
        closeCallback = null;
        SceneObject.SetActive(false);
        close?.Invoke();
    }

    public void OnClickedPrivacyPolicyButton()
    {
        if (!PrivacyLinks.IsWebAddress(privacyPolicyURL))
        {
            Log.Warning($"The privacy-policy address '{privacyPolicyURL}' is not a web page; nothing opened.");
            return;
        }
        Application.OpenUrl(privacyPolicyURL);
    }

    public void OnClickedAcceptButton()
    {
        var ads = AdMediationService.Current;
        ads.SetUserConsent(PrivacyPreferences.EnableAdvertise);
        ads.SetAgeRestrictedUser(false);
        Hide();
    }

    /// <summary>The data settings open over this dialog, which stays open behind them.</summary>
    public void OnClickedManageDataSettingButton()
    {
        if (NuboSDKClient.Exists) NuboSDKClient.Instance!.ShowDataSettingDialog();
    }
}
