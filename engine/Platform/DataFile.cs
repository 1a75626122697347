namespace Engine.Platform;

/// <summary>How reading one of the data folder's files went.</summary>
public enum DataFileOutcome { Read, Missing, NotAFile, TooLarge, Failed }

/// <summary>What was read, or why nothing was: <see cref="Why"/> says it for the log, after the file's name ("is a folder").</summary>
public sealed record DataFileRead(DataFileOutcome Outcome, byte[]? Bytes, string Why, long Length = 0);

/// <summary>
/// Opens the data folder's files (the save, the log, the events, the service settings) on hostile
/// ground: what a name is, is read before it is opened (opening a FIFO waits for a writer that never
/// comes, a device never ends), a link is never written through, and no more is read than a real
/// file of its kind holds.
/// </summary>
public static class DataFile
{
    /// <summary>Reads a whole plain file (through a link to one) of at most <paramref name="maxBytes"/>.</summary>
    public static DataFileRead Read(string path, long maxBytes)
    {
        var kind = FileKinds.OfPath(path);
        if (kind == FileKind.Missing) return new(DataFileOutcome.Missing, null, "is not there");
        var target = kind == FileKind.Link ? FileKinds.OfTarget(path) : kind;
        if (target != FileKind.Regular)
            return new(DataFileOutcome.NotAFile, null, "is " + target switch
            {
                FileKind.Missing => "a link to nothing",
                FileKind.Directory => "a folder",
                FileKind.Other => "not a plain file (a device, pipe or socket)",
                _ => "not readable as a file",
            });
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (fs.Length > maxBytes) return new(DataFileOutcome.TooLarge, null, $"is {fs.Length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} bytes, far more than such a file holds", fs.Length);
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            return new(DataFileOutcome.Read, bytes, "", bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(DataFileOutcome.Failed, null, $"could not be read ({e.Message})");
        }
    }

    /// <summary>
    /// Why text must not be appended at <paramref name="path"/> (a link, which would be written through;
    /// a folder; a FIFO or a device); null for a plain file or none yet.
    /// </summary>
    public static string? WhyNotAppendable(string path) => FileKinds.OfPath(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Link => "a link, which is not followed",
        FileKind.Directory => "a folder",
        FileKind.Other => "not a plain file (a device, pipe or socket)",
        _ => "not readable as a file",
    };

    /// <summary>Appends <paramref name="text"/> to a plain file, creating it; anything else raises <see cref="DataFileRefusedException"/>.</summary>
    public static void AppendText(string path, string text)
    {
        if (WhyNotAppendable(path) is { } why) throw new DataFileRefusedException(path, why);
        File.AppendAllText(path, text);
    }
}

/// <summary>A data-folder file that is not opened, and why (an I/O failure, so callers' handling of one covers it).</summary>
public sealed class DataFileRefusedException(string path, string why) : IOException($"{path} is {why}")
{
    public string Why { get; } = why;
}
