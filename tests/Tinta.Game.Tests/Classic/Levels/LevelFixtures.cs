using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Cells;

namespace Tinta.Game.Tests.Classic.Levels;

/// <summary>Small levels drawn as text: '#' wall, '.' free, 'g' free with a gem; the first line is the top row.</summary>
internal static class LevelFixtures
{
    public static TileData[,] Cells(params string[] rows) => LevelDrawing.Parse(rows);

    public static CellField Field(params string[] rows) => new(Cells(rows));

    public static string Draw(TileData[,] cells) => LevelDrawing.Draw(cells);
}
