namespace Tinta.Game.House.Walls;

/// <summary>The outcome of reading a wall file: the wall, or what is wrong with the file.</summary>
public sealed record WallReadResult(WallData? Wall, string? Error)
{
    public bool Succeeded => Wall is not null;

    public static WallReadResult Fail(string error) => new(null, error);
}
