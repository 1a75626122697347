using System.Text.RegularExpressions;

namespace Engine.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, DateTime Utc)
{
    public override string ToString() => $"{Level.ToString().ToUpperInvariant()} {Text}";
}

/// <summary>
/// The developer log: standard error, a file in the data directory, and a list a test can read. The file
/// is kept to a few megabytes: past that it is moved to game.log.1 (one old file kept) and begun again.
/// Passwords in links (scheme://user:password@host) never reach it.
/// </summary>
public sealed partial class DevLog
{
    public const string FileName = "game.log";
    public const long MaxFileBytes = 4L << 20;
    private long fileBytes;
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
                filePath = Path.Combine(dataDirectory, FileName);
                fileBytes = File.Exists(filePath) ? new FileInfo(filePath).Length : 0;
                if (fileBytes > MaxFileBytes) Rotate();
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
        text = HidePasswords(text);
        var line = new LogLine(level, text, DateTime.UtcNow);
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKept) lines.RemoveRange(0, lines.Count - MaxKept);
            if (filePath != null)
            {
                try
                {
                    var entry = $"{line.Utc:O} {line}\n";
                    File.AppendAllText(filePath, entry);
                    fileBytes += System.Text.Encoding.UTF8.GetByteCount(entry);
                    if (fileBytes > MaxFileBytes) Rotate();
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        if (toStdErr) Console.Error.WriteLine(line.ToString());
        Written?.Invoke(line);
    }

    /// <summary>The file as it stands becomes game.log.1 (replacing an older one); writing starts afresh.</summary>
    private void Rotate()
    {
        try { File.Move(filePath!, filePath + ".1", overwrite: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        fileBytes = 0;
    }

    /// <summary>scheme://user:password@host becomes scheme://user:***@host.</summary>
    public static string HidePasswords(string text) =>
        text.Contains("://", StringComparison.Ordinal) && text.Contains('@') ? Credentials().Replace(text, "$1$2:***@") : text;

    [GeneratedRegex(@"(\b[A-Za-z][A-Za-z0-9+.\-]*://)([^/\s:@]*):([^/\s@]*)@")]
    private static partial Regex Credentials();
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
