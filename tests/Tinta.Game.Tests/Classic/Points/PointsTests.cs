/*
 * Drives hits into ComboManager, by direct calls or by painting rolls, and checks the awards and
 * totals that GamePointsManager makes of them. Awards listens to both managers and keeps the
 * points given and the combos released. A plain hit grows the running combo and earns a table
 * value times the level number, which is the stored index + 1; a fire or fever hit earns 10 or 20
 * times that number. Totals live in the prefs as TotalScoreLevel and BestGamePoints, so tests that
 * need other totals seed them before the scene loads.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Points;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Tests.Classic.Play;
using Kind = Tinta.Game.Classic.Points.GamePointsManager.EGamePointsType;

namespace Tinta.Game.Tests.Classic.Points;

/// <summary>Combos and points in the real classic scene: the award table, the stored totals, and the rule that reports hits.</summary>
public sealed class PointsTests
{
    // A ring around a block: from its corner four rolls paint it, each one something new.
    private static readonly string[] Ring =
    [
        "#######",
        "#.....#",
        "#.###.#",
        "#.....#",
        "#######",
    ];

    /// <summary>
    /// Records from the moment it is built, so it has to be made after the game and before the
    /// first hit.
    /// </summary>
    private sealed class Awards
    {
        public Awards(ClassicGame game)
        {
            Points = game.Host.Loop.FindObjectOfType<GamePointsManager>()!;
            Combo = ComboManager.GetInstance()!;
            Points.OnGamePointsChangedEvent.AddListener((add, kind) => List.Add((add, kind)));
            Combo.arrowComboEvent.AddListener(Released.Add);
        }

        public GamePointsManager Points { get; }

        public ComboManager Combo { get; }

        public List<(int Points, Kind Kind)> List { get; } = new();

        public List<int> Released { get; } = new();
    }

    /// <summary>
    /// The table starts 1, 1, 2, 3, 4. Index 4 is level 5, so the third hit earns 2 x 5 = 10.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 1, 2, 3, 4 })]
    [InlineData(4, new[] { 5, 5, 10, 15, 20 })]
    public void GoodHitsEarnTheTableTimesTheLevelNumber(int level, int[] expected)
    {
        using var game = new ClassicGame(storedLevel: level);
        var awards = new Awards(game);

        for (int i = 0; i < expected.Length; i++)
        {
            awards.Combo.OnGoodHit(isFire: false, wasFeverHit: false);
        }

        Assert.Equal(expected, awards.List.Select(a => a.Points));
        Assert.Equal([Kind.Simple, Kind.Simple, Kind.Combo, Kind.Combo, Kind.Combo], awards.List.Select(a => a.Kind));
        Assert.Equal(expected.Sum(), game.Host.Prefs.GetInt("TotalScoreLevel"));
        Assert.Equal(expected.Sum(), game.Host.Prefs.GetInt("BestGamePoints"));
        // Hits three to five, the ones of kind Combo, make the 3.
        Assert.Equal(3, awards.Combo.ComboArrowsNum);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void AFireAfterACombo_IsTenTimesTheLevel_AndTheNextHitStartsAtOne(int level)
    {
        using var game = new ClassicGame(storedLevel: level);
        var awards = new Awards(game);
        for (int i = 0; i < 4; i++)
        {
            awards.Combo.OnGoodHit(false, false);
        }

        awards.Combo.OnGoodHit(isFire: true, wasFeverHit: false);
        // At index 6 the fire earns 10 x 7 = 70 and sets the combo back to 0, so the next plain
        // hit earns 1 x 7 again.
        Assert.Equal((10 * (level + 1), Kind.Fever), awards.List[^1]);
        Assert.Equal(0, awards.Combo.ComboArrows);

        awards.Combo.OnGoodHit(false, false);
        Assert.Equal(1, awards.Combo.ComboArrows);
        Assert.Equal((level + 1, Kind.Simple), awards.List[^1]);

        awards.Combo.OnGoodHit(false, wasFeverHit: true);
        Assert.Equal((20 * (level + 1), Kind.Fever), awards.List[^1]);
        // Fire and fever hits passed straight to OnGoodHit raise no arrowComboEvent here.
        Assert.Empty(awards.Released);
    }

    [Fact]
    public void TheComboSoundPlaysFromTheThirdHitEachStepHigher()
    {
        using var game = new ClassicGame();
        var awards = new Awards(game);
        // Drops what played while the game started.
        game.Host.Audio.Clear();
        for (int i = 0; i < 4; i++)
        {
            awards.Combo.OnGoodHit(false, false);
            game.Host.Tick();
        }

        var plays = game.Host.Audio.Named("combo_arrow").ToList();
        // The third hit plays at 1 + 3 x 0.3 and the fourth at 1 + 4 x 0.3.
        Assert.Equal(2, plays.Count);
        // The player plays effects at pitch 1; the combo raises that by 0.3 per step.
        Assert.Equal(1.9f, plays[0].Pitch, 3);
        Assert.Equal(2.2f, plays[1].Pitch, 3);
    }

    [Fact]
    public void TheBestTotalRisesInTheSameStep()
    {
        // Stored before the load, so that the manager starts from 5 and 6.
        using var game = new ClassicGame(beforeLoad: g =>
        {
            g.Host.Prefs.SetInt("TotalScoreLevel", 5);
            g.Host.Prefs.SetInt("BestGamePoints", 6);
        });
        var points = game.Host.Loop.FindObjectOfType<GamePointsManager>()!;
        var seen = new List<(int Actual, int Best)>();
        points.OnGamePointsChangedEvent.AddListener((_, _) => seen.Add((points.ActualGamePoints, points.BestGamePoints)));

        points.AddPoints(1, Kind.Simple);
        points.AddPoints(3, Kind.Simple);

        // 5 + 1 only equals the best of 6; 6 + 3 passes it, and the listener must already see the
        // best raised to 9.
        Assert.Equal([(6, 6), (9, 9)], seen);
    }

    /// <summary>
    /// One case has no combo to release; the other has three hits but a finished level. The list is
    /// also empty after WinGame, so the end alone releases nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void FeverFireReleasesNothingWithoutACombo_OrAfterTheEnd(bool endFirst, int hits)
    {
        using var game = new ClassicGame();
        var awards = new Awards(game);
        for (int i = 0; i < hits; i++)
        {
            awards.Combo.OnGoodHit(false, false);
        }

        if (endFirst)
        {
            game.World.WinGame();
        }

        awards.Combo.OnFeverFire();
        Assert.Empty(awards.Released);
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 0)]
    public void ALostLevelClearsTheTotal_AWonOneKeepsIt(bool won, int after)
    {
        using var game = new ClassicGame(beforeLoad: g =>
        {
            g.Host.Prefs.SetInt("TotalScoreLevel", 40);
            g.Host.Prefs.SetInt("BestGamePoints", 70);
        });
        var awards = new Awards(game);

        game.World.EndGame(won);

        Assert.Equal(after, game.Host.Prefs.GetInt("TotalScoreLevel"));
        Assert.Equal(70, game.Host.Prefs.GetInt("BestGamePoints"));
        // A loss announces its reset as a change of 0 points with kind None; a win announces
        // nothing.
        Assert.Equal(won ? [] : [(0, Kind.None)], awards.List);
    }

    /// <summary>
    /// One hit on the first level is worth 1. A stored -5 counts as 0 and becomes 1; int.MaxValue -
    /// 1 becomes int.MaxValue without wrapping; a best of -9 gives way to 12 + 1 = 13. Negative
    /// values are logged.
    /// </summary>
    [Theory]
    [InlineData(-5, 3, 1, 3, true)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, int.MaxValue, int.MaxValue, false)]
    [InlineData(12, -9, 13, 13, true)]
    public void DamagedTotalsAreMendedOrSaturate_AndNothingElseIsTouched(int stored, int best, int actualAfterHit, int bestAfterHit, bool logged)
    {
        using var game = new ClassicGame(beforeLoad: g =>
        {
            g.Host.Prefs.SetInt("TotalScoreLevel", stored);
            g.Host.Prefs.SetInt("BestGamePoints", best);
            g.Host.Prefs.SetInt("Unrelated", 77);
        });
        var awards = new Awards(game);

        awards.Combo.OnGoodHit(false, false);

        Assert.Equal(actualAfterHit, game.Host.Prefs.GetInt("TotalScoreLevel"));
        Assert.Equal(bestAfterHit, game.Host.Prefs.GetInt("BestGamePoints"));
        Assert.Equal(77, game.Host.Prefs.GetInt("Unrelated"));
        Assert.Equal(0, game.Host.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(logged, game.Host.LogLines.Contains("below 0"));
    }

    [Fact]
    public void PaintingRollsAreHits_TheWinningOneIsAFeverHitReleasedBeforeTheEnd()
    {
        using var game = new ClassicGame(level: Ring);
        var awards = new Awards(game);
        // A value of -1 shows that the end was never heard, which 0 would hide.
        int releasedBeforeEnd = -1;
        game.World.OnLevelEndEvent.AddListener(_ => releasedBeforeEnd = awards.Released.Count);

        game.PlaySolution();

        Assert.True(game.World.IsGameWin);
        // The fourth roll would earn 3 by the table, but it wins, so it earns the fever award of
        // 20 x 1.
        Assert.Equal([(1, Kind.Simple), (1, Kind.Simple), (2, Kind.Combo), (20, Kind.Fever)], awards.List);
        // One release, carrying all four hits.
        Assert.Equal([4], awards.Released);
        Assert.Equal(1, releasedBeforeEnd);
        Assert.Equal("GREAT!", game.Host.Loop.FindObjectOfType<UPerfect>()!.messageText!.text);
    }

    [Fact]
    public void RollsThatPaintNothingAreNoHits_AndAPauseReleasesTheCombo()
    {
        using var game = new ClassicGame(level: Ring);
        var awards = new Awards(game);
        // A direction is blocked when the last free tile that way is the tile the ball stands on.
        var blocked = Directions().First(d => ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile));
        var open = Directions().First(d => !ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile));

        game.Swipe(blocked);
        Assert.Empty(awards.List);

        game.Swipe(open);
        // Rolls back over painted tiles, so it adds no hit.
        game.Swipe(open.Opposite());
        Assert.Single(awards.List);
        Assert.Equal(1, awards.Combo.ComboArrows);

        // 1.6 seconds without a hit let the combo of one run out.
        game.Host.RunSeconds(1.6f);
        Assert.Equal(0, awards.Combo.ComboArrows);
        Assert.Equal([1], awards.Released);
    }

    [Fact]
    public void AGemReleasesTheRunningComboBeforeItsFireBonus()
    {
        using var game = new ClassicGame(storedLevel: 1, level:
        [
            "#####",
            "#...#",
            "#.#g#",
            "#...#",
            "#####",
        ]);
        var awards = new Awards(game);
        // Releases so far and the combo counter, taken when the fire bonus is announced: (1, 0)
        // means the combo was let go first.
        var atFire = new List<(int Released, int Combo)>();
        awards.Points.OnGamePointsChangedEvent.AddListener((add, _) =>
        {
            if (add == 20)
            {
                atFire.Add((awards.Released.Count, awards.Combo.ComboArrows));
            }
        });

        Assert.Single(game.Host.Loop.FindObjectsOfType<Gem>());
        game.PlaySolution();

        // Level 2: the gem's fire hit is 10 x 2, the winning roll's fever hit 20 x 2.
        Assert.Equal([(1, 0)], atFire);
        Assert.True(awards.Released[0] >= 1);
        Assert.Equal((40, Kind.Fever), awards.List[^1]);
    }

    private static EDirection[] Directions() => [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];
}
