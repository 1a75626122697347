namespace Engine.Hosting;

public static class MonkeyRun
{
    /// <summary>
    /// Lets a monkey loose on a host for at most <paramref name="frames"/> frames, stopping at its first
    /// finding, or once <paramref name="until"/> (checked every second of frames) says the run has done
    /// enough. An exception that escapes a frame is a finding too.
    /// </summary>
    public static Monkey RunMonkey(this HeadlessHost host, int seed, int frames, IMonkeyProbe? probe = null, Func<Monkey, bool>? until = null)
    {
        var monkey = new Monkey(host.Context, seed, probe);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                monkey.BeforeFrame();
                try { host.Step(); }
                catch (Exception e)
                {
                    host.Context.Log.Exception(e, "Running a frame");
                    monkey.GameStopped($"Running a frame: {e.GetType().Name}: {e.Message}");
                    break;
                }
                if (!monkey.AfterFrame(HeadlessHost.FrameSeconds)) break;
                if (until != null && i % 60 == 59 && until(monkey)) break;
            }
        }
        finally { monkey.Dispose(); }
        return monkey;
    }
}
