using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// The game's font rasterised at the sizes text is drawn at, so glyphs are drawn near one to one and stay crisp:
/// sizes are rounded to small steps and each step gets its own atlas. Falls back to raylib's built-in font.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";

    /// <summary>The start of raylib's warnings about glyphs that rise above the em box.</summary>
    internal const string QuietedWarning = "FONT: Character";

    private const int MaxFonts = 32;

    // Atlases at the largest sizes take megabytes each: the cache keeps what a few screens of text need.
    private const long MaxAtlasBytes = 24L << 20;

    /// <summary>The characters every atlas holds.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _folder;
    private readonly Dictionary<(bool Bold, int Size), Entry> _fonts = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private long _uses;
    private long _frameStart;
    private long _atlasBytes;

    public FontCache(string? folder = null) =>
        _folder = folder ?? DefaultFolder;

    /// <summary>The fonts shipped in the assets.</summary>
    internal static string DefaultFolder => Path.Combine(AppFolders.AssetsFolder, "fonts");

    /// <summary>Atlases made ahead (see <see cref="UiPreparation"/>), used before any is rasterised here.</summary>
    internal UiPreparation? Prepared { get; set; }

    /// <summary>Fonts loaded at one size each.</summary>
    public int Count => _fonts.Count;

    /// <summary>Fonts rasterised so far, the ones evicted and loaded again included.</summary>
    public long Loads { get; private set; }

    /// <summary>Bytes of the loaded atlases (grey and alpha, two bytes a pixel).</summary>
    public long Bytes => _atlasBytes;

    /// <summary>Starts a frame: fonts handed out from here on are not evicted before the frame's text is drawn.</summary>
    public void BeginFrame() => _frameStart = _uses + 1;

    public Font Get(bool bold, float pixels)
    {
        var key = (bold, AtlasSizes.For(pixels));
        _uses++;
        if (_fonts.TryGetValue(key, out var entry))
        {
            entry.LastUse = _uses;
            return entry.Font;
        }

        entry = new Entry { Font = Load(bold, key.Item2), LastUse = _uses };
        Loads++;
        _fonts[key] = entry;
        _atlasBytes += AtlasBytes(entry.Font);
        while (_fonts.Count > MaxFonts || _atlasBytes > MaxAtlasBytes)
        {
            if (!EvictOldest())
            {
                break;
            }
        }

        return entry.Font;
    }

    /// <summary>
    /// For text whose size is still changing (a tween scaling it in): the atlas at that size if there is one, else one
    /// already made near it (<see cref="AtlasSizes.Nearer"/>), drawn scaled for those few frames; only when none is near
    /// is one made. The sizes a tween passes through would otherwise each be rasterised, in the frame that reaches them,
    /// and crowd the settled sizes out of the cache.
    /// </summary>
    public Font GetNear(bool bold, float pixels)
    {
        int want = AtlasSizes.For(pixels);
        if (_fonts.ContainsKey((bold, want)))
        {
            return Get(bold, pixels);
        }

        Entry? near = null;
        int nearSize = 0;
        foreach (var (key, entry) in _fonts)
        {
            if (key.Bold == bold && AtlasSizes.Nearer(want, key.Size, nearSize))
            {
                (near, nearSize) = (entry, key.Size);
            }
        }

        if (near is null)
        {
            return Get(bold, pixels);
        }

        near.LastUse = ++_uses;
        return near.Font;
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values)
        {
            Unload(e.Font);
        }

        _fonts.Clear();
        _atlasBytes = 0;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7]);
        return [.. list.Distinct()];
    }

    private Font Load(bool bold, int size)
    {
        if (Prepared?.TakeFont(bold, size) is { } ready)
        {
            var font = ready.Upload();
            if (font.Texture.Id != 0)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                return font;
            }

            RL.UnloadFont(font);
        }

        string path = Path.Combine(_folder, bold ? BoldFile : RegularFile);
        if (File.Exists(path))
        {
            Font font;
            // A few symbols rise above the em box; raylib warns about each at every size, which says nothing useful.
            using (RaylibLog.Quiet(QuietedWarning))
            {
                font = RL.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            }

            if (RL.IsFontValid(font))
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                return font;
            }
        }

        if (_missing.Add(path))
        {
            Log.Warning($"Font \"{path}\" could not be loaded; text uses the built-in font.");
        }

        return RL.GetFontDefault();
    }

    // raylib keeps each glyph's own image beside the atlas, as big again as the glyphs on it; drawing and measuring
    // read only the atlas and the glyph metrics. Unloading the font later frees nothing twice: the images are empty.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    // The least recently used font not handed out this frame (its atlas may still be waiting in the batch); false
    // when every font is in use this frame, which lets the cache stand over its bounds until the next.
    private bool EvictOldest()
    {
        var oldest = _fonts.MinBy(kv => kv.Value.LastUse);
        if (oldest.Value.LastUse >= _frameStart)
        {
            return false;
        }

        _atlasBytes -= AtlasBytes(oldest.Value.Font);
        Unload(oldest.Value.Font);
        _fonts.Remove(oldest.Key);
        return true;
    }

    private static long AtlasBytes(Font font) =>
        font.Texture.Id == RL.GetFontDefault().Texture.Id ? 0 : (long)font.Texture.Width * font.Texture.Height * 2;

    private static void Unload(Font font)
    {
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.UnloadFont(font);
        }
    }

    private sealed class Entry
    {
        public Font Font;
        public long LastUse;
    }
}
