using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Controls;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// A free hint (its button, the H key or a controller's Y): an arrow on the field shows the next swipe. While the
/// player has followed the shortest solution it is that solution's next swipe; after a step off it, the first swipe
/// of the nearest roll that paints something new. Either way, following hints always finishes the level. Never on the
/// first level, whose own swipe hint shows.
/// </summary>
public sealed class UHint : MonoBehaviour
{
    public const int ArrowTweenId = 77310;

    public Button? hintButton;
    public GameObject? arrow;

    /// <summary>How far the arrow slides along the swipe and back, in tiles.</summary>
    public float slide = 0.6f;

    /// <summary>How far ahead of the ball's middle the arrow's middle starts, in tiles: its tail clears the ball as the camera sees it.</summary>
    public float lead = 1.05f;

    /// <summary>How high above the floor the arrow floats: over the walls' tops, so neither a wall nor the floor hides any of it.</summary>
    public float height = 0.62f;

    /// <summary>The level state, the ball and the field, handed over by the scene builder.</summary>
    public WorldManager? worldManager;
    public PlayerController? ball;
    public Grid? grid;
    private CellField? _field;
    private Task<IReadOnlyList<EDirection>>? _solving;
    private readonly List<EDirection> _moves = new();

    /// <summary>The swipe the arrow shows now; <see cref="EDirection.None"/> while it is hidden.</summary>
    public EDirection Shown { get; private set; } = EDirection.None;

    /// <summary>True once the search for the shortest solution has finished.</summary>
    public bool PlanReady => _solving is { IsCompleted: true };

    public bool Available => worldManager.IsAlive() && !worldManager.IsTutorialLevel && !worldManager.IsGameEnded;

    /// <summary>The swipe a hint gives from where the ball rests now.</summary>
    public EDirection NextSwipe()
    {
        var at = BallTile;
        if (_field is null || !grid.IsAlive() || at is null)
        {
            return EDirection.None;
        }

        // Until the shortest solution is known (or for a field too big for it) the nearest painting roll serves.
        if (_solving is { IsCompletedSuccessfully: true } solving && solving.Result is { Count: > 0 } plan && OnPlan(plan))
        {
            return plan[_moves.Count];
        }

        var tiles = grid.Tiles;
        return AutoplayPlanner.NextMove(_field, at.Cell, (x, y) => tiles[x, y] is { IsPainted: true });
    }

    public void ShowHint()
    {
        if (!Available || (ball.IsAlive() && ball.IsMoving) || !arrow.IsAlive())
        {
            return;
        }

        var d = NextSwipe();
        var at = BallTile;
        if (d == EDirection.None || at is null)
        {
            return;
        }

        var from = at.transform.position;
        var to = at.GetLastFreeTile(d).transform.position;
        var along = Vector3.Normalize(to - from);
        var t = arrow.transform;
        t.KillTweens();
        t.position = from + along * lead + new Vector3(0f, height, 0f);
        t.rotation = MathUtil.Euler(0f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI, 0f);
        arrow.SetActive(true);
        t.MoveTo(t.position + along * slide, 0.45f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(ArrowTweenId);
        Shown = d;
    }

    public void HideHint()
    {
        if (arrow.IsAlive())
        {
            arrow.transform.KillTweens();
            arrow.SetActive(false);
        }

        Shown = EDirection.None;
    }

    protected override void Start()
    {
        ball?.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
        worldManager?.OnLevelEndEvent.AddListener(OnLevelEnd);
        hintButton?.onClick.AddListener(ShowHint);
        HideHint();
        if (!Available)
        {
            hintButton?.gameObject.SetActive(false);
            return;
        }

        if (grid.IsAlive())
        {
            var field = AutoplayPlanner.FieldOf(grid);
            _field = field;
            _solving = Task.Run(() => AutoplayPlanner.Solve(field));
        }
    }

    protected override void Update()
    {
        if (PlayerControls.HintPressed(Input) && !PlayInputGate.KeysHeld(Loop))
        {
            ShowHint();
        }
    }

    protected override void OnDestroy()
    {
        ball?.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);
        worldManager?.OnLevelEndEvent.RemoveListener(OnLevelEnd);
    }

    // Where the ball rests, as its own component keeps it.
    private Tile? BallTile => ball.IsAlive() && ball.player.IsAlive() ? ball.player.CurrentTile : null;

    private bool OnPlan(IReadOnlyList<EDirection> plan)
    {
        if (_moves.Count >= plan.Count)
        {
            return false;
        }

        for (int i = 0; i < _moves.Count; i++)
        {
            if (_moves[i] != plan[i])
            {
                return false;
            }
        }

        return true;
    }

    private void OnMovementStarted(Tile start, Tile end)
    {
        if (ball.IsAlive())
        {
            _moves.Add(ball.MovementDirection);
        }

        HideHint();
    }

    private void OnLevelEnd(bool victory)
    {
        HideHint();
        hintButton?.gameObject.SetActive(false);
    }
}
