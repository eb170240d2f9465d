using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>Says whether a level text can start a level: it must read, and hold a free cell without a gem for the ball.</summary>
public static class LevelTextCheck
{
    /// <summary>Null when the text can start a level; otherwise what is wrong with it.</summary>
    public static string? FindProblem(string? text)
    {
        var read = GridTMXReader.Read(text);
        if (!read.Succeeded)
        {
            return read.Error;
        }

        return new CellField(read.Cells!).FindStart() is null ? "no free tile without a gem for the ball to start on" : null;
    }
}
