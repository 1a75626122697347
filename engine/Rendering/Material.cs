namespace Engine.Rendering;

public enum BlendMode { Opaque, Transparent, Cutout }

/// <summary>A flat colour, an optional texture, and named colour and float properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;
    public Material(Color color, string name = "Material") : this(name) => Color = color;

    public string Name { get; set; }
    /// <summary>The main colour ("_Color").</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    public float CutoutThreshold { get; set; } = 0.5f;
    /// <summary>Unlit materials ignore the light (sky, UI-like quads in the world, effects).</summary>
    public bool Unlit { get; set; }
    public bool DoubleSided { get; set; }
    public Color Emission { get; set; } = Color.Black;

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color c) => colors[name] = c;
    public bool HasColor(string name) => colors.ContainsKey(name);
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetFloat(string name, float v) => floats[name] = v;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, Texture? t) { if (t == null) textures.Remove(name); else textures[name] = t; }

    public Material Clone()
    {
        var m = new Material(Name) { Blend = Blend, CutoutThreshold = CutoutThreshold, Unlit = Unlit, DoubleSided = DoubleSided, Emission = Emission };
        foreach (var (k, v) in colors) m.colors[k] = v;
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in textures) m.textures[k] = v;
        return m;
    }

    /// <summary>Drawn with blending: transparent by mode, or by a colour whose alpha is below 1.</summary>
    public bool IsTransparent => Blend == BlendMode.Transparent || Color.A < 0.999f;
}

/// <summary>A texture made in code: pixels are set, then uploaded (the renderer re-uploads on a new version).</summary>
public sealed class Texture
{
    private Color[]? pixels;
    private Action<Texture>? painter;

    public Texture(int width, int height, string name = "Texture") : this(width, height, name, null) { }

    private Texture(int width, int height, string name, Action<Texture>? paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width; Height = height; Name = name;
        painter = paint;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> sets the first time anything reads them (the
    /// renderer's first upload, a test's look): a scene can build pictures of panels it keeps hidden
    /// without painting them while it loads. Until then the pixels are white, as a new texture's are.
    /// </summary>
    public static Texture Painted(int width, int height, string name, Action<Texture> paint) => new(width, height, name, paint);

    // The paint running ahead on a worker, and the texture that worker is painting (it reads and
    // writes the pixels through this same property without waiting for itself).
    private Task? painting;
    [ThreadStatic] private static Texture? paintingHere;

    /// <summary>
    /// Starts textures made by <see cref="Painted"/> painting on a worker thread, one after another, so
    /// that the frame that first shows one does not stop to paint it; whatever reads or marks a texture's
    /// pixels first waits for the rest of its paint. Textures painted or painting already are left alone.
    /// </summary>
    public static void PaintAhead(IEnumerable<Texture> textures)
    {
        // One worker for all: several at once took the cores the frame's own drawing runs on.
        Task after = Task.CompletedTask;
        foreach (var t in textures)
        {
            if (t.painter is not { } paint || t.painting != null) continue;
            t.painter = null;
            // The pixels are made on the worker too: nothing else touches them before the paint is done.
            after = t.painting = after.ContinueWith(_ =>
            {
                paintingHere = t;
                try { paint(t); }
                finally { paintingHere = null; }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Whether the pixels are still to be painted: by their first read, or by a paint running ahead.</summary>
    public bool PaintPending => painter != null || painting is { IsCompleted: false };

    /// <summary>Waits for a paint running ahead (its failure surfaces here, once, as an eager paint's would).</summary>
    private void FinishPainting()
    {
        if (painting is not { } job || ReferenceEquals(paintingHere, this)) return;
        painting = null;
        job.GetAwaiter().GetResult();
    }

    private static Color[] White(int n)
    {
        var all = new Color[n];
        Array.Fill(all, Color.White);
        return all;
    }

    /// <summary>Row-major from the bottom row up (pixel (0,0) is the bottom-left).</summary>
    public Color[] Pixels
    {
        get
        {
            FinishPainting();
            pixels ??= White(Width * Height);
            if (painter is { } paint)
            {
                // Cleared first: the painter reads and writes the pixels through this same property.
                painter = null;
                paint(this);
            }
            return pixels;
        }
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public bool Filter { get; set; } = true;
    public bool Repeat { get; set; }
    public int Version
    {
        get { FinishPainting(); return version; }
    }
    private int version;

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }
    public void Fill(Color c) => Array.Fill(Pixels, c);
    /// <summary>Marks the pixels changed; the renderer uploads them before the next draw.</summary>
    public void Apply()
    {
        FinishPainting();
        version++;
    }

    /// <summary>Bilinear sample at texture coordinates (0..1, bottom-left origin).</summary>
    public Color Sample(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(a, b, fy);
    }
}
