using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Flow;

/// <summary>Wall after wall: a painted wall hands over to the next unpainted one with a turn of the house, and the last completes the level.</summary>
internal sealed class WallTurns(GameplayController c)
{
    /// <summary>A wall says once when it is fully painted: the house turns to the next, or the level completes.</summary>
    public void OnWallPainted(WallController wall)
    {
        if (!c.runsLevelFlow || c.house is not { } house || !house.IsAlive())
        {
            return;
        }

        if (!wall.wallSuccessfullyCompleted)
        {
            wall.wallSuccessfullyCompleted = true;
            c.wallCompleted(wall);
        }

        if (house.walls.TrueForAll(static w => w.isFullyPainted))
        {
            c.onLevelCompleted();
        }
    }

    /// <summary>
    /// <paramref name="wall"/> is done: its painter bows out and the house turns a quarter per place to the first
    /// unpainted wall after it, whose painter comes once the turn has ended. After the last wall nothing turns.
    /// </summary>
    public void TurnFrom(WallController wall)
    {
        if (wall.board is { } board)
        {
            board.boardCompleted = true;
        }

        wall.canPaint = false;
        wall.hidePainter();

        var walls = c.house!.walls;
        int at = walls.IndexOf(wall), k = 0;
        WallController? next = null;
        for (int i = at + 1; i < walls.Count; i++)
        {
            if (!walls[i].isFullyPainted)
            {
                next = walls[i];
                k = i - at;
                break;
            }
        }

        if (next is null || !c.cameraAncer.IsAlive())
        {
            return;
        }

        GameplayController.Play("Spin_1_wall");
        c.cameraAncer.transform.LocalRotateBy(new Vector3(0f, -90f * k, 0f), GameplayController.TurnSeconds * k, Ease.InOutCubic).SetOwner(c).OnComplete(() =>
        {
            next.canPaint = true;
            next.showPainter(true);
            GameplayController.Play("tool_appear");
        });
        c.scaleCamera(GameplayController.BoardSize(next), k, animated: true, isFirstWall: false);
        c.scaleCurrentWall(next, animated: true);
    }
}
