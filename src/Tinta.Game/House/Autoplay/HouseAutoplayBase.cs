using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Board.Solving;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Autoplay;

/// <summary>
/// What both house autoplays share beyond every autoplay's start: painting a wall by the solver's moves, each swipe
/// dragged through the pointer as a player would, and a run that ends, failed, as soon as house mode is refused.
/// </summary>
public abstract class HouseAutoplayBase : AutoplayBase
{
    public float dragInches = 0.6f;

    /// <summary>
    /// Swipes <paramref name="wall"/> until it is painted; <paramref name="onLongSlide"/> runs once, during the
    /// first slide across three tiles or more. A wall with no move left, or not painted within
    /// <paramref name="maxSwipes"/>, fails the run with <paramref name="stuck"/>'s line.
    /// </summary>
    private protected IEnumerator PaintWall(WallController wall, int maxSwipes, Action? onLongSlide, Func<int, string> stuck)
    {
        var board = wall.board!;
        var field = board.Cells;
        bool slid = onLongSlide is null;
        for (int swipes = 0; !wall.isFullyPainted; swipes++)
        {
            var d = board.painter is { } p ? PaintingMove.Next(field, new CellPos(p.x_pos, p.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true) : EDirection.None;
            if (swipes >= maxSwipes || d == EDirection.None)
            {
                Fail(stuck(swipes));
                yield break;
            }

            var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
            _input!.QueueDrag(from, from + new Vector2(d.Dx(), d.Dy()) * (dragInches * Screen.dpi), 4);
            yield return new WaitUntil(() => board.painterIsMovingNow || wall.isFullyPainted);
            if (!slid && WallSolving.Distance(board, d) >= 3)
            {
                slid = true;
                yield return new WaitForSeconds(0.05f);
                onLongSlide!();
            }

            yield return new WaitUntil(() => (!board.painterIsMovingNow && _input.IsIdle) || wall.isFullyPainted);
        }
    }

    /// <summary>Taps the middle of <paramref name="button"/>'s visible part; false, the run failed, when no tap reaches it.</summary>
    private protected bool TapOn(Button button, string what)
    {
        if (AutoplayInput.TapPointOf(button) is not { } point)
        {
            Fail($"House autoplay could not reach {what}.");
            return false;
        }

        _input!.QueueTap(point);
        return true;
    }

    private protected void Fail(string why)
    {
        Log.Error(why);
        Failed = true;
        End();
    }

    /// <summary>The run is over: the game quits.</summary>
    private protected void End()
    {
        IsDone = true;
        Application.Quit();
    }

    /// <summary>True, and the run failed, when house mode has been refused: the game's own line says why.</summary>
    private protected bool EndsOnRefusal()
    {
        if (!ModeRefusal.IsRefused(GameMode.House))
        {
            return false;
        }

        Failed = true;
        End();
        return true;
    }
}
