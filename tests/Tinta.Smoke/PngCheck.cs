// Checks that PNG screenshots are not blank: prints each file's size and colour count, exits 1 if any has one colour.
// Run with: dotnet run tests/Tinta.Smoke/PngCheck.cs -- FILE...
using System.Buffers.Binary;
using System.IO.Compression;

int failures = 0;
foreach (string path in args)
{
    try
    {
        var (width, height, pixels, channels) = Png.Decode(File.ReadAllBytes(path));
        var colours = new HashSet<uint>();
        // Counting stops at 100000 colours, which bounds the set for large images; the printed
        // number is then a floor.
        for (int i = 0; i + channels <= pixels.Length && colours.Count < 100000; i += channels)
        {
            // Packs the first three channels into one number, so 1, 2, 3 becomes 1 + 512 + 196608
            // = 197121. Alpha is left out, so pixels that differ only in alpha count as one
            // colour.
            uint c = pixels[i] | (uint)pixels[i + 1] << 8 | (uint)pixels[i + 2] << 16;
            colours.Add(c);
        }

        bool blank = colours.Count <= 1;
        Console.WriteLine($"{(blank ? "BLANK" : "ok")} {path}: {width}x{height}, {colours.Count} colours");
        failures += blank ? 1 : 0;
    }
    catch (Exception e)
    {
        // An unreadable file counts as a failure, but the remaining files are still checked.
        Console.WriteLine($"BAD {path}: {e.Message}");
        failures++;
    }
}

// Running without arguments also exits with 1, so an empty file list cannot pass as success.
return failures == 0 && args.Length > 0 ? 0 : 1;

/// <summary>
/// Decodes 8-bit PNG data in two passes: it walks the chunks to collect the size and the compressed
/// data, then inflates that and undoes the row filters. Other bit depths and palette images throw.
/// </summary>
static class Png
{
    public static (int Width, int Height, byte[] Pixels, int Channels) Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8)
                {
                    throw new InvalidDataException($"bit depth {data[8]} is not checked");
                }

                channels = data[9] switch { 6 => 4, 2 => 3, 0 => 1, 4 => 2, _ => throw new InvalidDataException($"colour type {data[9]} is not checked") };
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together form one zlib stream, so they are joined before
                // inflating.
                idat.Write(data);
            }

            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence 12 plus
            // the data. A 13-byte IHDR at 8 puts the next chunk at 33.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row starts with one filter byte: 2x2 RGB has a stride of 6 and needs (6 + 1) * 2 =
        // 14 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            // The row above the first one counts as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                int a = x >= channels ? output[x - channels] : 0;
                int b = above[x];
                int c = x >= channels ? above[x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the low 8 bits, as PNG filters require: 200 + 100 = 300 becomes
                // 44.
                output[x] = (byte)(row[x] + predictor);
            }
        }

        return (width, height, pixels, channels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
