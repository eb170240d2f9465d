/*
 * Lays out the house screens in many window shapes and text sizes and measures what is drawn:
 * nothing may leave the window, be too small to read or overlap its neighbours. Sizes pairs each
 * shape with the page names, and Open turns a name into a screen in its settled pose, so the two
 * lists of names must be kept in step. The last theory uses sizes of its own and also resizes a
 * running scene to see the menu move back.
 */
using Tinta.Engine;

namespace Tinta.Game.Tests.House.Screens;

public sealed class ScreenFitTests
{
    public static TheoryData<int, int, int, string> Sizes()
    {
        var data = new TheoryData<int, int, int, string>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            // Menu has no case in Open because the scene starts on it. A misspelt name would
            // likewise fall through and measure the menu again.
            foreach (var page in new[] { "Menu", "Play", "Completed", "Settings", "Options", "Exit", "Rate" })
            {
                data.Add(w, h, text, page);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryControlIsInsideTheWindowAndEveryTextIsReadable(int width, int height, int textSize, string page)
    {
        using var scene = Open(width, height, textSize, page);
        var s = scene.Screens;
        // Taken once, after Open has run the animations; no tick follows, so these rectangles hold
        // for the whole test.
        var drawn = Canvas.CollectDrawables(scene.Host.Loop);
        // The skip-wall button parks wholly beyond the edge while it cannot be pressed; that is its hidden pose.
        bool Parked(UiDrawable d, Button b) => !b.IsInteractable() && d.ScreenBounds.xMin >= width;
        // A button that cannot be pressed is still measured if any of it shows in the window; only
        // one that is parked is left out.
        var controls = drawn.Where(d => d.Graphic.GetComponent<Button>() is { } b && b.isActiveAndEnabled && !Parked(d, b)).ToList();
        Assert.NotEmpty(controls);
        foreach (var d in controls)
        {
            var r = d.ScreenBounds;
            // Half a pixel of slack absorbs rounding in the layout.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{d.Graphic.name} at {r} in {width}x{height}");
        }

        // Nor does anything else it draws leave the window: labels by their words, panels and icons whole.
        foreach (var d in drawn.Where(d => d.Color.a > 0.02f && d.Graphic is not Text { text.Length: 0 } && d.Graphic.name != "Flash"))
        {
            var r = d.Graphic is Text t ? ScreenRects.Ink(d, t) : d.ScreenBounds;
            // The lookup climbs to the button from its icon or label, but the part's own rectangle
            // is tested, so an icon reaching back into the window is not excused.
            bool parked = d.Graphic.GetComponentInParent<Button>() is { } b && Parked(d, b);
            Assert.True(parked || (r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f), $"{d.Graphic.name} at {r} leaves the {width}x{height} window");
        }

        // Converts font sizes from canvas units to window pixels: at a factor of 0.75, size 30
        // gives 22.5 and passes, while size 28 gives 21 and fails.
        float unit = s.Canvas.GetMapping().ScaleFactor;
        var texts = drawn.Select(d => d.Graphic).OfType<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.fontSize * unit >= 22f, $"\"{t.text}\" is {t.fontSize * unit} px"));
    }

