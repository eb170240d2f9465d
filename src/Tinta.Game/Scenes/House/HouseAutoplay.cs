using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Play;
using Tinta.Game.House.Board;

namespace Tinta.Game.Scenes.House;

/// <summary>
/// Paints wall 1 of the house play scene by itself, as a player would: each swipe the solver picks is dragged
/// through the pointer, then the game quits. Used by the smoke run in the window.
/// </summary>
public sealed class HouseAutoplay : MonoBehaviour
{
    public int maxSwipes = 200;

    /// <summary>A drag of this many inches: well past the 0.15 inch a swipe needs, on any screen.</summary>
    public float dragInches = 0.6f;

    private AutoplayInput? _input;

    public bool Failed { get; private set; }

    /// <summary>Once, while the first slide across three tiles or more is under way.</summary>
    public event Action? OnMidSlide;

    /// <summary>Once, when wall 1 is painted and the painter has bowed out.</summary>
    public event Action? OnPainted;

    public static HouseAutoplay Begin(GameLoop loop)
    {
        var holder = new GameObject(loop, "House Autoplay");
        return holder.AddComponent<HouseAutoplay>();
    }

    protected override void Start()
    {
        _input = new AutoplayInput(Input.Source);
        Input.Source = _input;
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        if (_input is not null && ReferenceEquals(Input.Source, _input))
        {
            Input.Source = _input.Inner;
        }
    }

    private IEnumerator Run()
    {
        yield return new WaitUntil(() => Loop.FindObjectOfType<WallOnePlay>() is { Wall: not null });
        var play = Loop.FindObjectOfType<WallOnePlay>()!;
        var wall = play.Wall!;
        var board = wall.board!;
        var field = FieldOf(board);
        yield return new WaitForSeconds(0.6f);

        bool shot = false;
        for (int swipes = 0; !wall.isFullyPainted; swipes++)
        {
            var d = board.painter is { } p ? AutoplayPlanner.NextMove(field, new CellPos(p.x_pos, p.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true) : EDirection.None;
            if (swipes >= maxSwipes || d == EDirection.None)
            {
                Log.Error($"House autoplay could not paint wall 1 ({swipes} swipes).");
                Failed = true;
                Application.Quit();
                yield break;
            }

            var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
            float length = dragInches * Screen.dpi;
            _input!.QueueDrag(from, from + new Vector2(d.Dx(), d.Dy()) * length, 4);
            yield return new WaitUntil(() => board.painterIsMovingNow || wall.isFullyPainted);
            if (!shot && Distance(board, d) >= 3)
            {
                shot = true;
                yield return new WaitForSeconds(0.05f);
                OnMidSlide?.Invoke();
            }

            yield return new WaitUntil(() => (!board.painterIsMovingNow && _input.IsIdle) || wall.isFullyPainted);
        }

        yield return new WaitUntil(() => play.Painted);
        yield return new WaitForSeconds(0.8f);
        OnPainted?.Invoke();
        yield return new WaitForSeconds(0.2f);
        Application.Quit();
    }

    private static int Distance(BoardController board, EDirection d)
    {
        var p = board.painter!;
        int n = 0;
        while (board.GetTile(p.x_pos + (d.Dx() * (n + 1)), p.z_pos + (d.Dy() * (n + 1))) is { isUsed: false })
        {
            n++;
        }

        return n;
    }

    private static CellField FieldOf(BoardController board)
    {
        var cells = new TileData[board.Width, board.Height];
        foreach (var t in board.tiles)
        {
            cells[t.x_pos, t.z_pos] = new TileData(t.x_pos, t.z_pos, !t.isUsed, false);
        }

        return new CellField(cells);
    }
}
