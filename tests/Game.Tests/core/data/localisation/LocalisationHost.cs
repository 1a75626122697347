/*
 * Starts headless hosts for the localisation tests. Start loads an empty scene, and the two table
 * variants build on it by adding a LocalizeText to the running host, filled from a CSV string or
 * by LoadTable. The caller owns the returned host and must dispose it.
 */
using Engine;
using Engine.Hosting;
using Nubo.Tarvent;

namespace Game.Tests.Localisation;

/// <summary>A headless game with an empty scene loaded, and optionally a translation table in it.</summary>
internal static class LocalisationHost
{
    public const string EmptyScene = "Empty";

    public static HeadlessHost Start(string language = "English")
    {
        var scenes = new SceneCatalogue().Add(EmptyScene, () => { });
        var h = new HeadlessHost(new HostOptions { Language = language, Scenes = scenes });
        h.Start(EmptyScene);
        return h;
    }

    public static HeadlessHost WithTable(string csv, string language = "English")
    {
        var h = Start(language);
        h.With(() => new SceneObject("Localisation").AddComponent<LocalizeText>().LocalizeData = csv);
        return h;
    }

    public static HeadlessHost WithShippedTable(string language)
    {
        var h = Start(language);
        h.With(() => new SceneObject("Localisation").AddComponent<LocalizeText>().LoadTable());
        return h;
    }

    /// <summary>
    /// Counts log lines, not distinct messages, so a repeated error raises the result; the match is
    /// case-sensitive.
    /// </summary>
    public static int ErrorsContaining(this HeadlessHost h, string text) =>
        h.Log.Count(l => l.StartsWith("ERROR") && l.Contains(text));
}
