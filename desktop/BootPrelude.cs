using System.Runtime;
using Desktop.Text;

namespace Desktop;

/// <summary>
/// The part of a launch that needs neither the window nor GL: finding the fonts and loading the
/// line-breaking rules. It runs on a worker while the main thread waits for the window to open,
/// and the main thread takes its results once it needs them. Nothing here may call raylib: GL
/// belongs to the main thread.
/// </summary>
/// <remarks>
/// Most of a launch is the JIT compiling code that runs once. The runtime's start-up profile
/// (<see cref="JitProfileFile"/> in the data directory) lists what the last launch compiled, and
/// the runtime compiles it ahead on spare cores while this launch goes on.
/// </remarks>
public sealed class BootPrelude
{
    private readonly Task<FontChoice> fonts;

    /// <summary>The runtime's record of what a launch compiled; rewritten at each exit.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    private BootPrelude(string resourceRoot)
    {
        fonts = Task.Run(() => Traced(FontChoice.Find(resourceRoot), "fonts found"));
        // Not waited for: the first text laid out waits on the rules' loading if it is still going
        // (and fails there as it would have without this head start).
        _ = Task.Run(() =>
        {
            LineLayout.Prepare();
            BootTrace.Note("line-breaking rules loaded");
        });
    }

    /// <summary>Starts the work; the game's text tables sit under <paramref name="resourceRoot"/>, its saves in <paramref name="dataDirectory"/>.</summary>
    public static BootPrelude Start(string resourceRoot, string dataDirectory)
    {
        StartJitProfile(dataDirectory);
        return new BootPrelude(resourceRoot);
    }

    private static void StartJitProfile(string dataDirectory)
    {
        try
        {
            // The game makes the folder moments later anyway; without it the runtime keeps no profile.
            Directory.CreateDirectory(dataDirectory);
            ProfileOptimization.SetProfileRoot(Path.GetFullPath(dataDirectory));
            ProfileOptimization.StartProfile(JitProfileFile);
        }
        // A folder that cannot be made only costs the head start; the game reports the folder itself.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    /// <summary>The fonts, found for <paramref name="resourceRoot"/>; searched again here if the game reads its tables elsewhere.</summary>
    public FontChoice Fonts(string resourceRoot)
    {
        var found = fonts.GetAwaiter().GetResult();
        return found.ResourceRoot == resourceRoot ? found : FontChoice.Find(resourceRoot);
    }

    private static T Traced<T>(T value, string what)
    {
        BootTrace.Note(what);
        return value;
    }
}
