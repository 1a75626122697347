/*
 * Turns the argument list into a LaunchOptions or a single error message, and leaves printing and
 * exiting to the caller. Parse walks the list once; a switch case fetches its value through the
 * local function Value and passes it to a checker such as Int or Size. Fetching and checking share
 * one error variable, so the first problem found is the one reported. The language is left null
 * when not given, and GameSession then asks LanguageFromEnvironment for it.
 */
using System.Globalization;

namespace Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>
    /// Null lets GameSession use the engine's default directory.
    /// </summary>
    public string? DataDirectory { get; set; }
    /// <summary>"English" or "Japanese"; null takes the language from the environment.</summary>
    public string? Language { get; set; }
    /// <summary>
    /// Keys compare by ordinal, so two that differ only in case are separate entries.
    /// </summary>
    public Dictionary<string, string> Config { get; } = new(StringComparer.Ordinal);
    public float? Dpi { get; set; }
    /// <summary>
    /// The default size is also written out in the usage text; change both together.
    /// </summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int? Seed { get; set; }
    public bool Stats { get; set; }
    /// <summary>Frames left out of the --stats figures at the start.</summary>
    public int Warmup { get; set; }
    /// <summary>Samples per pixel of the window (0, 2, 4 or 8); null chooses from the GL renderer.</summary>
    public int? Msaa { get; set; }
    /// <summary>The window steps a fixed 1/60 s a frame instead of real time (always so with --screenshot).</summary>
    public bool FixedStep { get; set; }
    /// <summary>Seed of the random player that drives the game instead of the mouse; null plays normally.</summary>
    public int? Monkey { get; set; }
    /// <summary>"win" or "lose": the mission's scripted player from the game's table plays it; null plays normally.</summary>
    public string? Play { get; set; }
    public bool Help { get; set; }
}

/// <summary>The outcome of reading the command line: options, or a message saying what was wrong.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two members, so Options is non-null whenever this is true.
    /// </summary>
    public bool Ok => Error == null;
}

public static class CommandLine
{
    /// <summary>
    /// Written by hand, not generated from the switch in Parse: a new option or a changed default
    /// has to be entered here too.
    /// </summary>
    public const string Usage =
        """
        Usage: Desktop [options]
          --scene NAME        start from this scene instead of the first one
          --headless          run without a window, at a fixed 1/60 s a frame
          --frames N          stop after N frames (headless runs 600 unless told)
          --screenshot FILE   save the last frame as a PNG (needs the window)
          --data-dir DIR      where saves (prefs.json) and the log (game.log) go
          --lang LANGUAGE     English or Japanese (default: from LC_ALL, LC_MESSAGES, LANG)
          --config KEY=VALUE  a remote configuration value; repeatable
          --dpi N             screen density in dots per inch
          --size WxH          window size in pixels (default 540x960)
          --seed N            seed of the game's random source
          --fixed-step        step the window a fixed 1/60 s a frame instead of real time (implied by
                              --screenshot), so frame N is the same moment of the game on any machine
          --stats             print frame count, median and 99th-percentile frame time, peak memory
                              and when each scene first showed, at exit
          --warmup N          leave the first N frames out of the --stats figures (JIT warm-up)
          --msaa 0|2|4|8      samples per pixel of the window (default: off on a software GL renderer,
                              4x elsewhere); a count the GL driver refuses draws without, saying so
                              in the log
          --monkey SEED       a random player taps, holds, drags and presses buttons; stops with exit
                              code 1 and a report on an exception or a soft-lock (--seed defaults to SEED)
          --play win|lose     the mission's scripted player taps Start and plays it to a win or a loss
                              (for screenshots of a mission's ending); exit code 1 if it gets stuck
          --help              show this text
        """;

