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
/// Credentials in links (scheme://user:password@host) never reach it.
/// </summary>
public sealed partial class DevLog
{
    public const string FileName = "game.log";
    public const long MaxFileBytes = 4L << 20;
    private long fileBytes;
    private readonly List<LogLine> lines = new();
    private readonly bool toStdErr;
    private string? filePath;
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
                if (DataFile.WhyNotAppendable(filePath) is { } why) Refuse(why);
                else
                {
                    fileBytes = File.Exists(filePath) ? new FileInfo(filePath).Length : 0;
                    if (fileBytes > MaxFileBytes) Rotate();
                }
            }
            catch (Exception) { filePath = null; }
        }
        if (pendingNote is { } note)
        {
            pendingNote = null;
            Write(LogLevel.Warning, note);
        }
    }

    // Set under the lock when the file is given up or rotation fails, written once the lock is released.
    private string? pendingNote;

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
        string? note;
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > MaxKept) lines.RemoveRange(0, lines.Count - MaxKept);
            if (filePath != null)
            {
                try
                {
                    var entry = $"{line.Utc:O} {line}\n";
                    DataFile.AppendText(filePath, entry);
                    fileBytes += System.Text.Encoding.UTF8.GetByteCount(entry);
                    if (fileBytes > MaxFileBytes) Rotate();
                }
                catch (DataFileRefusedException e) { Refuse(e.Why); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            note = pendingNote;
            pendingNote = null;
        }
        if (toStdErr) Console.Error.WriteLine(line.ToString());
        Written?.Invoke(line);
        if (note != null) Write(LogLevel.Warning, note);
    }

    /// <summary>Something that is not a plain file took the log's name: it is never opened, and this run logs to the console and the list only.</summary>
    private void Refuse(string why)
    {
        pendingNote = $"{filePath} is {why}: it is not written to, and this run's log goes to standard error only.";
        filePath = null;
    }

    /// <summary>
    /// The file as it stands becomes game.log.1 (replacing an older one); writing starts afresh. When
    /// the old file's name cannot be taken (a folder sits there) the file is emptied instead, so the
    /// log never grows past its size; that is said once.
    /// </summary>
    private void Rotate()
    {
        var old = filePath + ".1";
        try
        {
            File.Move(filePath!, old, overwrite: true);
            fileBytes = 0;
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!rotationFailed)
            {
                rotationFailed = true;
                pendingNote = $"The full log cannot be moved to {old} ({e.Message}): {FileName} is emptied instead each time it is full, and its older lines are lost.";
            }
        }
        try
        {
            if (DataFile.WhyNotAppendable(filePath!) is { } why) throw new DataFileRefusedException(filePath!, why);
            using (new FileStream(filePath!, FileMode.Truncate, FileAccess.Write)) { }
            fileBytes = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Neither moved nor emptied: stop writing to it rather than let it grow.
            Refuse($"full and could not be emptied ({e.Message})");
        }
    }

    private bool rotationFailed;

    /// <summary>
    /// Everything between a link's scheme and the last '@' of its authority becomes ***, whatever the
    /// name and password hold ('@', '/', escapes): scheme://user:p@ss@host/x gives scheme://***@host/x.
    /// </summary>
    public static string HidePasswords(string text)
    {
        if (!text.Contains("://", StringComparison.Ordinal) || !text.Contains('@')) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int copied = 0;
        foreach (Match m in Scheme().Matches(text))
        {
            int start = m.Index + m.Length;
            if (start < copied) continue;
            int end = start;
            while (end < text.Length && !EndsLink(text[end])) end++;
            int at = CredentialsEnd(text.AsSpan(start, end - start));
            if (at < 0) continue;
            sb.Append(text, copied, start - copied).Append("***");
            copied = start + at;
        }
        return copied == 0 ? text : sb.Append(text, copied, text.Length - copied).ToString();
    }

    private static bool EndsLink(char c) => char.IsWhiteSpace(c) || c is '"' or '\'' or '<' or '>';

    /// <summary>Where the credentials of a link's text after its scheme end (the '@' that closes them); -1 without any.</summary>
    private static int CredentialsEnd(ReadOnlySpan<char> link)
    {
        int authorityEnd = link.IndexOfAny('/', '?', '#');
        if (authorityEnd < 0) authorityEnd = link.Length;
        var authority = link[..authorityEnd];
        int at = authority.LastIndexOf('@');
        if (at >= 0) return at;
        // A password may hold an unescaped '/', '?' or '#', which ends the authority early: a colon
        // there that starts no port marks a password running to the link's last '@'.
        int hostStart = authority.StartsWith("[") ? Math.Max(0, authority.IndexOf(']')) : 0;
        int colon = authority[hostStart..].IndexOf(':');
        if (colon < 0) return -1;
        foreach (var c in authority[(hostStart + colon + 1)..])
            if (!char.IsAsciiDigit(c)) return link.LastIndexOf('@');
        return -1;
    }

    [GeneratedRegex(@"\b[A-Za-z][A-Za-z0-9+.\-]*://")]
    private static partial Regex Scheme();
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
