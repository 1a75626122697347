using Engine;
using Engine.Platform;
using Engine.UI;
using Nubo.Tarvent;

namespace NuboSDK.UI;

/// <summary>The labels of a dialog with their untranslated texts, translated each time the dialog opens.</summary>
public sealed class DialogTexts
{
    private sealed class BootTable { public Dictionary<string, Dictionary<string, string>>? texts; }

    private readonly List<(Text label, string key)> labels = new();

    public Text Add(Text label)
    {
        labels.Add((label, label.Content));
        return label;
    }

    public void Translate()
    {
        foreach (var (label, key) in labels)
            if (!label.IsDestroyed) label.Content = TextFor(key);
    }

    private static string TextFor(string key)
    {
        if (LocalizeText.Exists) return LocalizeText.GetText(key);
        // The translation component comes with the overlay, which is not loaded yet while consent is asked at boot.
        var table = EngineContext.Current.GetStatic<BootTable>();
        table.texts ??= LocalizeText.CreateLocalizeDictionary(Resources.LoadText(LocalizeText.TableResource), "the privacy dialogs");
        return table.texts.TryGetValue(Application.SystemLanguage, out var texts) && texts.TryGetValue(key, out var value) ? value : key;
    }
}
