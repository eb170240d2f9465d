/*
 * Checks that floors, walls and the south border follow the dark mode setting, both when it is
 * stored before loading and when it is switched during play. AssertLook does the comparing for the
 * whole grid, and the tests differ in how they bring the setting about. Paint takes precedence
 * over the setting, so a painted tile looks the same in both modes.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class DarkModeTests
{
    /// <summary>
    /// Twelve tiles with two walls in the middle row, at (1, 1) and (2, 1), so both kinds of tile
    /// are looked at.
    /// </summary>
    private static readonly string[] Level = ["....", ".##.", "...."];

    private static TileView View(ClassicGame game, int x, int y) => game.Tile(x, y).GetComponent<TileView>()!;

    private static void AssertLook(ClassicGame game, bool dark)
    {
        var paint = WorldColorManager.GetInstance()!.PaintedTileMaterial;
        foreach (var tile in game.Grid.allTiles)
        {
            var view = tile.GetComponent<TileView>()!;
            Assert.Equal(tile.IsFree, view.normalView!.activeSelf);
            Assert.Equal(!tile.IsFree, view.blockView!.activeSelf);
            if (tile.IsFree)
            {
                // Order matters: paint is tested first, and only an unpainted floor depends on the
                // mode.
                var expected = view.wasPainted ? paint : dark ? view.darkFloorMaterial : view.lightFloorMaterial;
                Assert.Same(expected, view.paintedTileRenderer!.sharedMaterial);
            }
            else
            {
                Assert.Equal(dark, view.darkBlockView!.activeSelf);
                Assert.Equal(!dark, view.lightBlockView!.activeSelf);
            }
        }

        Assert.Equal(dark, game.Grid.southBorderDark!.activeSelf);
        Assert.Equal(!dark, game.Grid.southBorderLight!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoredSettingStylesTheFieldFromTheFirstFrame(bool dark)
    {
        // The preference is stored as 1 or 0, and before loading, so the first styling already
        // reads it.
        using var game = new ClassicGame(level: Level, beforeLoad: g => g.Host.Prefs.SetInt("IsDarkModeOn", dark ? 1 : 0));

        AssertLook(game, dark);
    }

    [Fact]
    public void SwitchingRestylesFloorsWallsAndBordersAtOnceAndPaintStays()
    {
        using var game = new ClassicGame(level: Level);
        game.Swipe(EDirection.Right);
        var account = PlayerAccount.GetInstance()!;
        var painted = game.FreeTiles.Where(t => t.IsPainted).ToList();
        // The roll covers (0, 0) to (3, 0), the start tile included.
        Assert.Equal(4, painted.Count);

        // No frame is run between the change and the check, so the restyling has to happen within
        // the assignment.
        account.IsDarkModeOn.Value = true;
        AssertLook(game, dark: true);
        Assert.All(painted, t => Assert.True(t.GetComponent<TileView>()!.wasPainted));

        account.IsDarkModeOn.Value = false;
        AssertLook(game, dark: false);
        Assert.Same(WorldColorManager.GetInstance()!.PaintedTileMaterial, View(game, 3, 0).paintedTileRenderer!.sharedMaterial);
        Assert.Same(View(game, 0, 1).lightFloorMaterial, View(game, 0, 1).paintedTileRenderer!.sharedMaterial);
    }
}
