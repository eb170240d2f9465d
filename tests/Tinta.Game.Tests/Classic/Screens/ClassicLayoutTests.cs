/*
 * Measures, in screen pixels, what the classic scene draws at many window shapes and text sizes,
 * and asserts that the pieces stay inside the window and apart. Each test puts the window size and
 * preferences in through the beforeLoad callback, lets frames run so the layout can settle, and
 * only then collects the drawables, since positions taken earlier would be out of date. Field
 * turns the board's meshes into one rectangle, and Extents lists the rectangles an element draws,
 * leaving out nearly transparent parts and empty labels. The assertions compare these rectangles
 * through ScreenRects.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Points;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Services.Social;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>Around the classic field: no control or label stands on the field or on another, at every window shape.</summary>
public sealed class ClassicLayoutTests
{
    /// <summary>
    /// Crosses every window shape and text size with five stored levels and three states, so one
    /// shape and text size gives 15 rows. The values must stay in the order of the test method's
    /// parameters, because xUnit passes them by position.
    /// </summary>
    public static TheoryData<int, int, int, int, string> Cases()
    {
        var data = new TheoryData<int, int, int, int, string>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            // Stored levels count from zero: a stored 97 reads "Level 98" on the label, so 0 here
            // is the first level and 17 the eighteenth.
            foreach (int level in new[] { 0, 3, 6, 17, 40 })
            {
                foreach (var state in new[] { "play", "praise", "end" })
                {
                    data.Add(w, h, text, level, state);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// Brings the scene into the wanted state, measures once, then checks in turn each element
    /// against the window and the field, the elements against each other, and the floating awards
    /// against the total.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingStandsOnTheFieldOrOnAnotherControl(int width, int height, int textSize, int level, string state)
    {
        using var game = new ClassicGame(storedLevel: level, beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Prefs.SetInt("TrellowUnlock", 1); // the fullest bottom row, house button included
            g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        });
        game.Host.Tick(3);
        var room = game.Host.Loop.FindObjectOfType<UFieldRoom>()!;
        var points = game.Host.Loop.FindObjectOfType<UGamePoints>()!;
        // Only "praise" and "end" need an action. "play" takes the default branch, which just lets
        // the scene run for half a second.
        switch (state)
        {
            case "praise":
                // The longest word, with an award of each kind floating beside the total.
                ComboManager.GetInstance()!.arrowComboEvent.Invoke(8);
                var manager = GamePointsManager.GetInstance()!;
                // One award of each type gives the three floating labels that are counted further
                // down.
                manager.AddPoints(4000, GamePointsManager.EGamePointsType.Fever);
                manager.AddPoints(300, GamePointsManager.EGamePointsType.Combo);
                manager.AddPoints(20, GamePointsManager.EGamePointsType.Simple);
                game.Host.RunSeconds(0.5f);
                // Proves the long word is really up. Without this check the overlap tests could
                // pass with no praise on the screen at all.
                Assert.Equal("FANTASTIC!", game.Host.Loop.FindObjectOfType<UPerfect>()!.messageText!.text);
                break;
            case "end":
                game.World.WinGame();
                // The end card is measured only after its restart button takes input, which must
                // happen within three seconds, plus another half second.
                Assert.True(game.Host.RunUntil(() => game.Host.Loop.FindObjectOfType<UNextLevel>()!.restartButton!.interactable, 3f));
                game.Host.RunSeconds(0.5f);
                break;
            default:
                game.Host.RunSeconds(0.5f);
                break;
        }

        // The field and the drawables are read with no frame between them, so both describe the
        // same moment.
        var field = Field(game);
        var drawn = Canvas.CollectDrawables(game.Host.Loop);
        var listed = room.elements.OfType<RectTransform>().ToList();
        // Keeps only the outermost listed elements. One nested inside another listed element is
        // already counted among the outer one's parts, and comparing the two would report a
        // control as overlapping its own content.
        var shown = listed.Where(e => e.IsAlive() && e.gameObject.activeInHierarchy && !listed.Any(o => o != e && ScreenRects.IsUnder(e.transform.parent, o.transform)))
            .Select(e => (Element: e, Parts: Extents(drawn, e)))
            .Where(e => e.Parts.Count > 0)
            .ToList();
        // At the end the card and the settings corner stay; in play the labels, the total and the row too.
        Assert.True(shown.Count >= (state == "end" ? 2 : 7), $"only {shown.Count} elements drawn: {string.Join(", ", shown.Select(e => e.Element.name))}");
        foreach (var (element, parts) in shown)
        {
            // The window and field checks use one rectangle around all parts of the element, so a
            // single part that strays is enough to fail.
            var r = ScreenRects.Union(parts.Select(p => p.Rect));
            // Half a pixel of overhang is allowed for rounding: in a window 540 wide, a right edge
            // at 540.5 passes and one at 541 fails.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{element.name} at {r} leaves the {width}x{height} window");
            Assert.False(ScreenRects.Overlap(r, field), $"{element.name} at {r} stands on the field at {field} in {width}x{height}");
        }

        for (int i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never an element with itself.
            for (int j = i + 1; j < shown.Count; j++)
            {
                // Parts are compared one by one, because a joint rectangle also covers the gaps.
                // Parts at x 0 to 10 and 90 to 100 would join to 0 to 100 and seem to hit a label
                // at 50.
                foreach (var a in shown[i].Parts)
                {
                    foreach (var b in shown[j].Parts)
                    {
                        Assert.False(ScreenRects.Overlap(a.Rect, b.Rect), $"{a.Name} at {a.Rect} meets {b.Name} at {b.Rect} in {width}x{height}");
                    }
                }
            }
        }

        // The floating awards keep to their side of the total (hidden at the end), and to the window.
        if (state == "end")
        {
            // With the points hidden there is no total to measure, so the case ends here, before
            // Single asks for exactly one drawn part.
            Assert.False(points.gameObject.activeInHierarchy);
            return;
        }

        // Single throws unless the total draws exactly one part, so a missing total fails the test
        // instead of skipping the checks.
        var total = Extents(drawn, points.targetText!.rectTransform).Single().Rect;
        var awards = Extents(drawn, points.pointsSpawnAnchor!.GetComponent<RectTransform>()!);
        // Makes sure the loop below has all three awards to look at in "praise", and that none
        // float in plain play.
        Assert.Equal(state == "praise" ? 3 : 0, awards.Count(a => a.Name.Contains("Points", StringComparison.Ordinal)));
        foreach (var award in awards)
        {
            Assert.False(ScreenRects.Overlap(award.Rect, total), $"{award.Name} at {award.Rect} meets the total at {total}");
            Assert.False(ScreenRects.Overlap(award.Rect, field), $"{award.Name} at {award.Rect} stands on the field at {field}");
        }
    }

    [Theory]
    [InlineData(540, 960, false, 100)]
    [InlineData(540, 960, true, 150)]
    [InlineData(960, 540, true, 100)]
    [InlineData(960, 540, true, 150)]
    [InlineData(720, 720, false, 150)]
    [InlineData(1080, 1920, true, 100)]
    [InlineData(1280, 800, true, 150)]
    public void TheBottomRowIsCentredWhateverItShows_ALandscapeWindowStandsItInAColumnAtTheRight(int width, int height, bool house, int textSize)
    {
        using var game = new ClassicGame(storedLevel: 5, beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Prefs.SetInt("TrellowUnlock", house ? 1 : 0);
            g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        });
        var screen = game.Host.Loop.FindObjectOfType<UGameScreen>()!;
        var row = screen.policyButton!.transform.parent!;
        // A window counts as landscape when it is more than 1.3 times as wide as high: 960x540
        // does (the limit is 702), 720x720 does not (the limit is 936).
        bool landscape = width > height * 1.3f;

        // Both states run in the same scene, so the row must also close up again after the skip
        // button has gone.
        foreach (bool skip in new[] { true, false })
        {
            // Replaces the screen's question whether a video is ready. It has to be set before
            // ActivateSkipButton, whose result is checked two frames later.
            screen.rewardedVideoReady = () => skip;
            screen.ActivateSkipButton();
            game.Host.Tick(2);
            Assert.Equal(skip, screen.skipButton!.gameObject.activeSelf);
            var drawn = Canvas.CollectDrawables(game.Host.Loop);
            // Each button is measured by its target graphic alone. Single fails if that graphic is
            // not drawn exactly once.
            var buttons = row.gameObject.GetComponentsInChildren<Button>().Select(b => drawn.Single(d => d.Graphic == b.targetGraphic).ScreenBounds).ToList();
            // Two buttons stand in every case; skip and house add one each, so the row holds from
            // two to four.
            Assert.Equal(2 + (skip ? 1 : 0) + (house ? 1 : 0), buttons.Count);
            var all = ScreenRects.Union(buttons);
            Assert.True(all.xMin >= 0f && all.xMax <= width && all.yMin >= 0f && all.yMax <= height, $"the buttons at {all} leave the {width}x{height} window");
            for (int i = 0; i < buttons.Count; i++)
            {
                for (int j = i + 1; j < buttons.Count; j++)
                {
                    Assert.False(ScreenRects.Overlap(buttons[i], buttons[j]), $"buttons at {buttons[i]} and {buttons[j]} meet");
                }
            }

            if (landscape)
            {
                // The column may sit up to 40 pixels off the middle of the height, but must start
                // in the right quarter: beyond x = 720 in a window 960 wide.
                Assert.InRange(all.center.Y, height / 2f - 40f, height / 2f + 40f);
                Assert.True(all.xMin > width * 0.75f, $"the column at {all} does not stand at the right of {width}");
                Assert.All(buttons, b => Assert.InRange(b.center.X, all.center.X - 1f, all.center.X + 1f));
            }
            else
            {
                // The row must be centred to within a pixel, 269 to 271 in a window 540 wide,
                // while single buttons may differ by 6 pixels in height.
                Assert.InRange(all.center.X, width / 2f - 1f, width / 2f + 1f);
                Assert.All(buttons, b => Assert.InRange(b.center.Y, all.center.Y - 6f, all.center.Y + 6f));
            }
        }
    }

    public static TheoryData<int, int, int> TopRows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in WindowShapes.All)
        {
            foreach (int text in new[] { 115, 130, 150 })
            {
                data.Add(w, h, text);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TopRows))]
    public void AtALargerTextSizeTheLoginButtonTheLevelLabelAndTheGearKeepApart(int width, int height, int textSize)
    {
        using var game = new ClassicGame(storedLevel: 97, beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        });

        // The login button shows wherever the social login is set up.
        var connect = game.Host.Loop.FindObjectOfType<ConnectFBButton>(includeInactive: true)!;
        // Switched on by hand, then given 0.3 seconds, so that the button takes its place in the
        // layout before anything is measured.
        connect.gameObject.SetActive(true);
        game.Host.RunSeconds(0.3f);
        var drawn = Canvas.CollectDrawables(game.Host.Loop);
        var label = game.Host.Loop.FindObjectOfType<UCurrentLevel>()!.scoreText!;
        Assert.Equal("Level 98", label.text);
        // Each of the three is reduced to one rectangle around all it draws, so here a gap inside
        // a control counts as part of it.
        var parts = new[] { connect.GetComponent<RectTransform>()!, label.rectTransform, game.Host.Loop.FindObjectOfType<USettings>()!.settingsButton!.GetComponent<RectTransform>()! }
            .Select(e => (e.name, Rect: ScreenRects.Union(Extents(drawn, e).Select(p => p.Rect))))
            .ToList();
        foreach (var (name, r) in parts)
        {
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{name} at {r} leaves the {width}x{height} window");
        }

        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++)
            {
                Assert.False(ScreenRects.Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].name} at {parts[i].Rect} meets {parts[j].name} at {parts[j].Rect} in {width}x{height} at {textSize} %");
            }
        }
    }

    /// <summary>The field on the screen: every mesh of the grid, its tiles, walls and border.</summary>
    internal static Rect Field(ClassicGame game)
    {
        // Projects every vertex through the main camera and takes the smallest upright rectangle
        // around them. Empty corners of an irregular board therefore count as field too.
        var camera = Camera.main!;
        var points = game.Grid.GetComponentsInChildren<MeshFilter>()
            .Where(f => f.sharedMesh is not null && f.GetComponent<MeshRenderer>() is { enabled: true })
            .SelectMany(f => f.sharedMesh!.vertices.Select(v => camera.WorldToScreenPoint(f.transform.TransformPoint(v))))
            .ToList();
        // Min and Max throw on an empty list, so a grid with no visible mesh fails the test rather
        // than giving an empty field.
        return Rect.MinMaxRect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    /// <summary>What an element draws: each visible part, a label by the room its words take.</summary>
    internal static List<(string Name, Rect Rect)> Extents(List<UiDrawable> drawn, RectTransform element) =>
        drawn.Where(d => d.Color.a > 0.02f && ScreenRects.IsUnder(d.Graphic.transform, element.transform))
            .Where(d => d.Graphic is not Text t || t.text.Length > 0)
            .Select(d => (d.Graphic.name, d.Graphic is Text t ? ScreenRects.Ink(d, t) : d.ScreenBounds))
            .ToList();
}
