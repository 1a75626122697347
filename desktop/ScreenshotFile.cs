namespace Desktop;

/// <summary>
/// Writes an encoded screenshot whole or not at all: to a temporary file beside it, synced, then renamed.
/// A full disk or a folder that cannot be written leaves no half-written picture behind and says why.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Writes the bytes to <paramref name="path"/>; null when the whole file was written, else why not.</summary>
    public static string? Write(string path, byte[] png)
    {
        if (png.Length == 0) return "the screen could not be encoded as a picture";
        var dir = Path.GetDirectoryName(path);
        var tmp = path + ".part";
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                if (File.Exists(dir)) return $"{dir} is a file, not a folder";
                Directory.CreateDirectory(dir);
            }
            if (Directory.Exists(path)) return $"{path} is a folder";
            if (File.Exists(tmp)) File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(png);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            if (e is IOException && (e.HResult & 0xFFFF) == 28) return "the disk is full";   // ENOSPC
            if (e is UnauthorizedAccessException) return $"the folder {dir} cannot be written to";
            return e.Message;
        }
    }
}
