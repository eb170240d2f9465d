namespace Tinta.Engine;

/// <summary>
/// A texture: RGBA pixels with row 0 at the bottom (so uv (0, 0) is the bottom-left pixel), or a key naming a texture
/// the backend makes itself (icons). <see cref="Apply"/> after changing pixels tells the backend to upload again.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[checked(width * height * 4)];
    }

    private Texture2D(string generatedKey, int width, int height)
    {
        this.width = width;
        this.height = height;
        name = generatedKey;
        GeneratedKey = generatedKey;
        _pixels = [];
    }

    public string name { get; set; }

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Set for a texture the backend generates (such as "icon/gear"); its pixels are then empty.</summary>
    public string? GeneratedKey { get; }

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; } = 1;

    public object? BackendHandle { get; set; }

    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    public Span<byte> Pixels => _pixels;

    /// <summary>A texture the backend makes from <paramref name="key"/>, of a nominal size for layout.</summary>
    public static Texture2D Generated(string key, int width = 128, int height = 128)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return new Texture2D(key, width, height);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                SetPixel(x, y, c);
            }
        }
    }

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if (GeneratedKey is not null)
        {
            throw new InvalidOperationException($"\"{GeneratedKey}\" is made by the backend and has no pixels here.");
        }

        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width} × {height} texture.");
        }

        return (y * width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
