namespace Engine.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, DateTime Utc)
{
    public override string ToString() => $"{Level.ToString().ToUpperInvariant()} {Text}";
}

/// <summary>The developer log: standard error, a file in the data directory, and a list a test can read.</summary>
public sealed class DevLog
{
    private readonly List<LogLine> lines = new();
    private readonly bool toStdErr;
    private readonly string? filePath;
    private readonly object gate = new();
    private const int MaxKept = 20000;

    public DevLog(string? dataDirectory, bool toStandardError)
    {
        toStdErr = toStandardError;
        if (!string.IsNullOrEmpty(dataDirectory))
        {
            try
            {
                Directory.CreateDirectory(dataDirectory);
                filePath = Path.Combine(dataDirectory, "game.log");
            }
            catch (Exception) { filePath = null; }
        }
    }

    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    public void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Error, (context == null ? "" : context + ": ") + e);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.UtcNow);
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKept) lines.RemoveRange(0, lines.Count - MaxKept);
            if (filePath != null)
            {
                try { File.AppendAllText(filePath, $"{line.Utc:O} {line}\n"); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        if (toStdErr) Console.Error.WriteLine(line.ToString());
        Written?.Invoke(line);
    }
}

/// <summary>The developer log of the running context.</summary>
public static class Log
{
    private static DevLog L => EngineContext.Current.Log;
    public static void Info(string text) => L.Info(text);
    public static void Warning(string text) => L.Warning(text);
    public static void Error(string text) => L.Error(text);
    public static void Exception(Exception e, string? context = null) => L.Exception(e, context);
}
