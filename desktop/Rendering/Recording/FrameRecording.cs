using Engine.Platform;

namespace Desktop.Rendering.Recording;

/// <summary>
/// A window run records its last frame (the one --frames stops at) when NUBO_RECORD_FRAME names a
/// file: the benchmark replays it in a bare raylib program to tell the engine's cost from raylib's.
/// </summary>
public sealed class FrameRecording
{
    public const string Variable = "NUBO_RECORD_FRAME";

    private readonly string file;
    private readonly int samples;
    private FrameRecorder? recorder;

    private FrameRecording(string file, int samples)
    {
        this.file = Path.GetFullPath(file);
        this.samples = samples;
    }

    /// <summary>The recording the environment asks for; null when it asks for none, or for one a run without --frames cannot make.</summary>
    public static FrameRecording? FromEnvironment(int? frames, int samples, DevLog log)
    {
        var file = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(file)) return null;
        if (frames != null) return new FrameRecording(file, samples);
        log.Error($"{Variable} records a run's last frame, and this run has no last frame: give --frames.");
        return null;
    }

    /// <summary>Starts listening to the renderer's calls.</summary>
    public void Begin(int width, int height, SceneRenderer renderer)
    {
        recorder = new FrameRecorder(width, height, samples);
        renderer.Describe(recorder);
        Gpu.Recorder = recorder;
    }

    /// <summary>Stops listening, so nothing drawn after the frame (a screenshot's flush) is taken in.</summary>
    public void Stop() => Gpu.Recorder = null;

    /// <summary>Reads the textures back and writes the file; false, logged, when it cannot be written.</summary>
    public bool Save(DevLog log)
    {
        if (recorder == null) return false;
        try
        {
            var list = recorder.Finish();
            DrawListFile.Write(file, list);
            log.Info($"Frame recorded: {file}: {list.Summary()}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Frame not recorded: {file}: {e.Message}");
            return false;
        }
    }
}
