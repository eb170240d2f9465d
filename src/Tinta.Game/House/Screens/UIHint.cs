using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Screens;

/// <summary>
/// House mode's free hint (its button, the H key or a controller's Y): an arrow on the wall, over the painter, shows
/// the next swipe of the shortest way to paint the rest of the wall from where the painter rests. The way is worked out aside, by the
/// board solver both modes share, and kept while the player follows it; after a step off it, the next press works
/// it out again from there. Nothing shows while anything covers the game or the painter is moving.
/// </summary>
public sealed class UIHint : MonoBehaviour
{
    public const int ArrowTweenId = 77320;

    public Button? hintButton;

    /// <summary>The arrow, flat in its local x–z plane and pointing along local z, at the scale it has on one-unit tiles.</summary>
    public GameObject? arrow;

    /// <summary>The level flow; with none (the screens on their own) the hint does nothing.</summary>
    public IHouseHintSource? source;

    /// <summary>Tiles from the painter's middle to the arrow's, along the swipe.</summary>
    public float lead = 0.75f;

    /// <summary>Tiles between the wall's face and the arrow, so that it lies over the painter.</summary>
    public float lift = 0.7f;

    /// <summary>How far the arrow slides along the swipe and back, in tiles.</summary>
    public float slide = 0.6f;

    private WallController? _shownOn;
    private WallController? _planWall;
    private Plan? _plan;
    private Task<Plan?>? _search;
    private float _arrowScale = 1f;

    /// <summary>The swipe the arrow shows now; <see cref="MOVE_SIDE.UNKNOWN"/> while it is hidden.</summary>
    public MOVE_SIDE Shown { get; private set; } = MOVE_SIDE.UNKNOWN;

    /// <summary>True while a way is being worked out aside.</summary>
    public bool IsSearching => _search is { IsCompleted: false };

    public void ShowHint()
    {
        if (source?.wallOpenForHint() is not { board: { painter: not null } board } wall || source.isGameCovered() || !arrow.IsAlive())
        {
            return;
        }

        var state = WallState.Of(board);
        var next = ReferenceEquals(_planWall, wall) && _plan is { } plan ? plan.NextFrom(state) : MOVE_SIDE.UNKNOWN;
        if (next != MOVE_SIDE.UNKNOWN)
        {
            Show(wall, next);
            return;
        }

        // A press while a search runs adds nothing: its answer shows when it comes, if the painter is still there.
        if (!IsSearching)
        {
            StartCoroutine(SearchAndShow(wall, state));
        }
    }

    public void HideHint()
    {
        if (arrow.IsAlive())
        {
            arrow.transform.KillTweens();
            arrow.SetActive(false);
        }

        Shown = MOVE_SIDE.UNKNOWN;
        _shownOn = null;
    }

    protected override void Start()
    {
        hintButton?.onClick.AddListener(ShowHint);
        if (arrow.IsAlive())
        {
            _arrowScale = arrow.transform.localScale.X;
        }

        HideHint();
    }

    protected override void Update()
    {
        if (source is null)
        {
            return;
        }

        bool playing = source.isPlayingWall();
        if (hintButton.IsAlive() && hintButton.gameObject.activeSelf != playing)
        {
            hintButton.gameObject.SetActive(playing);
        }

        // The arrow belongs to the painter at rest: a move, a turn or anything drawn over the game takes it away.
        if (Shown != MOVE_SIDE.UNKNOWN && (!ReferenceEquals(source.wallOpenForHint(), _shownOn) || source.isGameCovered()))
        {
            HideHint();
        }

        if (playing && PlayerControls.HintPressed(Input))
        {
            ShowHint();
        }
    }

    private IEnumerator SearchAndShow(WallController wall, WallState from)
    {
        var search = Task.Run(() => Plan.Find(from));
        _search = search;
        yield return new WaitUntil(() => search.IsCompleted);
        _search = null;
        _planWall = wall;
        _plan = search.IsCompletedSuccessfully ? search.Result : null;
        if (_plan is null)
        {
            Log.Warning($"No hint for wall \"{wall.name}\": the solver found no way to finish it from ({from.At.X}, {from.At.Y}).");
            yield break;
        }

        // Shown only if the painter still rests where the search began and nothing has come over the game since.
        if (ReferenceEquals(source?.wallOpenForHint(), wall) && !source!.isGameCovered() && wall.board is { } board && _plan.NextFrom(WallState.Of(board)) is var next && next != MOVE_SIDE.UNKNOWN)
        {
            Show(wall, next);
        }
    }

