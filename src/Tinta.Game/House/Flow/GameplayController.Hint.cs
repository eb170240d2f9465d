using Tinta.Engine;
using Tinta.Game.House.Board;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.House.Flow;

/// <summary>What the house hint may know of the level: the wall in play, and whether anything covers the game.</summary>
public sealed partial class GameplayController : IHouseHintSource
{
    public bool isPlayingWall() => runsLevelFlow && levelStarted && !levelCompleted;

    public WallController? wallOpenForHint() =>
        isPlayingWall() && currentWall is { canPaint: true, isFullyPainted: false, board: { painterIsMovingNow: false, painter: { } painter } } wall && painter.gameObject.activeSelf
            ? wall
            : null;

    public bool isGameCovered() =>
        ui_SettingsLayer is { activeSelf: true }
        || ui_ExitLayer is { activeSelf: true }
        || ui_AndroidRateLayer is { activeSelf: true }
        || ui_LevelCompleted is { activeSelf: true }
        || Loop.FindObjectOfType<OrvelRatePopup>() is { isActiveAndEnabled: true }
        || Loop.FindObjectOfType<OrvelConsentScreen>() is { isActiveAndEnabled: true }
        || Loop.FindObjectOfType<RewardedVideoOverlay>() is { IsPlaying: true };
}
