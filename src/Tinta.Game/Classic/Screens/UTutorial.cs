using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// The swipe hint of the first level, gone with the ball's first real move. Its arrow sweeps along the first swipe
/// of the level's shortest solution as the field is shown (its rotation included); right while none is known.
/// </summary>
public sealed class UTutorial : MonoBehaviour
{
    public GameObject? tutorialRoot;

    /// <summary>The arrow; where it rests when the scene is built is the middle of a sideways sweep.</summary>
    public Image? arrow;

    /// <summary>Canvas pixels a sideways sweep runs either side of its middle.</summary>
    public float sweep = 120f;

    /// <summary>
    /// The middle of an upward or downward sweep, beside the text: above it the arrow would run into a field standing
    /// on end, below it into the text.
    /// </summary>
    public Vector2 verticalMiddle;

    /// <summary>Canvas pixels an upward or downward sweep runs either side of its middle.</summary>
    public float verticalSweep = 50f;

    public float sweepSeconds = 0.9f;

    /// <summary>The level state, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;

    /// <summary>The ball, whose first move hides the hint, and the field it rolls on.</summary>
    public PlayerController? ball;
    public Grid? grid;
    private Task<IReadOnlyList<EDirection>>? _solving;
    private Vector2 _middle;

    /// <summary>The swipe the arrow shows; <see cref="EDirection.None"/> until it shows one.</summary>
    public EDirection Pointing { get; private set; } = EDirection.None;

    /// <summary>True once the search for the shortest solution has finished (or there was none to make).</summary>
    public bool PlanReady => _solving is null || _solving.IsCompleted;

    /// <summary>
    /// The screen direction of a swipe in <paramref name="d"/>: the swipe recogniser reads screen x and y (y up, as on
    /// the canvas) straight as board x and y, so a board direction is also the way to swipe.
    /// </summary>
    public static Vector2 ScreenDirection(EDirection d) => new(d.Dx(), d.Dy());

    public static string IconOf(EDirection d) => d switch
    {
        EDirection.Up => Icons.ArrowUpKey,
        EDirection.Down => Icons.ArrowDownKey,
        EDirection.Left => Icons.ArrowLeftKey,
        _ => Icons.ArrowRightKey,
    };

    public void Hide()
    {
        if (tutorialRoot.IsAlive())
        {
            tutorialRoot.SetActive(false);
        }
    }

    public void OnMovementStarted(Tile start, Tile end) => Hide();

    protected override void Start()
    {
        bool shown = _worldManager.IsAlive() && _worldManager.IsTutorialLevel;
        if (tutorialRoot.IsAlive())
        {
            tutorialRoot.SetActive(shown);
        }

        ball?.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
        if (!shown || !arrow.IsAlive())
        {
            return;
        }

        _middle = arrow.rectTransform.anchoredPosition;
        if (!grid.IsAlive())
        {
            Point(EDirection.Right);
            return;
        }

        // Searched aside as the hint button's plan is: a stand-in level may be large. The arrow waits rather than
        // pointing a way it may have to take back.
        arrow.gameObject.SetActive(false);
        var field = AutoplayPlanner.FieldOf(grid);
        var solving = Task.Run(() => AutoplayPlanner.Solve(field));
        _solving = solving;
        StartCoroutine(PointWhenSolved(solving));
    }

    // A coroutine rather than Update: only the first level waits, and only until its search ends.
    private IEnumerator PointWhenSolved(Task<IReadOnlyList<EDirection>> solving)
    {
        yield return new WaitUntil(() => solving.IsCompleted);
        if (!arrow.IsAlive())
        {
            yield break;
        }

        if (solving.IsFaulted)
        {
            Log.Error($"Swipe hint: the search for the first level's solution failed: {solving.Exception?.GetBaseException().Message}");
        }

        Point(solving.IsCompletedSuccessfully && solving.Result.Count > 0 ? solving.Result[0] : EDirection.Right);
    }

    protected override void OnDestroy() => ball?.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);

    private void Point(EDirection d)
    {
        var along = ScreenDirection(d);
        bool vertical = along.Y != 0f;
        var middle = vertical ? verticalMiddle : _middle;
        var half = vertical ? verticalSweep : sweep;
        var rect = arrow!.rectTransform;
        rect.KillTweens();
        arrow.sprite = Icons.SpriteOf(IconOf(d));
        rect.anchoredPosition = middle - along * half;
        rect.AnchorPosTo(middle + along * half, sweepSeconds, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        arrow.gameObject.SetActive(true);
        Pointing = d;
    }
}
