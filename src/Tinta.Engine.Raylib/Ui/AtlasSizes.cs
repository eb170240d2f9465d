namespace Tinta.Engine.Raylib;

/// <summary>The pixel sizes font atlases are made at, and which one already made stands in while a text's size moves.</summary>
public static class AtlasSizes
{
    public const int Max = 200;

    /// <summary>The atlas step for a wanted pixel size: exact up to 24, then steps of 2, 4 and 8.</summary>
    public static int For(float pixels)
    {
        int p = Math.Max(6, (int)MathF.Ceiling(pixels));
        int step = p <= 24 ? 1 : p <= 48 ? 2 : p <= 96 ? 4 : 8;
        return Math.Min(Max, (p + step - 1) / step * step);
    }

    /// <summary>
    /// True when an atlas of <paramref name="candidate"/> pixels serves text wanted at <paramref name="want"/> better than
    /// <paramref name="best"/> (0 for none yet). Near means up to half as large again (drawn smaller, which stays sharp)
    /// or down to three quarters (drawn larger, a little soft); a larger one is preferred, the nearest of its side.
    /// </summary>
    public static bool Nearer(int want, int candidate, int best)
    {
        bool larger = candidate > want;
        bool near = larger ? 2 * candidate <= 3 * want : candidate < want && 4 * candidate >= 3 * want;
        if (!near)
        {
            return false;
        }

        if (best == 0)
        {
            return true;
        }

        bool bestLarger = best > want;
        return larger != bestLarger ? larger : larger ? candidate < best : candidate > best;
    }
}
