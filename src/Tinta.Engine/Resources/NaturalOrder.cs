/*
 * Walks two names side by side, taking a pair of digit runs as one number and comparing other
 * characters without regard to case. The first difference decides. Names equal that far fall back
 * to leftover length, then ordinal order, so 0 means identical strings or two nulls.
 */
namespace Tinta.Engine;

/// <summary>Orders names so that digit runs compare as numbers: "2" before "10".</summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null)
        {
            return -1;
        }

        if (y is null)
        {
            return 1;
        }

        int i = 0;
        int j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                // Leading zeros are skipped so they add no length: "007" and "7" both leave one
                // digit.
                int si = i;
                int sj = j;
                while (si < x.Length && x[si] == '0')
                {
                    si++;
                }

                while (sj < y.Length && y[sj] == '0')
                {
                    sj++;
                }

                int ei = si;
                int ej = sj;
                while (ei < x.Length && char.IsAsciiDigit(x[ei]))
                {
                    ei++;
                }

                while (ej < y.Length && char.IsAsciiDigit(y[ej]))
                {
                    ej++;
                }

                // With zeros gone, the longer run is the larger number, so nothing is parsed and
                // long runs cannot overflow: "10" against "2" gives 2 - 1 = 1.
                int lengthDiff = (ei - si) - (ej - sj);
                if (lengthDiff != 0)
                {
                    return lengthDiff;
                }

                int digits = string.CompareOrdinal(x, si, y, sj, ei - si);
                if (digits != 0)
                {
                    return digits;
                }

                i = ei;
                j = ej;
                continue;
            }

            int c = char.ToLowerInvariant(x[i]).CompareTo(char.ToLowerInvariant(y[j]));
            if (c != 0)
            {
                return c;
            }

            i++;
            j++;
        }

        // "a01" and "a1" both arrive with rest 0; the ordinal comparison then puts "a01" first.
        int rest = (x.Length - i) - (y.Length - j);
        return rest != 0 ? rest : string.CompareOrdinal(x, y);
    }
}
