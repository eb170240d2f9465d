/*
 * Builds a 64 by 32 RGBA PNG in memory. Png fills a raw pixel buffer from Pixel, compresses it
 * with zlib and hands each part to Chunk, which frames it with its length and a Crc32 checksum.
 * The PNG format fixes the order of signature, IHDR, IDAT and IEND.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tinta.Content;

/// <summary>The two-tile image the level files' tile set points at, so the map editor shows floor and gem cells.</summary>
internal static class TilesetImage
{
    public static byte[] Png()
    {
        const int w = 64, h = 32;
        // A scanline is one filter byte plus four bytes per pixel, 1 + 64 * 4 = 257, so the buffer
        // holds 32 * 257 = 8224 bytes. Pixel (2, 1) starts at 257 + 1 + 8 = 266.
        var raw = new byte[h * (1 + w * 4)];
        for (var y = 0; y < h; y++)
        {
            // Filter type 0 tells the decoder that the row's bytes are stored as they are.
            raw[y * (1 + w * 4)] = 0;
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = Pixel(x, y);
                var at = y * (1 + w * 4) + 1 + x * 4;
                raw[at] = r;
                raw[at + 1] = g;
                raw[at + 2] = b;
                raw[at + 3] = 255;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so it has to close
            // before packed is read; leaveOpen keeps packed usable afterwards.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }

            Chunk(png, "IDAT", packed.ToArray());
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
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

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        // The checksum covers the type and the data but not the length, so those two are joined in
        // one buffer.
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
