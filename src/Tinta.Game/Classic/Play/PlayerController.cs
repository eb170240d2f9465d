using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Services.Haptics;

namespace Tinta.Game.Classic.Play;

/// <summary>
/// Turns swipes and move keys into rolls: the ball rolls to the last free tile in the direction asked, announcing
/// the start, the moment of impact and the arrival. Requests during a roll or after the level has ended are dropped.
/// </summary>
public sealed class PlayerController : MonoBehaviour
{
    public bool IsMoving { get; private set; }

    public EDirection MovementDirection { get; private set; } = EDirection.Up;

    /// <summary>Fired when a move is accepted; as a one-shot hook it only tells of the level's first move.</summary>
    public readonly FireEvent movementStartedEvent = new();

    public readonly TemplateEvent<Tile, Tile> onPlayerMovementStartedEvent = new();
    public readonly TemplateEvent<Tile, Tile> onPlayerMovementEndedEvent = new();
    public Ease easeType = Ease.OutBounce;

    /// <summary>Scene units per second.</summary>
    public float playerSpeed = 25f;

    /// <summary>Fraction of a roll's duration at which the impact is announced.</summary>
    public float collisionTimeModif = 0.835f;

    public Player? player;

    /// <summary>The level state, handed over by the scene builder: no move once the level has ended.</summary>
    internal WorldManager? _worldManager;
    private SwipeRecognizer? _swipeRecognizer;
    private PlayerMoveInput? _moveInput;

    // The move in progress, kept together for its callbacks (which are made once, so a roll allocates no closures).
    private Tile? _moveStart;
    private Tile? _moveEnd;
    private float _moveDuration;
    private float _moveImpactDelay;
    private readonly Action _arrive;
    private readonly Action _impact;

    public PlayerController()
    {
        _arrive = Arrive;
        _impact = Impact;
    }

    /// <summary>The ball hits the wall at the end of a roll.</summary>
    public readonly EngineEvent collisionEvent = new();

    /// <summary>Size, in swipe units, of the swipe being measured.</summary>
    public float swipeMagnitude => _moveInput.IsAlive() ? _moveInput.swipeMagnitude : 0f;

    public SwipeRecognizer? SwipeRecognizer => _swipeRecognizer;

    /// <summary>Asks for a roll in <paramref name="d"/>.</summary>
    public void MoveDirection(EDirection d)
    {
        if ((_worldManager.IsAlive() && _worldManager.IsGameEnded) || IsMoving)
        {
            return;
        }

        movementStartedEvent.Invoke();
        Move(d);
    }

    /// <summary>Forgets the swipe being measured.</summary>
    public void Reset() => _moveInput?.Reset();

    protected override void Start()
    {
        player ??= GetComponent<Player>();
        _moveInput = GetComponent<PlayerMoveInput>() ?? gameObject.AddComponent<PlayerMoveInput>();
        _swipeRecognizer = _moveInput.SwipeRecognizer;
        _moveInput.OnMoveRequested += MoveDirection;
    }

    protected override void OnDestroy()
    {
        if (_moveInput is not null)
        {
            _moveInput.OnMoveRequested -= MoveDirection;
        }
    }

    private void Move(EDirection d)
    {
        if (!player.IsAlive() || player.CurrentTile is not { } start || d == EDirection.None)
        {
            return;
        }

        var end = start.GetLastFreeTile(d);
        if (ReferenceEquals(end, start))
        {
            return;
        }

        var ball = player.transform;
        var target = end.transform.position;
        float duration = (target - start.transform.position).Length() / playerSpeed;
        IsMoving = true;
        _moveStart = start;
        _moveEnd = end;
        _moveDuration = duration;
        _moveImpactDelay = MathF.Max(0f, duration * collisionTimeModif);
        ball.MoveTo(target, duration, easeType).OnComplete(_arrive);
        Invoke(_impact, _moveImpactDelay);

        MovementDirection = d;
        onPlayerMovementStartedEvent.Invoke(start, end);
    }

    private void Impact()
    {
        Log.Info("Collision time " + _moveImpactDelay + " total time = " + _moveDuration);
        collisionEvent.Invoke();
    }

    private void Arrive()
    {
        var start = _moveStart!;
        var end = _moveEnd!;
        IsMoving = false;
        if (player.IsAlive())
        {
            player.SetCurrentTile(end);
        }

        HapticFeedbackHelper.DoLight();
        onPlayerMovementEndedEvent.Invoke(start, end);

        // The arrival bump of the ball's jelly comes last.
        if (SquashAndStretch.instance.IsAlive())
        {
            SquashAndStretch.instance.OnStopMovement();
        }
    }
}
