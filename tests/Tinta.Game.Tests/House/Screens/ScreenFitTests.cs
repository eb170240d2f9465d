using Tinta.Engine;

namespace Tinta.Game.Tests.House.Screens;

public sealed class ScreenFitTests
{
    public static TheoryData<int, int, string> Sizes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (960, 540), (720, 720), (1080, 1920) })
        {
            foreach (var page in new[] { "Menu", "Play", "Completed", "Settings", "Exit", "Rate" })
            {
                data.Add(w, h, page);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryControlIsInsideTheWindowAndEveryTextIsReadable(int width, int height, string page)
    {
        using var scene = new HouseScreensScene(level: 888, width: width, height: height);
        var s = scene.Screens;
        switch (page)
        {
            case "Play":
                s.Gameplay.showSkipWallButton();
                break;
            case "Completed":
                s.LevelCompleted.gameObject.SetActive(true);
                s.LevelCompleted.animate();
                break;
            case "Settings":
                s.SettingsLayer.gameObject.SetActive(true);
                s.SettingsLayer.animateOnEnter();
                break;
            case "Exit":
                s.ExitLayer.gameObject.SetActive(true);
                s.ExitLayer.prepare();
                break;
            case "Rate":
                s.RateLayer.gameObject.SetActive(true);
                s.RateLayer.animate();
                break;
        }

        scene.RunTo(scene.Now, 3.2f);
        var drawn = Canvas.CollectDrawables(scene.Host.Loop);
        // The skip-wall button parks wholly beyond the edge while it cannot be pressed; that is its hidden pose.
        bool Parked(UiDrawable d, Button b) => !b.IsInteractable() && d.ScreenBounds.xMin >= width;
        var controls = drawn.Where(d => d.Graphic.GetComponent<Button>() is { } b && b.isActiveAndEnabled && !Parked(d, b)).ToList();
        Assert.NotEmpty(controls);
        foreach (var d in controls)
        {
            var r = d.ScreenBounds;
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{d.Graphic.name} at {r} in {width}x{height}");
        }

        float unit = s.Canvas.GetMapping().ScaleFactor;
        var texts = drawn.Select(d => d.Graphic).OfType<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.fontSize * unit >= 22f, $"\"{t.text}\" is {t.fontSize * unit} px"));
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(720, 720)]
    public void InALandscapeOrSquareWindowTheMenuLeavesTheMiddleToTheHouseAndTakesItBackInPortrait(int width, int height)
    {
        using var scene = new HouseScreensScene(width: width, height: height);
        var menu = scene.Screens.Menu;
        var parts = new Component[] { menu.logo!, menu.tap_to_play! };

        List<Rect> Bounds(Component part)
        {
            var graphics = part.GetComponentsInChildren<Graphic>().ToHashSet();
            return Canvas.CollectDrawables(scene.Host.Loop).Where(d => graphics.Contains(d.Graphic)).Select(d => d.ScreenBounds).ToList();
        }

        foreach (var part in parts)
        {
            var bounds = Bounds(part);
            Assert.NotEmpty(bounds);
            Assert.All(bounds, r => Assert.True(r.xMax <= width / 3f || r.xMin >= width * 2f / 3f, $"{part.name} part at {r} stands in the middle third of {width}"));
        }

        scene.Host.SetScreen(540, 960);
        scene.Host.Tick(2);

        // Back in portrait, each part stands centred across the window (the logo's icon and lettering together).
        foreach (var part in parts)
        {
            var bounds = Bounds(part);
            float centre = (bounds.Min(r => r.xMin) + bounds.Max(r => r.xMax)) / 2f;
            Assert.InRange(centre, 240f, 300f);
        }
    }
}
