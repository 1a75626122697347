using Desktop.Rendering;
using Engine.Platform;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// The game's fonts: a Latin face (regular and bold) and a Japanese face, each rasterised at a few
/// sizes on first use so text is crisp small and large. A character is drawn with the first face
/// that has it; the Japanese face picks up characters it was not loaded with on the next frame.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Rasterised sizes; a text uses the smallest at least its size (the largest above that).</summary>
    private static readonly int[] Sizes = { 24, 48, 96, 192 };
    /// <summary>The Japanese face stops at 96 px: thousands of glyphs at 192 px would need a huge atlas.</summary>
    private const int JapaneseMaxSize = 96;

    public sealed class Face
    {
        public required string Name { get; init; }
        public FontFace? File { get; init; }
        public required SortedSet<int> Codepoints { get; init; }
        public readonly Dictionary<int, Loaded> BySize = new();
        public bool Has(int cp) => File != null ? File.Has(cp) && Codepoints.Contains(cp) : Codepoints.Contains(cp);
    }

    /// <summary>One face at one size: raylib's font and where each codepoint's glyph sits.</summary>
    public sealed class Loaded
    {
        public Font Font;
        public readonly Dictionary<int, int> Index = new();
        public float BaseSize => Font.BaseSize;
    }

    private readonly DevLog log;
    private readonly List<Face> faces = new();
    private readonly Face regular;
    private readonly Face bold;
    private readonly Face? japanese;
    private readonly HashSet<int> pendingJapanese = new();

    /// <summary>Counts every change of what a character measures (a size loaded, a face loaded again): laid-out text older than it is stale.</summary>
    public int Generation { get; private set; }

    public FontLibrary(DevLog log, FontChoice choice)
    {
        this.log = log;
        foreach (var (level, text) in choice.Notes) log.Write(level, text);
        var latinFile = choice.Latin;
        var boldFile = choice.Bold;
        var jaFile = choice.Japanese;
        var latin = choice.LatinCharacters;
        var ja = choice.JapaneseCharacters;

        if (latinFile == null && jaFile != null) latinFile = jaFile;
        regular = new Face { Name = "regular", File = latinFile, Codepoints = latin };
        bold = boldFile != null && boldFile.Path != latinFile?.Path ? new Face { Name = "bold", File = boldFile, Codepoints = latin } : regular;
        faces.Add(regular);
        if (bold != regular) faces.Add(bold);
        if (jaFile != null)
        {
            japanese = new Face { Name = "japanese", File = jaFile, Codepoints = ja };
            faces.Add(japanese);
        }
        log.Info($"Fonts: {latinFile?.Path ?? "built-in"}{(bold != regular ? ", " + boldFile!.Path : "")}, {jaFile?.Path ?? "no Japanese font"} ({ja.Count} Japanese characters)");
    }

    public static int SizeFor(float pixels, int max = int.MaxValue)
    {
        int best = Sizes[0];
        foreach (var s in Sizes)
        {
            if (s > max) break;
            best = s;
            if (s >= pixels * 0.95f) break;
        }
        return best;
    }

    /// <summary>The face and loaded font that draw a character, or null when no face has it.</summary>
    public (Loaded font, int glyph)? Resolve(int cp, bool wantBold, float pixels)
    {
        var primary = wantBold ? bold : regular;
        int size = SizeFor(pixels);
        if (primary.Has(cp)) return Glyph(primary, size, cp);
        if (primary != regular && regular.Has(cp)) return Glyph(regular, size, cp);
        if (japanese != null)
        {
            if (japanese.Has(cp)) return Glyph(japanese, SizeFor(pixels, JapaneseMaxSize), cp);
            if (japanese.File!.Has(cp) && cp >= 0x20) pendingJapanese.Add(cp);
        }
        return null;
    }

    /// <summary>Whether a loaded font is a true bold face (the Japanese face has none).</summary>
    public bool IsBoldFace(Loaded font) => bold != regular && bold.BySize.ContainsValue(font);

    /// <summary>The glyph used in place of a character no face has.</summary>
    public (Loaded font, int glyph)? Missing(bool wantBold, float pixels) => Resolve('?', wantBold, pixels);

    private (Loaded, int)? Glyph(Face face, int size, int cp)
    {
        var f = Get(face, size);
        return f.Index.TryGetValue(cp, out var i) ? (f, i) : null;
    }

    private Loaded Get(Face face, int size)
    {
        if (face.BySize.TryGetValue(size, out var l)) return l;
        l = Load(face, size);
        face.BySize[size] = l;
        Generation++;
        return l;
    }

    private Loaded Load(Face face, int size)
    {
        var l = new Loaded();
        if (face.File == null)
        {
            l.Font = Raylib.GetFontDefault();
        }
        else
        {
            var cps = face.Codepoints.Where(face.File.Has).ToArray();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // raylib warns of every glyph taller than the size asked for (accents, brackets); that is expected.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            l.Font = Raylib.LoadFontEx(face.File.Path, size, cps, cps.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (l.Font.GlyphCount < cps.Length || l.Font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                log.Warning($"Font {face.File.Path} at {size} px loaded {l.Font.GlyphCount} of {cps.Length} characters.");
            Gpu.Loaded(l.Font.Texture.Id);
            Gpu.SetTextureFilter(l.Font.Texture, TextureFilter.Bilinear);
            log.Info($"Font {face.Name} at {size} px: {l.Font.GlyphCount} characters in {watch.ElapsedMilliseconds} ms");
        }
        for (int i = 0; i < l.Font.GlyphCount; i++) l.Index.TryAdd(l.Font.Glyphs[i].Value, i);
        return l;
    }

    /// <summary>Advance of a glyph in pixels at a size.</summary>
    public static float Advance(Loaded f, int glyph, float pixels)
    {
        var g = f.Font.Glyphs[glyph];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[glyph].Width + g.OffsetX;
        return adv * pixels / f.BaseSize;
    }

    /// <summary>Between frames: loads the Japanese face again with characters that turned up since.</summary>
    public void AfterFrame()
    {
        if (japanese == null || pendingJapanese.Count == 0) return;
        japanese.Codepoints.UnionWith(pendingJapanese);
        log.Info($"Japanese font: {pendingJapanese.Count} more characters loaded.");
        pendingJapanese.Clear();
        foreach (var l in japanese.BySize.Values) Raylib.UnloadFont(l.Font);
        japanese.BySize.Clear();
        Generation++;
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            foreach (var l in face.BySize.Values)
                if (face.File != null) Raylib.UnloadFont(l.Font);
            face.BySize.Clear();
        }
    }
}
