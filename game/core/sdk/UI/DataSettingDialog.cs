/*
 * Shows the stored advertising and analytics choices on two toggles and writes them back only when
 * OK is tapped. Show loads the toggles from PrivacyPreferences and keeps the caller's close
 * action; OK stores and then hides, Back just hides, and both end in Hide, which runs that action.
 * The partner rows are built in OnStart from privacyPolicyURL, so the list has to be filled before
 * then.
 */
using Engine;
using Engine.UI;

namespace NuboSDK.UI;

/// <summary>Switches advertising and analytics on or off, and lists the partners' privacy pages.</summary>
public sealed class DataSettingDialog : Component
{
    public SlidingToggle? adsToggle;
    public SlidingToggle? analyticsToggle;
    public Button? okButton;
    public Button? backButton;
    public ScrollView? scrollView;
    public Template? linkTextButtonTemplates;
    public List<string> privacyPolicyURL = PrivacyLinks.DefaultPartnerUrls.ToList();
    public DialogTexts texts = new();

    private Action? closeCallback;

    public bool IsShowing => SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        okButton?.AddListener(OnClickedOKButton);
        backButton?.AddListener(OnClickedBackButton);
        BuildLinks();
    }

    private void BuildLinks()
    {
        var content = scrollView?.Content;
        if (content == null || linkTextButtonTemplates == null) return;
        foreach (var url in privacyPolicyURL)
        {
            var row = SceneObject.Instantiate(linkTextButtonTemplates, content.Transform);
            row.SetActive(true);
            row.GetComponent<LinkTextButton>()?.SetURL(url);
        }
        scrollView!.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Opens on the stored choices.</summary>
    public void Show(Action? onClose)
    {
        // Show redraws the handle even for an unchanged value, where the Value setter would return
        // early.
        adsToggle?.Show(PrivacyPreferences.EnableAdvertise);
        analyticsToggle?.Show(PrivacyPreferences.EnableAnalytics);
        closeCallback = onClose;
        texts.Translate();
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        // Clearing the field before the call lets a close action reopen the dialog without losing
        // its new callback.
        var close = closeCallback;
        closeCallback = null;
        SceneObject.SetActive(false);
        close?.Invoke();
    }

    public void OnClickedOKButton()
    {
        // Stored before Hide, because the close action runs inside it. A missing toggle leaves its
        // stored choice as it was.
        if (adsToggle != null) PrivacyPreferences.EnableAdvertise = adsToggle.Value;
        if (analyticsToggle != null) PrivacyPreferences.EnableAnalytics = analyticsToggle.Value;
        Hide();
    }

    /// <summary>Leaves without storing; the close action still hands the stored choices to the services.</summary>
    public void OnClickedBackButton() => Hide();
}
