namespace Tinta.Game.House.GameConfiguration;

/// <summary>The banned-walls document: wall paths generated plans must not use.</summary>
public sealed class BannedWalls
{
    public List<string> banned_walls = new();
}
