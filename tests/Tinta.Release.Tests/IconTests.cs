/*
 * Paints the icon through GameIcon and checks it twice: as raw RGBA pixels sampled at chosen
 * points, then as those same pixels packed by IconFiles into an ICO and an ICNS. The container
 * tests walk the bytes by their own headers, following the stored lengths and offsets, and compare
 * what they find with a fresh call to GameIcon. They therefore rely on GameIcon giving the same
 * bytes for the same size on repeated calls.
 */
using System.Buffers.Binary;
using System.Text;
using Tinta.Content.Icon;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Release.Tests;

/// <summary>The game's icon at every size, and the containers Windows and macOS read it from.</summary>
public sealed class IconTests
{
    public static TheoryData<int> Sizes() => new(GameIcon.PngSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EverySizeShowsTheBoardItsPaintAndTheBallOnAClearGround(int size)
    {
        var rgba = GameIcon.Rgba(size);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // x and y in icon space, −1..1, y up.
            int col = Math.Clamp((int)((x + 1f) / 2f * size), 0, size - 1);
            // Rows count down from the top, so y is flipped here while x is not. The clamps keep a
            // coordinate at the far edge inside the picture. At size 16 the point (0.62, −0.06)
            // falls in column (int)12.96 = 12 and row (int)8.48 = 8.
            int row = Math.Clamp((int)((1f - y) / 2f * size), 0, size - 1);
            int i = (row * size + col) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, At(-0.99f, 0.99f).A);
        Assert.Equal(0, At(0.99f, -0.99f).A);
        if (size >= 24)
        {
            // The board's rim around the tiles; at 16 pixels it is under a pixel wide, blended with them.
            Assert.Equal(Rgb(ClassicLook.LightWall), Rgb(At(0f, 0.875f)));
        }

        // The colours are compared exactly, so a sample point must lie inside a flat area at the
        // smallest size too; a pixel blended with its neighbour would fail.
        Assert.Equal(Rgb(ClassicColorSchemes.First[0].Painted), Rgb(At(-0.56f, 0.56f)));
        Assert.Equal(Rgb(ClassicLook.LightFloor), Rgb(At(0f, 0f)));
        Assert.Equal(Rgb(ClassicColorSchemes.First[0].Ball), Rgb(At(0.62f, -0.06f)));
        Assert.All(new[] { At(0f, 0f), At(-0.56f, 0.56f), At(0f, 0.875f), At(0.62f, -0.06f) }, p => Assert.Equal(255, p.A));

        var png = GameIcon.Png(size);
        Assert.Equal(0x89504E470D0A1A0AUL, BinaryPrimitives.ReadUInt64BigEndian(png));
        // A PNG's 8-byte signature is followed by the header chunk's length and type, 4 bytes
        // each, so the width stands at 16 and the height at 20, both big-endian.
        Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void TheEdgesAreSmoothNotStepped()
    {
        var rgba = GameIcon.Rgba(64);
        int partial = Enumerable.Range(0, 64 * 64).Count(i => rgba[i * 4 + 3] is > 0 and < 255);
        // Hard edges would give no partly clear pixels at all; more than 1024 of the 4096 would
        // mean a blur rather than an edge.
        Assert.InRange(partial, 64, 64 * 64 / 4);
    }

    [Fact]
    public void TheIcoHoldsEverySizeBitmapsUpright_256AsPng()
    {
        var ico = IconFiles.Ico(GameIcon.IcoSizes, GameIcon.Rgba, GameIcon.Png);
        Assert.Equal((0, 1, GameIcon.IcoSizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The first image starts after the 6-byte header and one 16-byte entry per size; from
        // there `end` follows the images, which must lie in entry order without gaps.
        int end = 6 + 16 * GameIcon.IcoSizes.Length;
        for (int i = 0; i < GameIcon.IcoSizes.Length; i++)
        {
            int size = GameIcon.IcoSizes[i];
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // The width is a single byte, so 256 is written as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            Assert.Equal(end, offset);
            end += length;
            var image = ico.AsSpan(offset, length);
            if (size == 256)
            {
                Assert.True(image.SequenceEqual(GameIcon.Png(256)));
                continue;
            }

            // A bitmap counts its colour rows and its mask's; the first row stored is the picture's bottom one, in BGRA.
            Assert.Equal((40, size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image[4..]), BinaryPrimitives.ReadInt32LittleEndian(image[8..])));
            var rgba = GameIcon.Rgba(size);
            // Each mask row holds one bit per pixel, padded to a multiple of 4 bytes: 16 pixels
            // take 4 bytes, 48 take 8.
            int maskStride = (size + 31) / 32 * 4;
            Assert.Equal(40 + size * size * 4 + maskStride * size, length);
            for (int row = 0; row < size; row++)
            {
                for (int col = 0; col < size; col++)
                {
                    int s = ((size - 1 - row) * size + col) * 4;
                    int d = 40 + (row * size + col) * 4;
                    Assert.Equal((rgba[s + 2], rgba[s + 1], rgba[s], rgba[s + 3]), (image[d], image[d + 1], image[d + 2], image[d + 3]));
                    // The leftmost pixel is the highest bit: column 10 is bit 0x20 of the row's
                    // second byte. The bit must be set exactly where the pixel is fully clear.
                    bool masked = (image[40 + size * size * 4 + row * maskStride + col / 8] & (0x80 >> (col % 8))) != 0;
                    Assert.Equal(rgba[s + 3] == 0, masked);
                }
            }
        }

        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void TheIcnsHoldsThePngOfEachTypesSize()
    {
        var icns = IconFiles.Icns(GameIcon.Png);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        // A block's length includes its own 8 bytes of type and length, so adding it to `at` lands
        // on the next block.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            int size = IconFiles.IcnsEntries.Single(e => e.Type == type).Size;
            Assert.True(icns.AsSpan(at + 8, length - 8).SequenceEqual(GameIcon.Png(size)), type);
            seen.Add(type);
            at += length;
        }

        // Comparing the sequences catches a missing, repeated or reordered type.
        Assert.Equal(IconFiles.IcnsEntries.Select(e => e.Type), seen);
        Assert.Contains("ic10", seen);
    }

    private static (byte, byte, byte) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>
    /// Rounds where a bare cast would cut off: 0.25 gives 63.75, hence 64 and not 63.
    /// </summary>
    private static (byte, byte, byte) Rgb(Tinta.Engine.Color c) =>
        ((byte)MathF.Round(c.r * 255f), (byte)MathF.Round(c.g * 255f), (byte)MathF.Round(c.b * 255f));
}
