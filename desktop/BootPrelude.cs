using System.Runtime;
using Desktop.Text;
using Engine.Platform;
using Engine.Services;

namespace Desktop;

/// <summary>
/// The part of a launch that needs neither the window nor GL: finding the fonts runs on a worker
/// while the main thread waits for the window to open, and the main thread takes the result once
/// it needs it. The line-breaking rules load on a worker too, but only once the launch is over:
/// loading them allocates so much that the collections it causes held up the first frames, which
/// need no line broken anyway. Nothing here may call raylib: GL belongs to the main thread.
/// </summary>
/// <remarks>
/// Much of a launch is the runtime readying code that runs once: compiling what the ahead-of-time
/// image lacks and binding what it has. The runtime's start-up profile (<see cref="JitProfileFile"/>
/// in the data directory) lists what the last launch readied, and the runtime readies it ahead on
/// spare cores while this launch goes on. A first launch has no last launch: the shipped game carries
/// a profile recorded when it was published (a headless run to the hub), which seeds the data
/// directory's.
/// </remarks>
public sealed class BootPrelude
{
    private readonly Task<FontChoice> fonts;

    /// <summary>The runtime's record of what a launch compiled; rewritten at each exit.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    private BootPrelude(string resourceRoot)
    {
        fonts = Task.Run(() => Traced(FontChoice.Find(resourceRoot), "fonts found"));
        _ = Task.Run(Prepare);
    }

    /// <summary>
    /// First uses the boot would otherwise pay on the main thread: the log's console writer, and the
    /// serializers of the save and of the analytics lines, both written on a first launch. They touch
    /// no game state, so the game runs as it would without them.
    /// </summary>
    public static void Prepare()
    {
        _ = Console.Error;
        PreferenceStore.PrepareJson();
        AnalyticsService.PrepareWriting();
        BootTrace.Note("first uses prepared");
    }

    /// <summary>Frames drawn before the line-breaking rules start loading: the hub shows within the first dozen.</summary>
    public const int LineBreakingAfterFrames = 60;

    /// <summary>
    /// Loads the line-breaking rules on a worker, not waited for: a line that overflows before they
    /// are in waits for them (and fails there as it would have without this head start).
    /// </summary>
    public static void LoadLineBreaking() => _ = Task.Run(LineLayout.Prepare);

    /// <summary>Starts the work; the game's text tables sit under <paramref name="resourceRoot"/>, its saves in <paramref name="dataDirectory"/>.</summary>
    public static BootPrelude Start(string resourceRoot, string dataDirectory)
    {
        // Making the folder and seeding the profile are file work the window need not wait for.
        _ = Task.Run(() => StartJitProfile(dataDirectory));
        return new BootPrelude(resourceRoot);
    }

    /// <summary>
    /// Set to 1 for a headless run to keep the start-up profile as a window launch does: the publish
    /// records the profile it ships that way.
    /// </summary>
    public const string RecordProfileVariable = "NUBO_RECORD_START_PROFILE";

    /// <summary>Keeps the start-up profile in <paramref name="dataDirectory"/> when <see cref="RecordProfileVariable"/> asks for it.</summary>
    public static void RecordProfileIfAsked(string dataDirectory)
    {
        if (Environment.GetEnvironmentVariable(RecordProfileVariable) == "1") StartJitProfile(dataDirectory);
    }

    /// <summary>
    /// Copies the shipped profile from <paramref name="gameDirectory"/> into <paramref name="dataDirectory"/>
    /// when the data directory has none of its own; true when it did. A profile of the player's own
    /// launches is never replaced: it knows their game better. Nor is anything else standing at its
    /// name: a link there is not written through.
    /// </summary>
    public static bool SeedJitProfile(string gameDirectory, string dataDirectory)
    {
        var shipped = Path.Combine(gameDirectory, JitProfileFile);
        var own = Path.Combine(dataDirectory, JitProfileFile);
        // A link counts as there even when it leads nowhere, and the copy never overwrites.
        if (File.Exists(own) || !File.Exists(shipped)) return false;
        File.Copy(shipped, own, overwrite: false);
        return true;
    }

    private static void StartJitProfile(string dataDirectory)
    {
        try
        {
            // The game makes the folder moments later anyway; without it the runtime keeps no profile.
            Directory.CreateDirectory(dataDirectory);
            try { SeedJitProfile(AppContext.BaseDirectory, dataDirectory); }
            // Unseeded, this launch only readies less ahead; it still records its own profile.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
