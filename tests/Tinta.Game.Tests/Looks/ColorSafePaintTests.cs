/*
 * Checks the colours that running games show against a perceptual distance, after checking the
 * distance measure itself. Two theories test ColourVision, on which the palette tests rest. The
 * palette tests start a game for each classic scheme or house level, read the painted, floor and
 * wall colours from its renderers, and let Measure collect the lowest differences and the pairs
 * that are too close, so that one failure names them together. The last two tests switch the
 * option in a running game and expect the colours to change and to come back.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;
using Tinta.Game.House;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Painter;
using Tinta.Game.House.Play;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.House;
using Xunit.Abstractions;

namespace Tinta.Game.Tests.Looks;

/// <summary>
/// With the colour-safe option the painted tile, the bare floor and the walls stay far apart (CIEDE2000 of 20 or more)
/// as seen with normal vision, protanopia, deuteranopia and tritanopia, for every level colour of both modes and in
/// both classic looks; without it every colour is the one the level always had.
/// </summary>
public sealed class ColorSafePaintTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only a smaller value fails, so exactly 20.0 passes. The comparison uses the unrounded number
    /// while messages print one decimal, so a failing 19.96 reads as 20.0.
    /// </summary>
    public const double Apart = 20.0;

    /// <summary>Sharma, Wu and Dalal (2005), the CIEDE2000 test data: two CIELAB colours and their difference.</summary>
    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 },
        { 50, 3.1571, -77.2803, 50, 0, -82.7485, 2.8615 },
        { 50, 2.8361, -74.0200, 50, 0, -82.7485, 3.4412 },
        { 50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000 },
        { 50, -1.1848, -84.8006, 50, 0, -82.7485, 1.0000 },
        { 50, -0.9009, -85.5211, 50, 0, -82.7485, 1.0000 },
        { 50, 0, 0, 50, -1, 2, 2.3669 },
        { 50, -1, 2, 50, 0, 0, 2.3669 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0009, 7.1792 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0010, 7.1792 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0011, 7.2195 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0012, 7.2195 },
        { 50, -0.0010, 2.4900, 50, 0.0009, -2.4900, 4.8045 },
        { 50, -0.0010, 2.4900, 50, 0.0010, -2.4900, 4.8045 },
        { 50, -0.0010, 2.4900, 50, 0.0011, -2.4900, 4.7461 },
        { 50, 2.5, 0, 50, 0, -2.5, 4.3065 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 },
        { 50, 2.5, 0, 61, -5, 29, 22.8977 },
        { 50, 2.5, 0, 56, -27, -3, 31.9030 },
        { 50, 2.5, 0, 58, 24, 15, 19.4535 },
        { 50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000 },
        { 50, 2.5, 0, 50, 3.2972, 0, 1.0000 },
        { 50, 2.5, 0, 50, 1.8634, 0.5757, 1.0000 },
        { 50, 2.5, 0, 50, 3.2592, 0.3350, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 63.0109, -31.0961, -5.8663, 62.8187, -29.7946, -4.0864, 1.2630 },
        { 61.2901, 3.7196, -5.3901, 61.4292, 2.2480, -4.9620, 1.8731 },
        { 35.0831, -44.1164, 3.7933, 35.0232, -40.0716, 1.5901, 1.8645 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 36.4612, 47.8580, 18.3852, 36.2715, 50.5065, 21.2231, 1.4146 },
        { 90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441 },
        { 90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381 },
        { 6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void Ciede2000GivesThePublishedDifference(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // Both sides are rounded to four decimals, the precision of the table.
        Assert.Equal(expected, ColourVision.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
        // The difference must not depend on the order of the colours; a hue branch that handled
        // only one direction of wrapping would show here.
        Assert.Equal(expected, ColourVision.DeltaE2000((l2, a2, b2), (l1, a1, b1)), 4);
    }

    /// <summary>
    /// Each row is a pair that normal vision tells apart by more than 35 and the named deficiency
    /// by less than 8. A simulation that changed nothing would fail the second bound, and so would
    /// one that used a matrix under which the pair stays distinct.
    /// </summary>
    [Theory]
    [InlineData(Vision.Protanopia, 0xFF6A4D, 0x248F47)]
    [InlineData(Vision.Deuteranopia, 0xCC3333, 0x368F24)]
    [InlineData(Vision.Tritanopia, 0x70DB82, 0x00D4FF)]
    public void EachSimulationLeavesGreysAlone_AndFoldsAPairItsDeficiencyConfuses(Vision vision, int one, int two)
    {
        // The rows of each matrix sum to about 1, so equal channels should come out equal and
        // unchanged. The 0.01 tolerance takes up the rounding of the published coefficients; black
        // and white test the ends of the range.
        foreach (float v in new[] { 0f, 0.2f, 0.5f, 0.8f, 1f })
        {
            var grey = new Color(v, v, v, 1f);
            Assert.True(ColourVision.Difference(grey, grey, Vision.Normal) < 1e-9);
            Assert.True(ColourVision.DeltaE2000(ColourVision.Lab(ColourVision.Seen(grey, vision)), ColourVision.Lab(ColourVision.Seen(grey, Vision.Normal))) < 0.01, $"grey {v} changes with {vision}");
        }

        var (a, b) = (ClassicLook.Hex(one), ClassicLook.Hex(two));
        Assert.True(ColourVision.Difference(a, b, Vision.Normal) > 35);
        Assert.True(ColourVision.Difference(a, b, vision) < 8, $"{vision} still tells {one:X6} from {two:X6}: {ColourVision.Difference(a, b, vision):0.0}");
    }

    /// <summary>What a classic field shows now: a painted tile's colour, a bare floor's and a wall's.</summary>
    private static (Color Painted, Color Floor, Color Wall) Shown(ClassicGame game)
    {
        // Callers make no move first, so the level must load with a tile already painted, and must
        // also have a free unpainted tile and a blocked one; First throws if any of the three is
        // missing.
        var views = game.Grid.GetComponentsInChildren<TileView>();
        var painted = views.First(v => v.wasPainted).paintedTileRenderer!.sharedMaterial!.color;
        // A painted tile and a bare floor are read through the same renderer field, so the floor
        // must be picked by wasPainted as well as by IsFree.
        var floor = views.First(v => v.tile!.IsFree && !v.wasPainted).paintedTileRenderer!.sharedMaterial!.color;
        var wall = views.First(v => !v.tile!.IsFree).blockRenderer!.sharedMaterial!.color;
        return (painted, floor, wall);
    }

    /// <summary>The smallest difference of each pair with each vision, and the pairs below <see cref="Apart"/>.</summary>
    private static void Measure(string what, (Color Painted, Color Floor, Color Wall) c, Dictionary<Vision, double> lowest, List<string> close)
    {
        // The dictionary and the list belong to the caller and are carried over from game to game,
        // so the minimum and the failures build up over the whole run.
        foreach (var vision in ColourVision.All)
        {
            foreach (var (name, x, y) in new[] { ("painted/floor", c.Painted, c.Floor), ("painted/wall", c.Painted, c.Wall), ("floor/wall", c.Floor, c.Wall) })
            {
                double d = ColourVision.Difference(x, y, vision);
                // A vision not seen yet starts from double.MaxValue; the plain default of 0 would
                // win each Min and hide the real figure.
                lowest[vision] = Math.Min(lowest.GetValueOrDefault(vision, double.MaxValue), d);
                if (d < Apart)
                {
                    // Noted rather than asserted, so the remaining pairs, visions and schemes are
                    // still measured.
                    close.Add($"{what} {name} {d:0.0} with {vision}");
                }
            }
        }
    }

    private void Report(string look, Dictionary<Vision, double> lowest) =>
        output.WriteLine($"{look}: lowest CIEDE2000 {string.Join(", ", lowest.Select(l => $"{l.Key} {l.Value:0.0}"))}");

    /// <summary>A classic game on a level that paints with <paramref name="scheme"/>.</summary>
    private static ClassicGame ClassicWith(ClassicColorSchemes.Scheme scheme, bool dark, bool safe)
    {
        // A scheme's index in First doubles as the stored level that uses it, so First[2] is
        // reached with stored level 2. A scheme found only in Loop gives -1, and the game then
        // starts at First.Count, just past the fixed ones.
        int first = ClassicColorSchemes.First.ToList().IndexOf(scheme);
        var game = new ClassicGame(storedLevel: first >= 0 ? first : ClassicColorSchemes.First.Count, beforeLoad: g =>
        {
            // Both options are written before the scene loads, so the test sees the colours a
            // level opens with and not the effect of a later switch.
            g.Host.Prefs.SetInt("IsDarkModeOn", dark ? 1 : 0);
            g.Host.Prefs.SetInt(PlayerOptions.ColorSafeKey, safe ? 1 : 0);
        });
        if (first < 0)
        {
            // Later levels draw their scheme from the loop; a loop of one gives this one.
            var levels = LevelDataManager.GetInstance()!;
            levels.loopColorSchemes = levels.loopColorSchemes.Where(s => s.paintedColor == scheme.Painted).ToArray();
            // The first load has already chosen a scheme from the full loop, so the scene is
            // loaded again to choose from the narrowed one.
            game.Host.LoadScene(ClassicGame.SceneName);
            game.Host.Tick(2);
        }

        // Guards the set-up: on a level with another scheme the caller would measure the wrong
        // colours and could still pass.
        Assert.Equal(scheme.Painted, game.World.LevelInfo.TargetColorScheme!.PaintedColor);
        return game;
    }

    /// <summary>
    /// Each scheme of both lists gets a game of its own. The game is disposed at the end of its
    /// pass, before the next one starts, which matters because managers are reached through static
    /// GetInstance calls.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryClassicLevelColourStaysApartInBothLooks(bool dark)
    {
        var lowest = new Dictionary<Vision, double>();
        var close = new List<string>();
        var schemes = ClassicColorSchemes.First.Concat(ClassicColorSchemes.Loop).ToList();
        foreach (var scheme in schemes)
        {
            using var game = ClassicWith(scheme, dark, safe: true);
            var shown = Shown(game);
            // Proves that the option took effect. Without this, a scheme whose own colours happen
            // to lie far enough apart would pass with the option ignored.
            Assert.Equal(ClassicSafeLook.Paint(scheme.Painted, dark), shown.Painted);
            Measure(scheme.Name, shown, lowest, close);
        }

        // Written before the assertion, so the lowest figures are in the output of a failing run
        // too.
        Report($"classic {(dark ? "dark" : "light")}, {schemes.Count} schemes", lowest);
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    /// <summary>
    /// House levels count from 1, and one pass over LevelOrder is meant to meet each paint. The
    /// option is set before StartHouse loads the gameplay, so the house opens with the safe
    /// colours.
    /// </summary>
    [Fact]
    public void EveryHousePaintStaysApartFromTheBareTilesAndTheBoard()
    {
        var lowest = new Dictionary<Vision, double>();
        var close = new List<string>();
        var seen = new HashSet<WALL_PAINT>();
        for (int level = 1; level <= PaintColors.LevelOrder.Count; level++)
        {
            using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
            game.Host.Prefs.SetInt(PlayerOptions.ColorSafeKey, 1);
            var shown = StartHouse(game);
            // Read after StartHouse, once the level under test has been loaded, because Var is
            // static and not tied to this fixture.
            seen.Add(Var.getEnviromentColor());
            Assert.Equal(PaintColors.SafeWall(Var.getEnviromentColor()), shown.Painted);
            Measure($"house level {level} ({Var.getEnviromentColor()})", shown, lowest, close);
        }

        // A paint missing from LevelOrder would go unmeasured without notice; comparing the sets
        // makes a new WALL_PAINT value fail here until some level shows it.
        Assert.Equal(Enum.GetValues<WALL_PAINT>().ToHashSet(), seen);
        Report("house, five paints", lowest);
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    /// <summary>Starts the house and paints a little of wall 1: the colours of a painted tile, a bare tile and the board.</summary>
    private static (Color Painted, Color Floor, Color Wall) StartHouse(HouseFixture game)
    {
        var c = game.LoadGameplay();
        // The tap in the middle of the screen gets the house going; the wait below then lets it
        // run until paint lands.
        game.Host.Tap(new Vector2(game.Loop.Screen.width / 2f, game.Loop.Screen.height / 2f));
        game.Host.Tick();
        var board = c.house!.walls[0].board!;
        // Waits up to 3 seconds of game time for the first painted tile and fails if none comes.
        // ShownOn depends on this, since its First would throw on a board without paint.
        Assert.True(game.Host.RunUntil(() => board.tiles.Any(t => t.isPainted), 3f));
        return ShownOn(board);
    }

    /// <summary>
    /// A bare tile must be neither painted nor isUsed, and at least one must remain, so this has to
    /// be read before the wall is finished.
    /// </summary>
    private static (Color Painted, Color Floor, Color Wall) ShownOn(BoardController board) =>
        (board.tiles.First(t => t.isPainted).Surface!.material.color,
            board.tiles.First(t => !t.isPainted && !t.isUsed).Surface!.sharedMaterial!.color,
            board.GetComponent<MeshRenderer>()!.sharedMaterial!.color);

    /// <summary>
    /// Goes from off to on, to dark, then to off. Ending in the dark look shows that switching off
    /// returns the floor and wall of the current look, not those the game started with, while the
    /// painted colour is the level's own in both looks.
    /// </summary>
    [Fact]
    public void ClassicColoursFollowTheOptionAndTheLookAtOnce_OffTheyAreTheLevelsOwn()
    {
        var scheme = ClassicColorSchemes.First[2];
        using var game = ClassicWith(scheme, dark: false, safe: false);
        var account = Tinta.Game.Foundation.Account.PlayerAccount.GetInstance()!;
        var options = PlayerOptions.Of(game.Host.Loop);
        Assert.Equal((scheme.Painted, ClassicLook.LightFloor, ClassicLook.LightWall), Shown(game));

        options.ColorSafePaint = true;
        // No tick runs between setting the option and this check, so the change must reach the
        // materials within the setter. The change of look below is given one tick.
        Assert.Equal((ClassicSafeLook.Paint(scheme.Painted, false), ClassicSafeLook.Floor(false), ClassicSafeLook.Wall(false)), Shown(game));
        account.IsDarkModeOn.Value = true;
        game.Host.Tick();
        Assert.Equal((ClassicSafeLook.Paint(scheme.Painted, true), ClassicSafeLook.Floor(true), ClassicSafeLook.Wall(true)), Shown(game));

        options.ColorSafePaint = false;
        Assert.Equal((scheme.Painted, ClassicLook.DarkFloor, ClassicLook.DarkWall), Shown(game));
    }

    /// <summary>
    /// As in the classic test, no tick runs after either switch, so the board must be recoloured
    /// within the setter.
    /// </summary>
    [Fact]
    public void HouseColoursFollowTheOptionAtOnce_OffTheyAreTheLevelsOwn()
    {
        using var game = new HouseFixture(houseLevel: 1, desktopRateLayer: false);
        var shown = StartHouse(game);
        var paint = Var.getEnviromentColor();
        var board = GameplayController.GetInstance()!.house!.walls[0].board!;
        Assert.Equal(PaintColors.TableWall(paint), shown.Painted);
        // Kept from before the switch as the reference: the bare tiles must hold this colour
        // throughout, while the board must change to SafeBoard and return to it.
        var (bare, plainBoard) = (shown.Floor, shown.Wall);

        PlayerOptions.Of(game.Loop).ColorSafePaint = true;
        Assert.Equal((PaintColors.SafeWall(paint), bare, PaintColors.SafeBoard), ShownOn(board));

        PlayerOptions.Of(game.Loop).ColorSafePaint = false;
        Assert.Equal((PaintColors.TableWall(paint), bare, plainBoard), ShownOn(board));
    }
}
