using Tinta.Engine;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Walls;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.House.Plans;

/// <summary>
/// Chooses the four walls of a house level: a remote plan, else the fixed plan of the first levels, else the plan
/// stored for the level in progress, else a generated one. Every plan it returns loads and can be finished.
/// </summary>
public sealed class HousePlanner
{
    /// <summary>Draws of the generator before it gives up and falls back to a fixed plan.</summary>
    public const int MaxDraws = 1000;

    /// <summary>The last templates of a folder in listing order, which the generator never draws.</summary>
    public const int UndrawnTail = 5;

    public static readonly IReadOnlyList<string> WallKeys = ["wall_1", "wall_2", "wall_3", "wall_4"];
    public static readonly IReadOnlyList<string> PreviousWallKeys = ["previous_wall_1", "previous_wall_2", "previous_wall_3", "previous_wall_4"];

    private readonly PreferenceStore _prefs;
    private readonly Random _random;
    private readonly WallLibrary _walls;

    public HousePlanner(PreferenceStore prefs, Random random, WallLibrary walls, int level)
    {
        _prefs = prefs;
        _random = random;
        _walls = walls;
        Level = level;
    }

    public int Level { get; }

    public string[] GetHouseWalls()
    {
        var config = Orvel.gameConfig;
        LevelsFromLauncher.housesData = Var.ParseJson<HousesData>(config.levels_from_launchcer);
        LevelsFromLauncher.bannedWalls = Var.ParseJson<BannedWalls>(config.banned_walls);

        if (RemotePlan(LevelsFromLauncher.housesData) is { } remote)
        {
            return remote;
        }

        if (FixedHousePlans.For(Level) is { } fixedPlan)
        {
            if (Usable(_walls, fixedPlan, out var problem) is { } walls)
            {
                return walls;
            }

            TellOnce(LogLevel.Error, $"The fixed house plan of level {Level} cannot be used: {problem}; another plan is chosen.");
        }

        var stored = WallKeys.Select(k => _prefs.GetString(k, string.Empty)).ToArray();
        if (stored.All(w => w.Length > 0))
        {
            if (Usable(_walls, stored, out var problem) is { } walls)
            {
                return walls;
            }

            Log.Warning($"The stored house plan cannot be used: {problem}; a new one is generated.");
        }

        var plan = Generate(LevelsFromLauncher.bannedWalls.banned_walls.ToHashSet(StringComparer.Ordinal));
        for (var i = 0; i < plan.Length; i++)
        {
            Log.Info($"WALL {i + 1} {plan[i]}");
            _prefs.SetString(WallKeys[i], plan[i]);
            _prefs.SetString(PreviousWallKeys[i], plan[i]);
        }

        return plan;
    }

    /// <summary>Four candidate walls: one height, widths A and B for the facing pairs, filled folders by one draw of L.</summary>
    public string[] GenerateHouseWalls()
    {
        var maxHeight = OrvelConfigAccess.GetMaxLevelHeight();
        var third = OrvelConfigAccess.GetChanceForThirdWall();
        var fourth = OrvelConfigAccess.GetChanceForFourthWall();
        if (Level < OrvelConfigAccess.GetBeginnerLevelThreshold())
        {
            maxHeight = OrvelConfigAccess.GetMaxLevelHeightForBeginners();
            fourth = 0;
        }

        var height = _random.Next(WallWidths.MinHeight, maxHeight + 1);
        var l = _random.Next(1, 101);
        var a = GetWallWidth(height);
        var b = GetWallWidth(height);
        string[] folders =
        [
            WallPath.FolderOf(height, a, false),
            WallPath.FolderOf(height, b, false),
            WallPath.FolderOf(height, a, ThirdWallFilled(height, l, third)),
            WallPath.FolderOf(height, b, FourthWallFilled(l, fourth)),
        ];

        for (var i = 0; i < folders.Length; i++)
        {
            var names = _walls.ListNames(folders[i]);
            if (names.Count <= UndrawnTail)
            {
                // Too few to draw from: the bare folder is no template, so the plan check turns it down.
                continue;
            }

            folders[i] += names[_random.Next(0, names.Count - UndrawnTail)];
        }

        return folders;
    }

    public int GetWallWidth(int height)
    {
        var (min, max) = WallWidths.For(height);
        return _random.Next(min, max + 1);
    }

    /// <summary>The third wall is filled when L exceeds its threshold, raised by 30 for walls of height 6 or less.</summary>
    public static bool ThirdWallFilled(int height, int l, int threshold) => l > threshold + (height <= 6 ? 30 : 0);

    public static bool FourthWallFilled(int l, int threshold) => l > threshold;

