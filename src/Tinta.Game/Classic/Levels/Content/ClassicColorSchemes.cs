using Tinta.Engine;

namespace Tinta.Game.Classic.Levels.Content;

/// <summary>
/// The paint colours of classic levels: saturated paint, a lighter ball of the same hue and particles between the
/// two. The first schemes follow the first levels in order; later levels draw from the loop schemes.
/// </summary>
public static class ClassicColorSchemes
{
    public static readonly IReadOnlyList<Scheme> First =
    [
        Make("Coral", 0xF2545B),
        Make("Tangerine", 0xF7882F),
        Make("Jade", 0x1FB67A),
        Make("Azure", 0x2E86F5),
        Make("Violet", 0x8E5CF0),
    ];

    public static readonly IReadOnlyList<Scheme> Loop =
    [
        Make("Cherry", 0xE63950),
        Make("Sunflower", 0xF5B700),
        Make("Lime", 0x7CC520),
        Make("Teal", 0x12A8A0),
        Make("Sky", 0x2BA8EE),
        Make("Cobalt", 0x3D5AFE),
        Make("Grape", 0x9B3FD6),
        Make("Magenta", 0xE0389E),
        Make("Flamingo", 0xFF4F7B),
        Make("Persimmon", 0xF0642D),
        Make("Emerald", 0x10A85A),
        Make("Indigo", 0x5B4BDB),
        Make("Turquoise", 0x1CC6D8),
        Make("Amber", 0xF29A13),
    ];

    /// <summary>A scheme from its paint colour: the ball is the paint mixed halfway to white, the particles a quarter of the way.</summary>
    public static Scheme Make(string name, int rgb)
    {
        var paint = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        return new Scheme(name, paint, Tint(paint, 0.5f), Tint(paint, 0.25f));
    }

    private static Color Tint(Color colour, float towardsWhite) => Color.Lerp(colour, Color.white, towardsWhite);

    public sealed record Scheme(string Name, Color Painted, Color Ball, Color Particles);
}
