using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Content.Icon;

/// <summary>
/// The game's own icon, drawn from classic play's look: a rounded board in the wall colour holding three by three
/// floor tiles, a trail of them painted in the first level's paint, and the ball, in its lighter tint, resting at the
/// trail's end. Drawn from signed distances, so every size is sharp and smooth at its own pixel grid.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the systems ask for: the Linux icon theme and the Windows icon up to 256, the macOS set up to 1024.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    private const float Spacing = 0.56f;
    private const float TileHalf = 0.23f;

    private static readonly ClassicColorSchemes.Scheme Scheme = ClassicColorSchemes.First[0];

    // Rows from the top; true where the ball has painted. Its roll came up the left, across the top and down the right.
    private static readonly bool[,] Painted =
    {
        { true, true, true },
        { true, false, true },
        { true, false, false },
    };

    private static readonly Vector2 BallCentre = TileCentre(1, 2);

    /// <summary>Straight RGBA pixels, top row first, <paramref name="size"/> × <paramref name="size"/>.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                // Icon space: −1..1, y up; row 0 is the top row.
                var p = new Vector2((col + 0.5f) * pixel - 1f, 1f - (row + 0.5f) * pixel);
                var c = Shade(p, pixel);
                int i = (row * size + col) * 4;
                pixels[i] = ToByte(c.r);
                pixels[i + 1] = ToByte(c.g);
                pixels[i + 2] = ToByte(c.b);
                pixels[i + 3] = ToByte(c.a);
            }
        }

        return pixels;
    }

    public static byte[] Png(int size) => PngFile.Encode(size, size, Rgba(size));

    private static Color Shade(Vector2 p, float pixel)
    {
        // Coverage of a shape whose signed distance is d: a pixel-wide smooth edge.
        float Cover(float d) => Math.Clamp(0.5f - d / pixel, 0f, 1f);

        var colour = Color.clear;
        colour = Over(colour, ClassicLook.LightWall, Cover(IconPainter.RoundedBox(p, new Vector2(0.94f), 0.36f)));
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var tile = IconPainter.RoundedBox(p - TileCentre(row, col), new Vector2(TileHalf), 0.07f);
                colour = Over(colour, Painted[row, col] ? Scheme.Painted : ClassicLook.LightFloor, Cover(tile));
            }
        }

        // The ball: a soft shadow to the lower right, the lighter body with a darker rim, a highlight up left.
        var ball = p - BallCentre;
        colour = Over(colour, new Color(0f, 0f, 0f, 0.22f), Cover((ball - new Vector2(0.03f, -0.04f)).Length() - 0.2f));
        colour = Over(colour, Color.Lerp(Scheme.Painted, Color.black, 0.25f), Cover(ball.Length() - 0.19f));
        colour = Over(colour, Scheme.Ball, Cover(ball.Length() - 0.16f));
        colour = Over(colour, new Color(1f, 1f, 1f, 0.85f), Cover((ball - new Vector2(-0.055f, 0.06f)).Length() - 0.05f));
        return colour;
    }

    private static Vector2 TileCentre(int row, int col) => new((col - 1) * Spacing, (1 - row) * Spacing);

    // Straight-alpha "over": the top colour, its alpha times the coverage, laid on what is there.
    private static Color Over(Color under, Color top, float coverage)
    {
        float a = top.a * coverage;
        float outA = a + under.a * (1f - a);
        if (outA <= 0f)
        {
            return Color.clear;
        }

        float Mix(float t, float u) => ((t * a) + (u * under.a * (1f - a))) / outA;
        return new Color(Mix(top.r, under.r), Mix(top.g, under.g), Mix(top.b, under.b), outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
