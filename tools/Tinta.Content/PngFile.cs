/*
 * Encode packs RGBA pixels into a complete PNG held in memory: the signature, then the IHDR, IDAT
 * and IEND chunks in that order. Chunk frames each one with its length and the checksum from
 * Crc32, so Encode only has to supply the chunk data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tinta.Content;

/// <summary>Writes 8-bit RGBA PNG files: one IDAT of unfiltered rows, the least the format asks for.</summary>
public static class PngFile
{
    /// <summary>A PNG of <paramref name="rgba"/>: straight RGBA, top row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA takes {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        int stride = width * 4;
        // One filter byte precedes each row's pixels, so a 64x32 image takes 32 * (1 + 256) = 8224
        // bytes. The new array is already zero, which is filter type 0.
        var raw = new byte[height * (1 + stride)];
        for (int y = 0; y < height; y++)
        {
            // Filter type 0 (none) leads each row.
            rgba.Slice(y * stride, stride).CopyTo(raw.AsSpan(y * (1 + stride) + 1));
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean RGBA; the three bytes left at zero select deflate,
        // the standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing this stream writes the last block and the zlib checksum, so it must close
            // before packed is read.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }

            Chunk(png, "IDAT", packed.ToArray());
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data, which is
    /// why those two share one array.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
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