    private void Show(WallController wall, MOVE_SIDE side)
    {
        var board = wall.board!;
        var tiles = (board.tilesParent ?? board.gameObject).transform;
        var d = side.ToDirection();
        var (dx, dz) = (d.Dx(), d.Dy());
        var origin = tiles.TransformPoint(Vector3.Zero);
        var step = tiles.TransformPoint(new Vector3(dx, 0f, dz)) - origin;
        float tile = step.Length();
        var along = step / tile;
        var outward = Vector3.Normalize(tiles.TransformDirection(Vector3.UnitY));

        var t = arrow!.transform;
        t.KillTweens();
        t.position = board.painter!.transform.position + (along * (lead * tile)) + (outward * (lift * tile));
        t.rotation = Transform.LookRotation(along, outward);
        t.localScale = new Vector3(_arrowScale * tile);
        arrow.SetActive(true);
        t.MoveTo(t.position + (along * (slide * tile)), 0.45f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(ArrowTweenId);
        Shown = side;
        _shownOn = wall;
    }

    /// <summary>A wall as the solver sees it (free and covered tiles, columns x, rows y), where the painter rests and what is painted.</summary>
    private sealed class WallState(CellField cells, CellPos at, bool[] painted)
    {
        public CellField Cells { get; } = cells;

        public CellPos At { get; } = at;

        public bool[] Painted { get; } = painted;

        public bool IsPainted(CellPos c) => Painted[c.X + (c.Y * Cells.Width)];

        public static WallState Of(BoardController board)
        {
            var cells = board.Cells;
            int w = cells.Width, h = cells.Height;
            var painted = new bool[w * h];
            for (int x = 0; x < w; x++)
            {
                for (int z = 0; z < h; z++)
                {
                    painted[x + (z * w)] = cells.IsFreeAt(x, z) && board.GetTile(x, z) is { isPainted: true };
                }
            }

            return new WallState(cells, new CellPos(board.painter!.x_pos, board.painter.z_pos), painted);
        }

        /// <summary>The state after sliding <paramref name="d"/>: the painter at the last free tile, every tile on the way painted.</summary>
        public WallState After(EDirection d)
        {
            var end = RollingRule.GetLastFree(Cells, At, d);
            var painted = (bool[])Painted.Clone();
            for (var c = At; c != end;)
            {
                c = c.Step(d);
                painted[c.X + (c.Y * Cells.Width)] = true;
            }

            return new WallState(Cells, end, painted);
        }

        public bool SameAs(WallState other) => At == other.At && Painted.AsSpan().SequenceEqual(other.Painted);
    }

    /// <summary>The shortest way to finish a wall from one state, and the state before each of its swipes.</summary>
    private sealed class Plan(List<MOVE_SIDE> swipes, List<WallState> before)
    {
        public static Plan? Find(WallState from)
        {
            var par = LevelSolver.FindPar(from.Cells, from.At, from.IsPainted);
            if (!par.IsKnown)
            {
                return null;
            }

            var swipes = new List<MOVE_SIDE>();
            var before = new List<WallState>();
            var state = from;
            foreach (var d in par.Swipes)
            {
                swipes.Add(d.ToSide());
                before.Add(state);
                state = state.After(d);
            }

            return new Plan(swipes, before);
        }

        /// <summary>The swipe the plan makes from <paramref name="state"/>, or <see cref="MOVE_SIDE.UNKNOWN"/> when play has left it.</summary>
        public MOVE_SIDE NextFrom(WallState state)
        {
            for (int i = 0; i < before.Count; i++)
            {
                if (before[i].SameAs(state))
                {
                    return swipes[i];
                }
            }

            return MOVE_SIDE.UNKNOWN;
        }
    }
}
