using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>The cells read from a level text, or the reason the text cannot be played.</summary>
public sealed class LevelReadResult
{
    private LevelReadResult(TileData[,]? cells, string? error)
    {
        Cells = cells;
        Error = error;
    }

    public TileData[,]? Cells { get; }

    /// <summary>What is wrong with the text, in words a level designer can act on; null on success.</summary>
    public string? Error { get; }

    public bool Succeeded => Cells is not null;

    public static LevelReadResult Ok(TileData[,] cells) => new(cells, null);

    public static LevelReadResult Fail(string error) => new(null, error);
}
