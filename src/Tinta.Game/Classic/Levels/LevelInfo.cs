using Tinta.Engine;

namespace Tinta.Game.Classic.Levels;

/// <summary>What one classic level is: its number, its text (none means a generated field), its rotation and its colours.</summary>
public sealed class LevelInfo
{
    public int NumHuman { get; private set; }

    public LevelColorScheme? TargetColorScheme { get; set; }

    public TextAsset? TargetTMX;

    /// <summary>1..4, handed to the grid; 4 shows the level as written.</summary>
    public int fieldRotationParameter;

    public void SetNum(int num) => NumHuman = num + 1;
}
