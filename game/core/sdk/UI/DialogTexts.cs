using Engine.UI;
using Nubo.Tarvent;

namespace NuboSDK.UI;

/// <summary>The labels of a dialog with their untranslated texts, translated each time the dialog opens.</summary>
public sealed class DialogTexts
{
    private readonly List<(Text label, string key)> labels = new();

    public Text Add(Text label)
    {
        labels.Add((label, label.Content));
        return label;
    }

    public void Translate()
    {
        foreach (var (label, key) in labels)
            if (!label.IsDestroyed) label.Content = LocalizeText.GetText(key);
    }
}
