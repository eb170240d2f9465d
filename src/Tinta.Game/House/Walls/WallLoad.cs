namespace Tinta.Game.House.Walls;

/// <summary>A wall template as the plans meet it: loaded, of the size its folder says, and proven; else the reason why not.</summary>
public sealed record WallLoad(string Path, WallData? Wall, string? Problem)
{
    public bool IsUsable => Problem is null;
}
