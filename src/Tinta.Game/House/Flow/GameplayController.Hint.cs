using Tinta.Game.Board.Moves;
using Tinta.Game.House.Play;
using Tinta.Game.House.Screens;

namespace Tinta.Game.House.Flow;

/// <summary>What the house hint may know of the level: the wall in play, and whether anything covers the game.</summary>
public sealed partial class GameplayController : IHouseHintSource
{
    public bool isPlayingWall() => runsLevelFlow && levelStarted && !levelCompleted;

    public WallController? wallOpenForHint() =>
        isPlayingWall() && currentWall is { canPaint: true, isFullyPainted: false, board: { painterIsMovingNow: false, painter: { } painter } } wall && painter.gameObject.activeSelf
            ? wall
            : null;

    // Every popup, layer, dialog and video holds play through its navigation scope; the level-complete screen ends play.
    public bool isGameCovered() => ui_LevelCompleted is { activeSelf: true } || PlayInputGate.KeysHeld(Loop);
}
