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

    private const int MaxAtlasSize = 200;
    private const int MaxFonts = 32;

    /// <summary>The characters every atlas holds.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _folder;
    private readonly Dictionary<(bool Bold, int Size), Entry> _fonts = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private long _uses;

    public FontCache(string? folder = null) =>
        _folder = folder ?? DefaultFolder;

    /// <summary>The fonts shipped in the assets.</summary>
    internal static string DefaultFolder => Path.Combine(AppFolders.AssetsFolder, "fonts");

    /// <summary>Atlases made ahead (see <see cref="UiPreparation"/>), used before any is rasterised here.</summary>
    internal UiPreparation? Prepared { get; set; }

    /// <summary>The atlas step for a wanted pixel size: exact up to 24, then steps of 2, 4 and 8.</summary>
    public static int AtlasSize(float pixels)
    {
        int p = Math.Max(6, (int)MathF.Ceiling(pixels));
        int step = p <= 24 ? 1 : p <= 48 ? 2 : p <= 96 ? 4 : 8;
        return Math.Min(MaxAtlasSize, (p + step - 1) / step * step);
    }

    public Font Get(bool bold, float pixels)
    {
        var key = (bold, AtlasSize(pixels));
        _uses++;
        if (_fonts.TryGetValue(key, out var entry))
        {
            entry.LastUse = _uses;
            return entry.Font;
        }

        if (_fonts.Count >= MaxFonts)
        {
            EvictOldest();
        }

        entry = new Entry { Font = Load(bold, key.Item2), LastUse = _uses };
        _fonts[key] = entry;
        return entry.Font;
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values)
        {
            Unload(e.Font);
        }

        _fonts.Clear();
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
                return font;
            }
        }

        if (_missing.Add(path))
        {
            Log.Warning($"Font \"{path}\" could not be loaded; text uses the built-in font.");
        }

        return RL.GetFontDefault();
    }

    private void EvictOldest()
    {
        var oldest = _fonts.MinBy(kv => kv.Value.LastUse);
        Unload(oldest.Value.Font);
        _fonts.Remove(oldest.Key);
    }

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
