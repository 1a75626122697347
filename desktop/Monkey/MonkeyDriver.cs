using Engine;
using Engine.Hosting;

namespace Desktop.Monkey;

/// <summary>Runs <see cref="Engine.Hosting.Monkey"/> in the desktop's headless or window loop and reports at the end.</summary>
public sealed class MonkeyDriver : IFrameDriver, IDisposable
{
    private readonly int seed;
    private readonly IMonkeyProbe? probe;
    private Engine.Hosting.Monkey? monkey;
    private string? stoppedBeforeStart;

    public MonkeyDriver(int seed, IMonkeyProbe? probe)
    {
        this.seed = seed;
        this.probe = probe;
    }

    public MonkeyFinding? Finding => monkey?.Finding;

    public void Attach(EngineContext context)
    {
        // A random tap must not open the player's browser.
        context.App.UrlOpener = null;
        monkey = new Engine.Hosting.Monkey(context, seed, probe);
    }

    public void BeforeFrame() => monkey?.BeforeFrame();

    public bool AfterFrame(float seconds) => monkey?.AfterFrame(seconds) ?? false;

    public void GameStopped(string failure)
    {
        if (monkey == null) stoppedBeforeStart = failure;
        else monkey.GameStopped(failure);
    }

    /// <summary>Prints the run's summary, and the finding on standard error; the exit code the run earns.</summary>
    public int Report(TextWriter output, TextWriter error)
    {
        if (monkey == null)
        {
            error.WriteLine($"The monkey could not start (seed {seed}): {stoppedBeforeStart ?? "the game did not start"}");
            return 1;
        }
        output.WriteLine(monkey.Summary());
        if (monkey.Finding == null) return 0;
        error.WriteLine(monkey.Finding.ToString());
        return 1;
    }

    public void Dispose() => monkey?.Dispose();
}