    /// <summary>Null when the first four walls of a plan load, can be finished, and make a house; otherwise why not.</summary>
    public string? FindProblem(IReadOnlyList<string> walls)
    {
        if (walls.Count < 4)
        {
            return $"it has {walls.Count} walls, four are needed";
        }

        if (walls.Take(4).Select(_walls.Load).FirstOrDefault(l => !l.IsUsable) is { } bad)
        {
            return $"wall \"{Shorten(bad.Path)}\" cannot be loaded: {bad.Problem}";
        }

        return ShapeProblem(_walls, walls);
    }

    /// <summary>
    /// Null when house mode can be played: one of the fixed plans, which every other choice falls back to, makes a
    /// house (with stand-ins for walls that do not load); otherwise why not. Nothing is logged here.
    /// </summary>
    public static string? WhyNoHouse(WallLibrary walls)
    {
        ArgumentNullException.ThrowIfNull(walls);
        string? first = null;
        foreach (var plan in FixedHousePlans.Levels)
        {
            if (Usable(walls, plan, out var problem) is not null)
            {
                return null;
            }

            first ??= problem;
        }

        return $"no house can be built from its walls; the first house's {first}";
    }

    /// <summary>
    /// The plan with a stand-in of the same folder for each wall that does not load, so the house keeps its size;
    /// null, with the reason, when a wall has no stand-in or the walls do not make a house.
    /// </summary>
    private static string[]? Usable(WallLibrary library, IReadOnlyList<string> plan, out string? problem)
    {
        if (plan.Count < 4)
        {
            problem = $"it has {plan.Count} walls, four are needed";
            return null;
        }

        var walls = library.WithStandIns(plan, out problem);
        if (walls is not null && ShapeProblem(library, walls) is { } shape)
        {
            problem = shape;
            return null;
        }

        return walls;
    }

    private static string? ShapeProblem(WallLibrary library, IReadOnlyList<string> walls)
    {
        var w = walls.Take(4).Select(p => library.Load(p).Wall!).ToList();
        return w.Any(x => x.Height != w[0].Height) || w[0].Width != w[2].Width || w[1].Width != w[3].Width
            ? "its walls are not of one height with facing walls of one width"
            : null;
    }

    private string[]? RemotePlan(HousesData plans)
    {
        foreach (var house in plans.houses.Where(h => h.level == Level))
        {
            var walls = house.walls;
            if (walls.Count == 4 && walls.Any(w => w.Length == 0))
            {
                continue;
            }

            if (Usable(_walls, walls, out var problem) is { } usable)
            {
                return usable;
            }

            TellOnce(LogLevel.Warning, $"A remote house plan for level {Level} is skipped: {problem}.");
        }

        return null;
    }

    // Plans are chosen again for every house; what is wrong with them is told once per run.
    private void TellOnce(LogLevel level, string line)
    {
        if (_walls.FirstReport(line))
        {
            Log.Write(level, line);
        }
    }

    private string[] Generate(HashSet<string> banned)
    {
        var previous = PreviousWallKeys.Select(k => _prefs.GetString(k, string.Empty)).ToArray();
        for (var draw = 0; draw < MaxDraws; draw++)
        {
            var candidate = GenerateHouseWalls();
            if (candidate.Any(banned.Contains)
                || candidate.Where((path, slot) => path == previous[slot]).Any()
                || candidate.Distinct(StringComparer.Ordinal).Count() < candidate.Length)
            {
                continue;
            }

            if (FindProblem(candidate) is { } problem)
            {
                // One line per broken file, whichever plan meets it first.
                var bad = candidate.Select(_walls.Load).FirstOrDefault(l => !l.IsUsable);
                if (_walls.FirstReport(bad?.Path ?? problem))
                {
                    Log.Warning($"A generated house plan is drawn again: {problem}.");
                }

                continue;
            }

            return candidate;
        }

        return Fallback(banned);
    }

    private string[] Fallback(HashSet<string> banned)
    {
        var count = FixedHousePlans.Levels.Count;
        var first = ((Level - 1) % count + count) % count;
        var order = Enumerable.Range(0, count).Select(i => FixedHousePlans.Levels[(first + i) % count]).ToList();
        var usable = order.Select(p => Usable(_walls, p, out _)).OfType<string[]>();
        var plan = usable.FirstOrDefault(p => !p.Any(banned.Contains))
            ?? usable.FirstOrDefault()
            ?? [.. order[0]];
        Log.Warning($"No house plan found in {MaxDraws} draws; the house of level {Level} uses the fixed plan {string.Join(", ", plan)}.");
        return plan;
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}
