namespace Tinta.Content.Design;

/// <summary>Chooses the first levels (size and par rising) and the loop levels (kinds interleaved) from a pool.</summary>
internal static class LevelPlanner
{
    /// <summary>Par of the generated first levels, after the three drawn by hand.</summary>
    public static readonly int[] FirstPar = [4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 12, 13];

    public const int LoopCount = 40;

    /// <summary>
    /// One level per par step, sizes never shrinking: a shortest path through the candidates of each step, where a
    /// level costs its distance from the wanted size and its lack of choice, and a repeated kind costs extra.
    /// </summary>
    public static List<Candidate> First(IReadOnlyList<Candidate> pool, Candidate lastHandmade)
    {
        var steps = FirstPar.Select((par, i) => pool
            .Where(c => c.Par == par && c.Kind != "maze" && c.Gems >= (i < 2 ? 0 : 1) && c.Free * 3 >= c.Area)
            .Where(c => Math.Max(c.Width, c.Height) * 5 <= Math.Min(c.Width, c.Height) * 11)
            .ToList()).ToList();
        var cost = new List<double[]>();
        var from = new List<int[]>();
        for (var i = 0; i < steps.Count; i++)
        {
            var targetArea = 36 + i * 6;
            var here = steps[i];
            var c = new double[here.Count];
            var f = new int[here.Count];
            for (var k = 0; k < here.Count; k++)
            {
                var own = Math.Abs(here[k].Area - targetArea) - 30 * here[k].Choice + (here[k].Kind == "spiral" ? 25 : 0);
                if (i == 0)
                {
                    c[k] = here[k].Area >= lastHandmade.Area ? own : double.PositiveInfinity;
                    f[k] = -1;
                    continue;
                }

                c[k] = double.PositiveInfinity;
                for (var j = 0; j < steps[i - 1].Count; j++)
                {
                    var prev = steps[i - 1][j];
                    if (double.IsInfinity(cost[i - 1][j]) || prev.Area > here[k].Area || prev.Free > here[k].Free || prev == here[k])
                    {
                        continue;
                    }

                    var total = cost[i - 1][j] + own + (prev.Kind == here[k].Kind ? 25 : 0);
                    if (total < c[k])
                    {
                        c[k] = total;
                        f[k] = j;
                    }
                }
            }

            cost.Add(c);
            from.Add(f);
        }

        var last = steps.Count - 1;
        var best = Enumerable.Range(0, steps[last].Count).Where(k => !double.IsInfinity(cost[last][k])).OrderBy(k => cost[last][k]).FirstOrDefault(-1);
        if (best < 0)
        {
            throw new InvalidOperationException("No rising run of first levels fits the pool; draw more.");
        }

        var chosen = new List<Candidate>();
        for (var i = last; i >= 0; i--)
        {
            chosen.Add(steps[i][best]);
            best = from[i][best];
        }

        chosen.Reverse();
        return chosen;
    }

    public static List<Candidate> Loop(IReadOnlyList<Candidate> pool, IReadOnlyCollection<Candidate> taken)
    {
        var usable = pool.Where(c => c.Par is >= 6 and <= 24 && c.Free >= 24 && c.Free * 10 >= c.Area * 3 && !taken.Contains(c))
            .Where(c => Math.Min(c.Width, c.Height) >= 6 && Math.Max(c.Width, c.Height) <= 2 * Math.Min(c.Width, c.Height))
            .Where(c => c.Kind != "pockets" || c.Gems >= 2)
            .ToList();
        var perKind = LevelPool.Kinds.ToDictionary(k => k.Kind, k => Spread(usable.Where(c => c.Kind == k.Kind).ToList(), LoopCount / LevelPool.Kinds.Count));
        var result = new List<Candidate>();
        for (var round = 0; result.Count < LoopCount && round < LoopCount; round++)
        {
            foreach (var (kind, _, _) in LevelPool.Kinds)
            {
                if (round < perKind[kind].Count && result.Count < LoopCount)
                {
                    result.Add(perKind[kind][round]);
                }
            }
        }

        // A kind short of levels leaves room that the others fill.
        foreach (var extra in usable.Except(result).OrderBy(c => c.Seed))
        {
            if (result.Count >= LoopCount)
            {
                break;
            }

            result.Add(extra);
        }

        if (result.Count < LoopCount)
        {
            throw new InvalidOperationException($"Only {result.Count} loop levels in the pool; draw more.");
        }

        return result;
    }

    /// <summary>Up to <paramref name="count"/> levels spread evenly over the par range, easiest first.</summary>
    private static List<Candidate> Spread(List<Candidate> kind, int count)
    {
        // The more choice a level offers, the better; keep the best half, then spread it over par.
        var best = kind.OrderByDescending(c => c.Choice).ThenBy(c => c.Seed).Take(Math.Max(count, kind.Count / 2));
        var byPar = best.OrderBy(c => c.Par).ThenBy(c => c.Seed).ToList();
        if (byPar.Count <= count)
        {
            return byPar;
        }

        return Enumerable.Range(0, count).Select(i => byPar[i * (byPar.Count - 1) / Math.Max(1, count - 1)]).Distinct().ToList();
    }
}
