/*
 * Builds the house in Awake and, if that succeeds, opens its first wall and waits for the wall's
 * onFullyPainted event. OnPainted then closes the wall and sets Painted, which other components
 * can poll. When the build is refused or fails, Wall stays null and Painted false.
 */
using Tinta.Engine;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Play;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>Builds the house before the first frame and opens wall 1 for painting; when it is painted, the painter bows out.</summary>
public sealed class WallOnePlay : MonoBehaviour
{
    public const string PaintedLine = "Wall 1 painted";

    public WallController? Wall { get; private set; }

    public bool Painted { get; private set; }

    protected override void Awake()
    {
        var controller = GetComponent<GameplayController>()!;
        if (HouseModeGate.Refuses(Loop) || !HouseModeGate.BuildHouse(controller))
        {
            return;
        }

        Wall = controller.house?.walls[0];
        if (Wall is not null)
        {
            // Subscribed before painting is allowed, so the completion cannot come unheard.
            Wall.onFullyPainted += OnPainted;
            Wall.canPaint = true;
            Wall.showPainter(animated: true);
        }
    }

    private void OnPainted(WallController wall)
    {
        // Lets the completion run once, and not after this component is gone.
        if (Painted || !this.IsAlive())
        {
            return;
        }

        Painted = true;
        wall.wallSuccessfullyCompleted = true;
        wall.canPaint = false;
        if (wall.board is { } board)
        {
            board.boardCompleted = true;
        }

        wall.hidePainter();
        Log.Info(PaintedLine);
    }
}
