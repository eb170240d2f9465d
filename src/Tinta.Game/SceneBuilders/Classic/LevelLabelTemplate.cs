using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The top of the game screen: "Level N" and a bar between the current and the next level's numbers that fills as the field is painted.</summary>
public static class LevelLabelTemplate
{
    public static GameObject Create(Transform canvas, LevelObjects level)
    {
        var root = Ui.Rect("Level Label", canvas, Ui.Top, new Vector2(0f, -210f), new Vector2(1000f, 300f)).gameObject;
        root.SetActive(false);
        var ink = ClassicLook.UiLight;

        // In a narrow canvas the corner buttons take the top row: the label and its bar stand a row lower.
        // In a crowded landscape canvas the bar would reach the button column at the right: both shrink a little.
        var narrow = root.AddComponent<UWideLayout>();
        narrow.wideAnchor = Ui.Top;
        narrow.widePosition = new Vector2(0f, -210f);
        narrow.wideAspect = PointsTemplate.WideAspect;
        narrow.crowdedWidth = PointsTemplate.CrowdedWidth;
        narrow.crowdedPosition = new Vector2(0f, -210f + 150f * (1f - PointsTemplate.CrowdedScale));
        narrow.crowdedScale = PointsTemplate.CrowdedScale;
        narrow.narrowWidth = PointsTemplate.NarrowWidth;
        narrow.narrowAnchor = Ui.Top;
        narrow.narrowPosition = new Vector2(0f, -210f - PointsTemplate.NarrowDrop);

        var label = Ui.Label("Level", root.transform, Ui.Top, new Vector2(0f, -60f), new Vector2(900f, 120f), 92, ink);
        label.Colorized(level);
        var current = root.AddComponent<UCurrentLevel>();
        current.scoreText = label;
        current._worldManager = level.World;

        var bar = Ui.Rect("Progress", root.transform, Ui.Top, new Vector2(0f, -185f), new Vector2(720f, 70f));
        Ui.Panel("Track", bar.transform, Ui.Middle, Vector2.Zero, new Vector2(520f, 26f), new Color(1f, 1f, 1f, 0.7f)).Themed(new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.22f));
        var fill = Ui.Panel("Fill", bar.transform, Ui.Middle, Vector2.Zero, new Vector2(520f, 26f), ink);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var progress = bar.gameObject.AddComponent<UPaintProgress>();
        progress.fill = fill;
        progress.gridManager = level.GridManager;
        progress.colours = level.Colours;

        var score = bar.gameObject.AddComponent<UScore>();
        score._worldManager = level.World;
        score.levelCurrent = Ui.Label("Current", bar.transform, Ui.Middle, new Vector2(-320f, 0f), new Vector2(110f, 70f), 52, ink);
        score.levelNext = Ui.Label("Next", bar.transform, Ui.Middle, new Vector2(320f, 0f), new Vector2(110f, 70f), 52, ink);
        score.levelCurrent.Colorized(level);
        score.levelNext.Colorized(level);

        root.SetActive(true);
        return root;
    }
}