    /// <summary>
    /// Reads the options left to right; a repeated option overwrites its earlier value, except that
    /// --config adds up by key. --help only sets a flag, so a bad option elsewhere on the line
    /// still gives an error.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string? inlineValue = null;
            int eq = flag.IndexOf('=');
            // Splits at the first '=' only, so --config=KEY=VALUE leaves KEY=VALUE whole as the
            // value. Requiring eq > 2 means at least one character of name after the dashes:
            // "--=x" is not split and ends up as an unknown option.
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = flag[(eq + 1)..];
                flag = flag[..eq];
            }

            // Captured by Value and passed by ref to the checkers. Value runs while the arguments
            // are being evaluated, so a checker already sees the error it set and keeps it.
            string? error = null;
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                // A following argument that starts with "--" counts as the next option, not as a
                // value. A single dash is accepted, so "--seed -5" works; a value that itself
                // begins with "--" has to be given as --flag=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{flag} needs a value.";
                    return "";
                }
                // Moves the loop's own index on, so the value is not read again as an option. Call
                // Value at most once per case.
                return args[++i];
            }

            switch (flag)
            {
                // Must stay ahead of the plain cases below: the guard covers the whole list of
                // names, so --headless=1 is refused here instead of being taken as --headless.
                case "--headless" or "--stats" or "--fixed-step" or "--help" or "-h" when inlineValue != null:
                    error = $"{flag} takes no value.";
                    break;
                case "--headless": o.Headless = true; break;
                case "--stats": o.Stats = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = NonEmpty(flag, Value(), ref error); break;
                case "--screenshot": o.Screenshot = NonEmpty(flag, Value(), ref error); break;
                case "--data-dir": o.DataDirectory = NonEmpty(flag, Value(), ref error); break;
                case "--frames": o.Frames = PositiveInt(flag, Value(), ref error); break;
                case "--warmup":
                    // The 0 only fills in after a failed parse, when error is already set and the
                    // options are about to be dropped.
                    o.Warmup = Int(flag, Value(), ref error) ?? 0;
                    if (error == null && o.Warmup < 0) error = $"--warmup expects a number of 0 or more, not '{o.Warmup}'.";
                    break;
                case "--msaa":
                    o.Msaa = Int(flag, Value(), ref error);
                    // With no error Msaa holds a number, so the -1 merely satisfies the type.
                    if (error == null && !Rendering.Multisampling.Offered.Contains(o.Msaa ?? -1)) error = $"--msaa expects 0, 2, 4 or 8, not '{o.Msaa}'.";
                    break;
                case "--seed": o.Seed = Int(flag, Value(), ref error); break;
                case "--monkey": o.Monkey = Int(flag, Value(), ref error); break;
                case "--play":
                    o.Play = Value();
                    // The match is exact and case-sensitive: "Win" is refused.
                    if (error == null && o.Play is not ("win" or "lose")) error = $"--play expects win or lose, not '{o.Play}'.";
                    break;
                case "--dpi": o.Dpi = PositiveFloat(flag, Value(), ref error); break;
                case "--lang": o.Language = Language(Value(), ref error); break;
                case "--size":
                    var size = Size(Value(), ref error);
                    // The pattern matches only a non-null pair, so a refused size assigns nothing.
                    if (size is var (w, h)) { o.Width = w; o.Height = h; }
                    break;
                case "--config":
                    var kv = Value();
                    // The first '=' ends the key, so "A=b=c" stores "b=c" under A. The key is
                    // trimmed and the value kept as it is, even when empty; a key given twice
                    // keeps the later value.
                    int at = kv.IndexOf('=');
                    // The value may be a secret (a service key): an error never repeats what was given.
                    if (error == null && at < 0) error = "--config expects KEY=VALUE, and the value given has no '='.";
                    else if (error == null && kv[..at].Trim().Length == 0) error = "--config expects KEY=VALUE, and the key before '=' is empty.";
                    else if (error == null) o.Config[kv[..at].Trim()] = kv[(at + 1)..];
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }
            // Stops at the first error and returns no options, so a half-filled object never
            // reaches the caller.
            if (error != null) return new ParseResult(null, error);
        }
        // Conflicts between options are checked after the loop, so the order they were given in
        // does not matter.
        if (o.Play != null && o.Monkey != null) return new ParseResult(null, "--play and --monkey both drive the game; give one.");
        if (o.Headless && o.Screenshot != null) return new ParseResult(null, "--screenshot needs the window; it cannot be used with --headless.");
        return new ParseResult(o, null);
    }

    /// <summary>The game's language from the locale variables, the first one that is set winning.</summary>
    public static string LanguageFromEnvironment(Func<string, string?> getEnv)
    {
        // LC_ALL outranks LC_MESSAGES, which outranks LANG. An empty variable counts as unset, but
        // any other value decides: LC_ALL=C gives English even when LANG is ja_JP.UTF-8.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = getEnv(name);
            if (string.IsNullOrEmpty(v)) continue;
            return v.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? "Japanese" : "English";
        }
        return "English";
    }

    /// <summary>
    /// Hands the text back even when it is refused; that does no harm because Parse discards the
    /// options once error is set.
    /// </summary>
    private static string? NonEmpty(string flag, string v, ref string? error)
    {
        if (error == null && string.IsNullOrWhiteSpace(v)) error = $"{flag} needs a value.";
        return v;
    }

    private static int? PositiveInt(string flag, string v, ref string? error)
    {
        var n = Int(flag, v, ref error);
        // The test on error comes first because n is null after a failed parse, and its message
        // should stand.
        if (error == null && n <= 0) error = $"{flag} expects a number above 0, not '{v}'.";
        return n;
    }

    private static int? Int(string flag, string v, ref string? error)
    {
        if (error != null) return null;
        // Invariant culture reads the same text alike on any machine. A leading sign is allowed,
        // and a number beyond the int range, such as 3000000000, fails like any other bad text.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        error = $"{flag} expects a whole number, not '{v}'.";
        return null;
    }

    private static float? PositiveFloat(string flag, string v, ref string? error)
    {
        if (error != null) return null;
        // TryParse also accepts "NaN" and "Infinity", which IsFinite turns away. Exponents are
        // allowed, so "1e2" is 100, while a decimal comma as in "1,5" is refused.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f > 0) return f;
        error = $"{flag} expects a number above 0, not '{v}'.";
        return null;
    }

    private static string? Language(string v, ref string? error)
    {
        if (error != null) return null;
        // Short and long names in any case end as the same two strings that
        // LanguageFromEnvironment returns.
        switch (v.ToLowerInvariant())
        {
            case "english" or "en": return "English";
            case "japanese" or "ja": return "Japanese";
            default:
                error = $"--lang expects English or Japanese, not '{v}'.";
                return null;
        }
    }

    /// <summary>The window's sides: the largest displays made are 7680 x 4320.</summary>
    public const int MinSide = 64, MaxSide = 7680;

    private static (int, int)? Size(string v, ref string? error)
    {
        if (error != null) return null;
        // Lowercasing first lets "540X960" through. The text must split into exactly two parts, so
        // "1x2x3" is refused.
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return (w, h);
        error = $"--size expects WIDTHxHEIGHT from {MinSide} to {MaxSide} pixels a side (no display is larger), like 540x960, not '{v}'.";
        return null;
    }
}
