namespace Tinta.Game.Tests;

/// <summary>The window shapes every layout test covers (portrait, landscape, square, a tall screen and a handheld's), and the text sizes at both ends.</summary>
internal static class WindowShapes
{
    public static readonly (int W, int H)[] All = [(540, 960), (960, 540), (720, 720), (1080, 1920), (1280, 800)];

    /// <summary>The smallest and the largest text size, in per cent.</summary>
    public static readonly int[] TextSizes = [100, 150];

    /// <summary>Every shape at every text size of <see cref="TextSizes"/>.</summary>
    public static IEnumerable<(int W, int H, int Text)> WithTextSizes() =>
        from shape in All from text in TextSizes select (shape.W, shape.H, text);
}
