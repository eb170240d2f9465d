using System.Buffers.Binary;
using System.Text;

namespace Tinta.Content.Icon;

/// <summary>The icon containers the systems read: Windows' .ico and macOS's .icns.</summary>
public static class IconFiles
{
    /// <summary>The .icns entry types and the pixel size each holds (PNG data in all of them).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>
    /// An .ico holding one image per size: 256 as PNG (as the format allows from that size), smaller ones as 32-bit
    /// bitmaps with their mask, which every reader of the format takes.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<int> sizes, Func<int, byte[]> rgba, Func<int, byte[]> png)
    {
        var images = sizes.Select(size => size >= 256 ? png(size) : Bitmap(size, rgba(size))).ToArray();
        using var file = new MemoryStream();
        var head = new byte[6 + 16 * sizes.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)sizes.Count);
        int offset = head.Length;
        for (int i = 0; i < sizes.Count; i++)
        {
            var entry = head.AsSpan(6 + 16 * i, 16);
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }

        file.Write(head);
        foreach (var image in images)
        {
            file.Write(image);
        }

        return file.ToArray();
    }

    /// <summary>An .icns of the given PNGs, by entry type.</summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        using var body = new MemoryStream();
        foreach (var (type, size) in IcnsEntries)
        {
            var data = png(size);
            var head = new byte[8];
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), 8 + data.Length);
            body.Write(head);
            body.Write(data);
        }

        var file = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }

    // A device-independent bitmap as an icon holds it: the header's height counts the colour rows and the mask's,
    // rows run bottom up in BGRA, and the 1-bit mask (rows padded to 32 bits) marks the transparent pixels.
    private static byte[] Bitmap(int size, byte[] rgba)
    {
        int maskStride = (size + 31) / 32 * 4;
        var dib = new byte[40 + size * size * 4 + maskStride * size];
        BinaryPrimitives.WriteInt32LittleEndian(dib, 40);
        BinaryPrimitives.WriteInt32LittleEndian(dib.AsSpan(4), size);
        BinaryPrimitives.WriteInt32LittleEndian(dib.AsSpan(8), size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(dib.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(dib.AsSpan(14), 32);
        BinaryPrimitives.WriteInt32LittleEndian(dib.AsSpan(20), size * size * 4 + maskStride * size);
        for (int row = 0; row < size; row++)
        {
            int from = (size - 1 - row) * size * 4;
            for (int col = 0; col < size; col++)
            {
                int s = from + col * 4;
                int d = 40 + (row * size + col) * 4;
                dib[d] = rgba[s + 2];
                dib[d + 1] = rgba[s + 1];
                dib[d + 2] = rgba[s];
                dib[d + 3] = rgba[s + 3];
                if (rgba[s + 3] == 0)
                {
                    dib[40 + size * size * 4 + row * maskStride + col / 8] |= (byte)(0x80 >> (col % 8));
                }
            }
        }

        return dib;
    }
}