    private static HouseScreensScene Open(int width, int height, int textSize, string page)
    {
        // A three-digit level makes the level label long, which is the harder case for fitting.
        var scene = new HouseScreensScene(level: 888, width: width, height: height, textSize: textSize);
        var s = scene.Screens;
        switch (page)
        {
            // Play has begun on these pages: the start menu has left, as in the game.
            case "Play":
                s.Menu.animateOnExit();
                s.Gameplay.showSkipWallButton();
                s.Gameplay.hint!.hintButton!.gameObject.SetActive(true);
                break;
            case "Completed":
                s.Menu.animateOnExit();
                s.LevelCompleted.gameObject.SetActive(true);
                s.LevelCompleted.animate();
                break;
            case "Settings":
                s.SettingsLayer.gameObject.SetActive(true);
                s.SettingsLayer.animateOnEnter();
                break;
            case "Options":
                s.SettingsLayer.gameObject.SetActive(true);
                s.SettingsLayer.animateOnEnter();
                // The options are opened from the settings layer, so that layer has to be active
                // first.
                s.SettingsLayer.didSelectOptionsButton();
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

        // Outlasts the menu's two-second exit and the growth of the next button, which ends at 2
        // s. Measured earlier, parts would still be fading, shrunken or on their way.
        scene.RunTo(scene.Now, 3.2f);
        return scene;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoControlOrLabelMeetsAnotherOfItsScreen(int width, int height, int textSize, string page)
    {
        using var scene = Open(width, height, textSize, page);
        var canvas = scene.Screens.Canvas.transform;
        var drawn = Canvas.CollectDrawables(scene.Host.Loop).Where(d => d.Color.a > 0.02f && d.Graphic is not Text { text.Length: 0 }).ToList();

        // Each screen or layer is one child of the canvas; a layer's backdrop lies over the screens under it by design.
        Transform ScreenOf(Transform t)
        {
            // Stops at the direct child of the canvas, so a label deep inside a panel yields the
            // whole screen it belongs to.
            while (t.parent is { } p && p != canvas)
            {
                t = p;
            }

            return t;
        }

        // Only a plain image without a sprite that fills the window counts; a panel with a sprite
        // is still checked, whatever its size.
        bool Backdrop(UiDrawable d) => d.Graphic is Image { sprite: null } && d.ScreenBounds.width >= width - 1f && d.ScreenBounds.height >= height - 1f;
        var parts = drawn.Where(d => !Backdrop(d) && d.Graphic.name != "Flash")
            .Select(d => (d.Graphic, Screen: ScreenOf(d.Graphic.transform), At: d.Graphic is Text t ? ScreenRects.Ink(d, t) : d.ScreenBounds))
            .ToList();
        Assert.NotEmpty(parts);
        for (int i = 0; i < parts.Count; i++)
        {
            // Starting after i compares each pair once and never a part with itself.
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                // A label lies on its own button by design, so ancestor and descendant are not
                // compared.
                bool related = ScreenRects.IsUnder(a.Graphic.transform, b.Graphic.transform) || ScreenRects.IsUnder(b.Graphic.transform, a.Graphic.transform);
                bool sameScreen = a.Screen == b.Screen;
                // Menu, gameplay and level-complete parts are compared across screens, since these
                // can show together. A settings button over the menu's gear is skipped, but two
                // settings buttons are compared.
                bool onScreens = !IsLayer(a.Screen) && !IsLayer(b.Screen);
                if (related || !(sameScreen || onScreens))
                {
                    continue;
                }

                Assert.False(ScreenRects.Overlap(a.At, b.At), $"{a.Graphic.name} of {a.Screen.name} at {a.At} meets {b.Graphic.name} of {b.Screen.name} at {b.At} in {width}x{height}");
            }
        }

        // Whatever is not one of these three counts as a layer. A new full screen has to be added
        // here, or its overlaps with the other screens go unchecked.
        bool IsLayer(Transform screen) => screen != scene.Screens.Menu.transform && screen != scene.Screens.Gameplay.transform && screen != scene.Screens.LevelCompleted.transform;
    }

    [Theory]
    [InlineData(960, 540, 100)]
    [InlineData(720, 720, 100)]
    [InlineData(1280, 800, 100)]
    [InlineData(960, 540, 150)]
    [InlineData(720, 720, 150)]
    [InlineData(1280, 800, 150)]
    public void InALandscapeOrSquareWindowTheMenuLeavesTheMiddleToTheHouseAndTakesItBackInPortrait(int width, int height, int textSize)
    {
        using var scene = new HouseScreensScene(width: width, height: height, textSize: textSize);
        var menu = scene.Screens.Menu;
        var parts = new Component[] { menu.logo!, menu.tap_to_play! };

        // Collects afresh on each call, because the rectangles change after the resize, and takes
        // in the graphics of child objects too.
        List<Rect> Bounds(Component part)
        {
            var graphics = part.GetComponentsInChildren<Graphic>().ToHashSet();
            return Canvas.CollectDrawables(scene.Host.Loop).Where(d => graphics.Contains(d.Graphic)).Select(d => d.ScreenBounds).ToList();
        }

        foreach (var part in parts)
        {
            var bounds = Bounds(part);
            Assert.NotEmpty(bounds);
            // At a width of 960 each piece must end by 320 or start from 640. Pieces are judged
            // singly, so a part's pieces may stand on different sides.
            Assert.All(bounds, r => Assert.True(r.xMax <= width / 3f || r.xMin >= width * 2f / 3f, $"{part.name} part at {r} stands in the middle third of {width}"));
        }

        // The scene keeps running through the resize, and the ticks let the layout follow before
        // it is measured again.
        scene.Host.SetScreen(540, 960);
        scene.Host.Tick(2);

        // Back in portrait, each part stands centred across the window (the logo's icon and lettering together).
        foreach (var part in parts)
        {
            var bounds = Bounds(part);
            // The middle of the span from the leftmost to the rightmost edge; the window's own
            // middle is 270, so 30 pixels are allowed either way.
            float centre = (bounds.Min(r => r.xMin) + bounds.Max(r => r.xMax)) / 2f;
            Assert.InRange(centre, 240f, 300f);
        }
    }
}
