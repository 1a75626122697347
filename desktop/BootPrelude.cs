using Desktop.Text;

namespace Desktop;

/// <summary>
/// The part of a launch that needs neither the window nor GL: finding the fonts and loading the
/// line-breaking rules. It runs on a worker while the main thread waits for the window to open,
/// and the main thread takes its results once it needs them. Nothing here may call raylib: GL
/// belongs to the main thread.
/// </summary>
public sealed class BootPrelude
{
    private readonly Task<FontChoice> fonts;
    private readonly Task lineBreaking;

    private BootPrelude(string resourceRoot)
    {
        fonts = Task.Run(() => Traced(FontChoice.Find(resourceRoot), "fonts found"));
        lineBreaking = Task.Run(() =>
        {
            LineLayout.Prepare();
            BootTrace.Note("line-breaking rules loaded");
        });
    }

    /// <summary>Starts the work; the game's text tables sit under <paramref name="resourceRoot"/>.</summary>
    public static BootPrelude Start(string resourceRoot) => new(resourceRoot);

    /// <summary>The fonts, found for <paramref name="resourceRoot"/>; searched again here if the game reads its tables elsewhere.</summary>
    public FontChoice Fonts(string resourceRoot)
    {
        var found = fonts.GetAwaiter().GetResult();
        return found.ResourceRoot == resourceRoot ? found : FontChoice.Find(resourceRoot);
    }

    /// <summary>Waits until text can be laid out without the main thread stalling on the rules' first load.</summary>
    public void WaitForLineBreaking() => lineBreaking.GetAwaiter().GetResult();

    private static T Traced<T>(T value, string what)
    {
        BootTrace.Note(what);
        return value;
    }
}
