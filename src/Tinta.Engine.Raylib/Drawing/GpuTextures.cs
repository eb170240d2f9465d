using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Tinta.Engine.Raylib;

/// <summary>Uploads engine textures (pixels, or a key for one the backend generates) and re-uploads them after Apply.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly GpuResidents<Texture2D, Entry> _residents = new(Free);

    /// <summary>Icons painted ahead (see <see cref="UiPreparation"/>), used before any is painted here.</summary>
    internal UiPreparation? Prepared { get; set; }

    /// <summary>The GL texture for <paramref name="texture"/>; the white texture when null or when it cannot be made.</summary>
    public uint Id(Texture2D? texture) => texture is null ? Rlgl.GetTextureIdDefault() : Get(texture).Id;

    /// <summary>
    /// An upload can change the GL id, so callers should ask again each frame rather than keep the
    /// result.
    /// </summary>
    public RTexture Get(Texture2D texture)
    {
        var entry = texture.BackendHandle as Entry;
        if (entry is not null && entry.Version == texture.Version && entry.Filter == texture.filterMode && entry.Wrap == texture.wrapMode)
        {
            return entry.Texture;
        }

        if (entry is null)
        {
            entry = new Entry();
            texture.BackendHandle = entry;
            _residents.Track(texture, entry);
        }

        Upload(texture, entry);
        return entry.Texture;
    }

    /// <summary>Frees GPU copies whose engine side is gone; cheap enough to call every frame.</summary>
    public void Sweep() => _residents.Sweep();

    /// <summary>Frees the GPU copy of <paramref name="texture"/> now; a later draw uploads it again.</summary>
    public static void Release(Texture2D texture)
    {
        if (texture.BackendHandle is Entry entry)
        {
            Free(entry);
            entry.Version = 0;
        }
    }

    /// <summary>Textures with a copy of their own on the GPU now.</summary>
    public int Live => (int)_residents.Sum(static e => e.Owned ? 1 : 0);

    public long Bytes => _residents.Sum(static e => e.Owned ? (long)e.Texture.Width * e.Texture.Height * 4 : 0);

    public void Dispose() => _residents.Dispose();

    private void Upload(Texture2D texture, Entry entry)
    {
        Free(entry);
        entry.Version = texture.Version;
        entry.Filter = texture.filterMode;
        entry.Wrap = texture.wrapMode;
        RTexture native;
        if (texture.GeneratedKey is { } key)
        {
            int size = IconPainter.Size;
            var pixels = Prepared?.TakeIcon(key) ?? IconPainter.Paint(key, out size);
            fixed (byte* p = pixels)
            {
                uint id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
                native = new RTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        else
        {
            fixed (byte* p = texture.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                native = new RTexture { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }

        if (native.Id == 0)
        {
            Log.Warning($"Texture \"{texture.name}\" could not be uploaded; drawing it white.");
            native = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Owned = false;
        }
        else
        {
            entry.Owned = true;
            RL.SetTextureFilter(native, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            RL.SetTextureWrap(native, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }

        entry.Texture = native;
    }

    private static void Free(Entry entry)
    {
        // Free runs before the first upload as well, when the entry is still blank and there is
        // nothing to unload.
        if (entry.Owned && entry.Texture.Id != 0)
        {
            Rlgl.UnloadTexture(entry.Texture.Id);
        }

        entry.Texture = default;
        entry.Owned = false;
    }

    private sealed class Entry
    {
        public RTexture Texture;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public bool Owned;
    }
}
