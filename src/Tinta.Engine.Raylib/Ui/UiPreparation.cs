using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// What the first frame's UI pass would otherwise make while it draws, made on workers while the window opens: the
/// font atlases its texts are drawn with and the pixels of the icons its images show, found from the scene as it
/// stands, laid out for the window's planned size at one framebuffer pixel per unit. The drawing thread only uploads
/// them. A text or icon it did not foresee (a scene that changed, a high-density window) is made then, as always;
/// what it never asks for is freed with this.
/// </summary>
public sealed unsafe class UiPreparation : IDisposable
{
    private readonly Dictionary<(bool Bold, int Size), Task<PreparedFont?>> _fonts = new();
    private readonly Dictionary<string, Task<byte[]>> _icons = new(StringComparer.Ordinal);

    private UiPreparation()
    {
    }

    /// <summary>The font atlases made and not taken yet, by boldness and atlas size.</summary>
    public IReadOnlyCollection<(bool Bold, int Size)> Fonts => _fonts.Keys;

    /// <summary>The icons painted and not taken yet.</summary>
    public IReadOnlyCollection<string> Icons => _icons.Keys;

    /// <summary>How many were taken by the drawing thread.</summary>
    public int Taken { get; private set; }

    /// <summary>
    /// Looks at what <paramref name="loop"/>'s canvases draw now and starts making it on pool workers; call on the
    /// game's thread, before its next tick. The fonts are read from <paramref name="fontsFolder"/> (the assets'
    /// fonts when null).
    /// </summary>
    public static UiPreparation Start(GameLoop loop, string? fontsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        // The workers' raylib calls log through the game's log from the first one on, as the window's do.
        RaylibLog.Install(verbose: false);
        var prepared = new UiPreparation();
        string folder = fontsFolder ?? FontCache.DefaultFolder;
        var files = new Dictionary<bool, Task<byte[]?>>();
        loop.MakeCurrent();
        foreach (var d in Canvas.CollectDrawables(loop))
        {
            if (d.Color.a <= UiPass.InvisibleAlpha)
            {
                continue;
            }

            // An empty text is prepared too: its words come as it starts (a level's label), its size is known now, and
            // an atlas holds every character whatever the words.
            if (d.Graphic is Text text && text.fontSize * UiPass.WindowUnitsPerLocalUnit(d) is var px && px >= 1f)
            {
                var key = (text.bold, AtlasSizes.For(px));
                if (!prepared._fonts.ContainsKey(key))
                {
                    if (!files.TryGetValue(text.bold, out var file))
                    {
                        string path = Path.Combine(folder, text.bold ? FontCache.BoldFile : FontCache.RegularFile);
                        files[text.bold] = file = Task.Run(() => ReadFont(path));
                    }

                    prepared._fonts[key] = file.ContinueWith(f => f.Result is { } bytes ? PreparedFont.Rasterise(bytes, key.Item2) : null, TaskScheduler.Default);
                }
            }
            else if (d.Graphic is Image { sprite.textureName: { } name } && name.StartsWith("icon/", StringComparison.Ordinal) && !prepared._icons.ContainsKey(name))
            {
                // The shape is looked up here, on the game's thread; painting it is plain arithmetic.
                var shape = IconPainter.ShapeOf(name);
                prepared._icons[name] = Task.Run(() => IconPainter.Rasterise(shape));
            }
        }

        return prepared;
    }

    // A font that cannot be read is left to the drawing thread, which says so in the log.
    private static byte[]? ReadFont(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The atlas of the font and size asked for, when it was foreseen and could be made; it is the caller's from then on.</summary>
    internal PreparedFont? TakeFont(bool bold, int atlasSize)
    {
        if (!_fonts.Remove((bold, atlasSize), out var made))
        {
            return null;
        }

        Taken++;
        return made.GetAwaiter().GetResult();
    }

    /// <summary>The painted pixels of an icon, when it was foreseen.</summary>
    internal byte[]? TakeIcon(string key)
    {
        if (!_icons.Remove(key, out var painted))
        {
            return null;
        }

        Taken++;
        return painted.GetAwaiter().GetResult();
    }

    /// <summary>Frees what was made and not taken, once it is made.</summary>
    public void Dispose()
    {
        foreach (var made in _fonts.Values)
        {
            made.GetAwaiter().GetResult()?.Dispose();
        }

        _fonts.Clear();
        _icons.Clear();
    }
}

/// <summary>
/// A font rasterised at one size without a window, as raylib's font loading does it (its glyphs, their places in the
/// atlas, the atlas image), waiting to be uploaded by the thread that draws.
/// </summary>
internal sealed unsafe class PreparedFont : IDisposable
{
    // raylib's padding around each glyph of a TrueType atlas, as its own loading uses.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Raylib_cs.Image _atlas;

    private PreparedFont(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>The atlas made from <paramref name="file"/>'s bytes at <paramref name="size"/> pixels; null when raylib reads no glyphs.</summary>
    public static PreparedFont? Rasterise(byte[] file, int size)
    {
        var codepoints = FontCache.Codepoints;
        GlyphInfo* glyphs;
        using (RaylibLog.Quiet(FontCache.QuietedWarning))
        {
            fixed (byte* data = file)
            fixed (int* points = codepoints)
            {
                glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            }
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new PreparedFont(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font as it will be, its texture not made yet (for tests: the memory stays this one's).</summary>
    internal Font Peek() => new()
    {
        BaseSize = Size,
        GlyphCount = Count,
        GlyphPadding = GlyphPadding,
        Glyphs = _glyphs,
        Recs = _recs,
    };

    /// <summary>The font with its atlas uploaded; call on the thread that draws. Its memory is the font's from then on.</summary>
    public Font Upload()
    {
        var font = Peek();
        font.Texture = RL.LoadTextureFromImage(_atlas);
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is not null)
        {
            RL.UnloadFontData(_glyphs, Count);
            RL.MemFree(_recs);
            RL.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
            _atlas = default;
        }
    }
}
