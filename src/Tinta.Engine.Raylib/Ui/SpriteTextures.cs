using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Finds the texture a sprite names: an icon the backend paints, or an image file under the assets folder
/// (turned bottom row first like every engine texture). A name that finds nothing is logged once and drawn as colour.
/// </summary>
internal sealed class SpriteTextures
{
    private readonly string _assets;
    private readonly Dictionary<string, Texture2D?> _byName = new(StringComparer.Ordinal);

    public SpriteTextures(string? assetsFolder = null) =>
        _assets = assetsFolder ?? AppFolders.AssetsFolder;

    public Texture2D? Find(string textureName)
    {
        if (_byName.TryGetValue(textureName, out var texture))
        {
            return texture;
        }

        texture = textureName.StartsWith("icon/", StringComparison.Ordinal) ? Icons.Get(textureName) : LoadFile(textureName);
        _byName[textureName] = texture;
        return texture;
    }

    private unsafe Texture2D? LoadFile(string textureName)
    {
        string root = Path.GetFullPath(_assets);
        string path = Path.GetFullPath(Path.Combine(root, textureName));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            Log.Warning($"Sprite texture \"{textureName}\" was not found under the assets folder; drawing its colour only.");
            return null;
        }

        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            Log.Warning($"Sprite texture \"{textureName}\" could not be read; drawing its colour only.");
            return null;
        }

        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height, textureName);
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            int row = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                // Files are stored top row first; engine textures bottom row first.
                source.Slice((image.Height - 1 - y) * row, row).CopyTo(texture.Pixels.Slice(y * row, row));
            }

            texture.Apply();
            return texture;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
