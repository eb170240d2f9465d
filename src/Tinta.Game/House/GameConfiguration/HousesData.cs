namespace Tinta.Game.House.GameConfiguration;

/// <summary>The house-plans document: which walls make the house of a level, in playing order.</summary>
public sealed class HousesData
{
    public List<Level> houses = new();

    /// <summary>One house entry.</summary>
    public sealed class Level
    {
        public int level;
        public List<string> walls = new();
    }
}
