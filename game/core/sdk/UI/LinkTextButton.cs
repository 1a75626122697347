using Engine;
using Engine.Platform;
using Engine.UI;

namespace NuboSDK.UI;

/// <summary>
/// A tappable address in a list. It opens the address it was given, never whatever its label
/// happens to show, and only when that address is a web page.
/// </summary>
public sealed class LinkTextButton : Component
{
    public Text? linkText;
    public Button? button;

    private string? url;

    public string? Url => url;

    protected override void OnCreate()
    {
        linkText = GetComponent<Text>();
        button = GetComponent<Button>();
    }

    protected override void OnStart() => button?.AddListener(OnClickedLinkText);

    public void SetURL(string? address)
    {
        if (!PrivacyLinks.IsWebAddress(address))
        {
            Log.Warning($"A link to '{address}' was refused: only http(s) addresses are opened.");
            url = null;
            if (button != null) button.Interactable = false;
            if (linkText != null) linkText.Content = address ?? "";
            return;
        }
        url = address!;
        if (linkText != null) linkText.Content = url;
    }

    public void OnClickedLinkText()
    {
        if (string.IsNullOrEmpty(url)) return;
        Application.OpenUrl(url);
    }
}
