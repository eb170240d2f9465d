/*
 * Waits until the SketchBoard reports that it opened, then records its level as done or failed and
 * asks the application to quit. Run raises OnBoard between the wait and the result, which is when
 * a callback given to KeepShots takes its picture.
 */
using System.Collections;
using Tinta.Engine;
using Tinta.Game.Board.Moves;

namespace Tinta.App.Tests.Sketch;

/// <summary>The sketch mode's autoplay: its one level is done once the board has opened; then the game quits.</summary>
public sealed class SketchAutoplay : AutoplayBase
{
    public const string ShotName = "sketch-board.png";

    private bool _fails;

    public event Action? OnBoard;

    public static SketchAutoplay Begin(GameLoop loop, int levels, bool fails)
    {
        var autoplay = Begin<SketchAutoplay>(loop, "Sketch Autoplay", levels);
        autoplay._fails = fails;
        return autoplay;
    }

    /// <summary>
    /// Call this before the board opens: OnBoard is raised once, and a later subscriber gets no
    /// shot.
    /// </summary>
    public override void KeepShots(Action<string> take) => OnBoard += () => take(ShotName);

    protected override IEnumerator Run()
    {
        yield return new WaitUntil(() => Loop.FindObjectOfType<SketchBoard>() is { Opened: true });
        OnBoard?.Invoke();
        if (_fails)
        {
            Failed = true;
            Log.Error("Sketch autoplay: the board could not be finished");
        }
        else
        {
            LevelsDone++;
        }

        IsDone = true;
        Application.Quit();
    }
}
