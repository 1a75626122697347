using NuboCommon;

namespace Nubo.Tarvent;

/// <summary>Text translation keyed by the text itself; until the table is in, every text is its own translation.</summary>
public sealed class LocalizeText : SingletonComponent<LocalizeText>
{
    public static string GetText(string key) => key;
}
