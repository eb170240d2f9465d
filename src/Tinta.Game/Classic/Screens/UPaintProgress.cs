using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.Classic.Screens;

/// <summary>Fills a bar with the share of the field painted so far, in the level's paint colour.</summary>
public sealed class UPaintProgress : MonoBehaviour
{
    public Image? fill;
    public GridManager? gridManager;

    /// <summary>The level's colours: the bar fills in its paint.</summary>
    public WorldColorManager? colours;

    /// <summary>How fast the bar catches up with the painted share, per second.</summary>
    public float followSpeed = 10f;

    protected override void Update()
    {
        if (!fill.IsAlive() || !gridManager.IsAlive() || gridManager.totalFreeTiles == 0)
        {
            return;
        }

        // The paint may change its colour during the level (the colour-safe option), and the bar follows.
        if (colours.IsAlive() && colours.PaintedTileMaterial is { } paint)
        {
            fill.color = paint.color;
        }

        float target = (float)gridManager.paintedFreeTiles / gridManager.totalFreeTiles;
        fill.fillAmount += (target - fill.fillAmount) * MathF.Min(1f, followSpeed * Time.deltaTime);
    }
}
