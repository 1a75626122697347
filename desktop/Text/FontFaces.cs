/*
 * Locates a usable font by running fontconfig's command-line programs. Find asks for the best
 * match, falls back to a listing when that file will not do, then queries the characters of the
 * file chosen. Run turns a failed program into null, so missing tools lead to "no font" or
 * "characters unknown" and not to an exception. Messages go into the caller's list.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Platform;

namespace Desktop.Text;

/// <summary>A font file found through fontconfig, with the characters it holds when known.</summary>
public sealed record FontFace(string Path, CodepointRanges? Charset)
{
    /// <summary>
    /// An unknown charset counts as holding every character, so the font is still tried.
    /// </summary>
    public bool Has(int codepoint) => Charset?.Contains(codepoint) ?? true;
}

/// <summary>Finds font files through fontconfig. raylib reads .ttf and .otf only, so collections are passed over.</summary>
public static class FontFaces
{
    public static FontFace? Find(string pattern, string? listPattern, List<(LogLevel Level, string Text)> log)
    {
        // fc-match names its closest match whatever the format, so the answer has to be checked.
        var path = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        if (!Usable(path))
        {
            if (!string.IsNullOrEmpty(path)) log.Add((LogLevel.Info, $"Font '{path}' matched for '{pattern}' is not a .ttf or .otf file; looking for another."));
            path = null;
            if (listPattern != null)
            {
                // fc-list ends each path with a colon, which is trimmed before the file check.
                // Ordinal sorting makes the choice independent of the listing's order.
                var files = Run("fc-list", listPattern, "file")?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(l => l.TrimEnd(':')).Where(Usable).OrderBy(f => f, StringComparer.Ordinal).ToList();
                path = files?.FirstOrDefault();
            }
        }
        if (path == null)
        {
            log.Add((LogLevel.Warning, $"No usable font for '{pattern}'."));
            return null;
        }
        // A failed query or unreadable charset does not reject the font; it only leaves the
        // charset null.
        var charset = Run("fc-query", "-f", "%{charset}", path);
        return new FontFace(path, charset == null ? null : CodepointRanges.Parse(charset));
    }

    private static bool Usable(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static string? Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Both pipes are drained while the program runs. Otherwise a long charset or many
            // errors could fill a pipe and block it until the timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // After five seconds the program is killed and its output dropped; it may exit just
            // before the kill, hence the catch.
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
        catch (Win32Exception) { return null; }
    }
}
