/*
 * Small pure helpers for the benchmarks: a median over timing samples and a parser for size
 * options.
 */
namespace Tinta.Bench;

internal static class BenchStats
{
    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // With an even count this takes the upper middle: index 2 of four.
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>Reads "WxH"; false for anything else.</summary>
    public static bool TrySize(string text, out int w, out int h)
    {
        w = h = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w > 0 && h > 0;
    }
}
