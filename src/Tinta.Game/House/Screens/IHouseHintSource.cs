using Tinta.Game.House.Play;

namespace Tinta.Game.House.Screens;

/// <summary>What the house hint asks of the level flow, which implements it.</summary>
public interface IHouseHintSource
{
    /// <summary>True while the player is painting the house (from the first touch until the last wall is painted): the hint button shows.</summary>
    bool isPlayingWall();

    /// <summary>The wall a hint can be worked out on now: the current one, its painter shown and at rest; none during a turn or before play.</summary>
    WallController? wallOpenForHint();

    /// <summary>True while anything lies over the game (a layer, a dialog, a video), which then takes the input alone.</summary>
    bool isGameCovered();
}
