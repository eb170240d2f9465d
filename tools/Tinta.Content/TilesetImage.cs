namespace Tinta.Content;

/// <summary>The two-tile image the level files' tile set points at, so the map editor shows floor and gem cells.</summary>
internal static class TilesetImage
{
    public static byte[] Png()
    {
        const int w = 64, h = 32;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = Pixel(x, y);
                var at = (y * w + x) * 4;
                rgba[at] = r;
                rgba[at + 1] = g;
                rgba[at + 2] = b;
                rgba[at + 3] = 255;
            }
        }

        return PngFile.Encode(w, h, rgba);
    }

    private static (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var border = x % 32 is 0 or 31 || y is 0 or 31;
        if (x < 32)
        {
            return border ? ((byte)200, (byte)196, (byte)190) : ((byte)236, (byte)232, (byte)226);
        }

        // A diamond for the gem on the same floor.
        int cx = x - 48, cy = y - 16;
        if (Math.Abs(cx) + Math.Abs(cy) <= 9)
        {
            return ((byte)64, (byte)170, (byte)230);
        }

        return border ? ((byte)200, (byte)196, (byte)190) : ((byte)236, (byte)232, (byte)226);
    }
}
