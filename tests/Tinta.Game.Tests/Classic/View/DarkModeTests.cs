/*
 * Checks that floors, walls and borders follow the dark mode setting, both when it is stored
 * before loading and when it is switched during play. AssertLook holds the full expectation for
 * one setting and visits every tile of the grid, so the tests only have to bring the game into a
 * state and call it. Painted tiles are the exception to the setting: they keep the shared paint
 * material in both modes.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class DarkModeTests
{
    /// <summary>
    /// A ring of ten free tiles round two blocked ones, so both kinds of tile are present in each
    /// check.
    /// </summary>
    private static readonly string[] Level = ["....", ".##.", "...."];

    private static TileView View(ClassicGame game, int x, int y) => game.Tile(x, y).GetComponent<TileView>()!;

    // A part is seen when it exists and is drawn; a tile may lack the parts of the other kind.
    private static bool Shown(GameObject? part) => part is not null && part.activeInHierarchy;

    private static bool Drawn(Renderer? renderer) => renderer is not null && renderer.isActiveAndEnabled;

    private static void AssertLook(ClassicGame game, bool dark)
    {
        var paint = WorldColorManager.GetInstance()!.PaintedTileMaterial;
        foreach (var tile in game.Grid.allTiles)
        {
            var view = tile.GetComponent<TileView>()!;
            Assert.Equal(tile.IsFree, Shown(view.normalView));
            Assert.Equal(!tile.IsFree, Shown(view.blockView));
            if (tile.IsFree)
            {
                // Paint comes first: dark or light matters only for a floor that has not been
                // painted.
                var expected = view.wasPainted ? paint : dark ? view.darkFloorMaterial : view.lightFloorMaterial;
                Assert.True(Drawn(view.paintedTileRenderer));
                Assert.Same(expected, view.paintedTileRenderer!.sharedMaterial);
            }
            else
            {
                // One wall drawn per blocked cell, in the wall material of the setting.
                var walls = view.GetComponentsInChildren<Renderer>().Where(Drawn).ToList();
                var wall = Assert.Single(walls);
                Assert.Same(dark ? view.darkWallMaterial : view.lightWallMaterial, wall.sharedMaterial);
                // If both settings shared one wall material, the check above could not tell them
                // apart.
                Assert.NotSame(view.darkWallMaterial, view.lightWallMaterial);
            }
        }

        // Exactly one of the two south borders is active, matching the setting.
        Assert.Equal(dark, game.Grid.southBorderDark!.activeSelf);
        Assert.Equal(!dark, game.Grid.southBorderLight!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoredSettingStylesTheFieldFromTheFirstFrame(bool dark)
    {
        using var game = new ClassicGame(level: Level, beforeLoad: g => g.Host.Prefs.SetInt("IsDarkModeOn", dark ? 1 : 0));

        AssertLook(game, dark);
    }

    [Fact]
    public void SwitchingRestylesFloorsWallsAndBordersAtOnceAndPaintStays()
    {
        using var game = new ClassicGame(level: Level);
        // One roll along the first row paints four tiles and leaves the rest bare, so the switch
        // is tested on both.
        game.Swipe(EDirection.Right);
        var account = PlayerAccount.GetInstance()!;
        var painted = game.FreeTiles.Where(t => t.IsPainted).ToList();
        Assert.Equal(4, painted.Count);

        // Setting the value is enough: the look is checked without a tick in between, so restyling
        // has to happen within the assignment.
        account.IsDarkModeOn.Value = true;
        AssertLook(game, dark: true);
        Assert.All(painted, t => Assert.True(t.GetComponent<TileView>()!.wasPainted));

        account.IsDarkModeOn.Value = false;
        AssertLook(game, dark: false);
        // Tile (3, 0) lies on the painted row and keeps its paint; tile (0, 1) was never rolled
        // over and returns to the light floor.
        Assert.Same(WorldColorManager.GetInstance()!.PaintedTileMaterial, View(game, 3, 0).paintedTileRenderer!.sharedMaterial);
        Assert.Same(View(game, 0, 1).lightFloorMaterial, View(game, 0, 1).paintedTileRenderer!.sharedMaterial);
    }
}
