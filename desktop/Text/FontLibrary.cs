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
        // An atlas rasterised ahead waits here until a glyph of it is first drawn: a size only measured
        // (text shrinking to fit tries its sizes at the largest) never makes its texture, the dearest upload.
        private Raster? atlas;
        private readonly Action? uploaded;

        internal Loaded(Font font) => Font = font;

        internal Loaded(Raster raster, Action uploaded)
        {
            Font = raster.TakeFont();
            atlas = raster;
            this.uploaded = uploaded;
        }

        /// <summary>The atlas's texture, made on the first call for a font rasterised ahead.</summary>
        public Texture2D Texture
        {
            get
            {
                if (atlas is { } r)
                {
                    atlas = null;
                    Font.Texture = r.UploadAtlas();
                    Loading(Font.Texture);
                    uploaded?.Invoke();
                }
                return Font.Texture;
            }
        }

        /// <summary>Tells the recorded GPU layer of a texture raylib made and sets its filtering.</summary>
        internal static void Loading(Texture2D texture)
        {
            Gpu.Loaded(texture.Id);
            Gpu.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        internal void Unload()
        {
            atlas?.Free();
            atlas = null;
            Raylib.UnloadFont(Font);
        }
    }

    private readonly DevLog log;
    private readonly List<Face> faces = new();
    private readonly Face regular;
    private readonly Face bold;
    private readonly Face? japanese;
    private readonly HashSet<int> pendingJapanese = new();
    /// <summary>
    /// Faces rasterised ahead on a worker, by face and size, with how many characters they were made
    /// with; taken (and removed) when first asked for.
    /// </summary>
    private readonly Dictionary<(Face, int), (Lazy<Raster?> Raster, int Characters)> ahead = new();
    /// <summary>Rasters made ahead for a set of characters that grew since, freed once the worker is done with them.</summary>
    private readonly List<Lazy<Raster?>> stale = new();
    private bool japaneseAhead;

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
        RasteriseAhead();
    }

    /// <summary>
    /// Rasterising a face at a size is CPU work that needs no GL: a worker does it for the Latin faces
    /// up to <see cref="JapaneseMaxSize"/>, smallest first, and the regular one at the largest size,
    /// while the game starts, and the main thread
    /// only uploads the atlas when a text first asks for it (the boot's first text waited 3-4 ms on
    /// it, the hub's first frame four times that). A size asked for before the worker reached it is
    /// rasterised there and then, as before. The Japanese face waits for its first use (see <see cref="Get"/>).
    /// </summary>
    private void RasteriseAhead()
    {
        var queue = new List<Lazy<Raster?>>();
        foreach (var size in Sizes)
        {
            if (size > JapaneseMaxSize) break;
            foreach (var face in new[] { regular, bold }.Distinct()) Queue(queue, face, size);
        }
        // Last, the regular face at the largest size: text that shrinks to fit its box measures its
        // tries in canvas units, which ask for it though it is drawn smaller (the first reward panel
        // waited over 20 ms on it). Rasterising is the dearest of all, so it comes after what draws.
        Queue(queue, regular, Sizes[^1]);
        Start(queue);
    }

    /// <summary>
    /// The Japanese face's other sizes, on a worker, once one of them was first needed: a game shown in
    /// Japanese has it at the small size from its first screen, and its first reward panel waited over
    /// 60 ms on the two larger ones. A game in English never asks for the face and never pays for it.
    /// </summary>
    private void RasteriseJapaneseAhead()
    {
        var queue = new List<Lazy<Raster?>>();
        foreach (var size in Sizes)
        {
            if (size > JapaneseMaxSize) break;
            if (!japanese!.BySize.ContainsKey(size) && !ahead.ContainsKey((japanese, size))) Queue(queue, japanese, size);
        }
        Start(queue);
    }

    private void Queue(List<Lazy<Raster?>> queue, Face face, int size)
    {
        if (face.File == null || !Raster.Handles(face.File.Path)) return;
        var path = face.File.Path;
        // Taken here, on the main thread: the Japanese face's set grows between frames.
        var cps = Characters(face);
        var lazy = new Lazy<Raster?>(() => Raster.Make(path, size, cps), LazyThreadSafetyMode.ExecutionAndPublication);
        ahead[(face, size)] = (lazy, cps.Length);
        queue.Add(lazy);
    }

    private static void Start(List<Lazy<Raster?>> queue)
    {
        if (queue.Count > 0) _ = Task.Run(() => { foreach (var lazy in queue) _ = lazy.Value; });
    }

    private static int[] Characters(Face face) => face.Codepoints.Where(face.File!.Has).ToArray();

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
        if (face == japanese && !japaneseAhead)
        {
            japaneseAhead = true;
            RasteriseJapaneseAhead();
        }
        return l;
    }

    private Loaded Load(Face face, int size)
    {
        Loaded l;
        if (face.File == null)
        {
            l = new Loaded(Raylib.GetFontDefault());
        }
        else
        {
            var cps = Characters(face);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            bool made = ahead.Remove((face, size), out var early);
            // Made for fewer characters than the face has now: its own rasterising is left to finish and freed.
            if (made && early.Characters != cps.Length) stale.Add(early.Raster);
            if (made && early.Characters == cps.Length && early.Raster.Value is { } raster)
                l = new Loaded(raster, () => log.Info($"Font {face.Name} at {size} px: atlas made a texture on its first draw"));
            else
            {
                // raylib warns of every glyph taller than the size asked for (accents, brackets); that is expected.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                l = new Loaded(Raylib.LoadFontEx(face.File.Path, size, cps, cps.Length));
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (l.Font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                    log.Warning($"Font {face.File.Path} at {size} px did not load; the built-in font stands in.");
                Loaded.Loading(l.Font.Texture);
            }
            if (l.Font.GlyphCount < cps.Length)
                log.Warning($"Font {face.File.Path} at {size} px loaded {l.Font.GlyphCount} of {cps.Length} characters.");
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
        FreeStale(dropUnfinished: false);
        if (japanese == null || pendingJapanese.Count == 0) return;
        japanese.Codepoints.UnionWith(pendingJapanese);
        log.Info($"Japanese font: {pendingJapanese.Count} more characters loaded.");
        pendingJapanese.Clear();
        foreach (var l in japanese.BySize.Values) l.Unload();
        japanese.BySize.Clear();
        // What the worker makes for the old set is of no use now; the next size loaded asks for the rest again.
        foreach (var size in Sizes)
            if (ahead.Remove((japanese, size), out var early)) stale.Add(early.Raster);
        japaneseAhead = false;
        Generation++;
    }

    /// <summary>Frees the stale rasters the worker has finished; at the end, those it has not go with the process.</summary>
    private void FreeStale(bool dropUnfinished)
    {
        for (int i = stale.Count - 1; i >= 0; i--)
        {
            if (!stale[i].IsValueCreated) continue;
            stale[i].Value?.Free();
            stale.RemoveAt(i);
        }
        if (dropUnfinished) stale.Clear();
    }

    public void Dispose()
    {
        // One the worker has not finished goes with the process.
        foreach (var (lazy, _) in ahead.Values)
            if (lazy.IsValueCreated) lazy.Value?.Free();
        ahead.Clear();
        FreeStale(dropUnfinished: true);
        foreach (var face in faces)
        {
            foreach (var l in face.BySize.Values)
                if (face.File != null) l.Unload();
            face.BySize.Clear();
        }
    }

    /// <summary>
    /// A face rasterised at one size without GL, as raylib's own font loading does it (glyphs, their
    /// atlas, each glyph's image cut from the atlas); <see cref="Upload"/> makes the texture on the main thread.
    /// </summary>
    public sealed class Raster
    {
        private const int Padding = 4;
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image atlas;
        private int count, size;

        public int Count => count;
        /// <summary>Glyph <paramref name="i"/> and where it sits in the atlas, until <see cref="Upload"/> hands them to the font.</summary>
        public (GlyphInfo Glyph, Rectangle Rec) this[int i] => glyphs == null || (uint)i >= (uint)count ? throw new ObjectDisposedException(nameof(Raster)) : (glyphs[i], recs[i]);

        /// <summary>raylib rasterises only these kinds of font file; any other falls back to its built-in font.</summary>
        public static bool Handles(string path) => Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

        /// <summary>The face in <paramref name="path"/> at <paramref name="size"/> px; null when the file does not read or rasterise.</summary>
        public static Raster? Make(string path, int size, int[] codepoints)
        {
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            var r = new Raster { size = size, count = codepoints.Length };
            // raylib warns of every glyph taller than the size asked for (accents, brackets); that is expected.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                fixed (byte* bytes = data)
                fixed (int* cps = codepoints)
                    r.glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
                if (r.glyphs == null) return null;
                Rectangle* rects = null;
                r.atlas = Raylib.GenImageFontAtlas(r.glyphs, &rects, r.count, size, Padding, 0);
                r.recs = rects;
                for (int i = 0; i < r.count; i++)
                {
                    Raylib.UnloadImage(r.glyphs[i].Image);
                    r.glyphs[i].Image = Raylib.ImageFromImage(r.atlas, r.recs[i]);
                }
            }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            return r;
        }

        /// <summary>The font without its texture (see <see cref="UploadAtlas"/>): its glyphs are the font's from here on.</summary>
        public Font TakeFont()
        {
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = Padding,
                Glyphs = glyphs,
                Recs = recs,
            };
            glyphs = null;
            recs = null;
            return font;
        }

        /// <summary>The atlas made a texture; main thread only.</summary>
        public Texture2D UploadAtlas()
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            atlas = default;
            return texture;
        }

        /// <summary>Frees what of the raster was not handed on.</summary>
        public void Free()
        {
            if (glyphs != null)
            {
                Raylib.UnloadFontData(glyphs, count);
                Raylib.MemFree(recs);
                glyphs = null;
                recs = null;
            }
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            atlas = default;
        }
    }
}
