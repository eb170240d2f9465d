/*
 * Checks the layout and timing of the level-end card across window shapes and text sizes. GameIn
 * sets the window and text size before the scene loads, WinAndWaitForTheButton brings the card to
 * its usable state, and CardParts collects what is drawn under the card's root. The tests then
 * compare screen bounds with the window, the projected field and earlier bounds of the same card.
 * Two tests win directly instead, because they look at the card while it is still coming in.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

public sealed class LevelEndLayoutTests
{
    /// <summary>
    /// Pairs each window with each text size, so one entry added to either list adds a whole row of
    /// cases to both layout tests.
    /// </summary>
    public static TheoryData<int, int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h, level) in new[] { (960, 540, 2), (720, 720, 5), (1280, 720, 8), (540, 960, 7), (1080, 1920, 3), (1280, 1024, 6), (1280, 800, 9) })
        {
            foreach (int text in WindowShapes.TextSizes)
            {
                data.Add(w, h, level, text);
            }
        }

        return data;
    }

    private static UNextLevel Screen(ClassicGame game) => game.Host.Loop.FindObjectOfType<UNextLevel>()!;

    /// <summary>
    /// Both settings go in before the load, so the screen is laid out for them from the start. A
    /// text size of 100 is used where a test names none.
    /// </summary>
    private static ClassicGame GameIn(int width, int height, int level, int textSize = 100) =>
        new(storedLevel: level, beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        });

    /// <summary>
    /// Each call collects the drawables afresh, so call it again after time has passed to get
    /// current bounds.
    /// </summary>
    private static List<UiDrawable> CardParts(ClassicGame game)
    {
        var holder = Screen(game).restartButtonRoot!.transform;
        return Canvas.CollectDrawables(game.Host.Loop).Where(d => IsUnder(d.Graphic.transform, holder)).ToList();
    }

    /// <summary>
    /// Walks up the parents; the root counts as being under itself, and running out of parents
    /// gives false.
    /// </summary>
    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Popups are closed before the win. The button becomes interactable later than the card
    /// appears, so waiting for it also gives the card time to slide in.
    /// </summary>
    private static void WinAndWaitForTheButton(ClassicGame game)
    {
        game.ClosePopups();
        game.World.WinGame();
        Assert.True(game.Host.RunUntil(() => Screen(game).restartButton!.interactable, 3f));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCardAndItsButtonLieInsideTheWindowAndATapThereOpensTheNextLevel(int width, int height, int level, int textSize)
    {
        using var game = GameIn(width, height, level, textSize);
        WinAndWaitForTheButton(game);

        var parts = CardParts(game);
        // A fixed count catches a part that is missing or no longer drawn, which the bounds checks
        // alone would pass over.
        Assert.Equal(6, parts.Count);
        foreach (var part in parts)
        {
            var b = part.ScreenBounds;
            Assert.True(b.xMin >= 0f && b.yMin >= 0f && b.xMax <= width && b.yMax <= height, $"{part.Graphic.name} at {b} outside {width}x{height}");

            // The card shrinks to fit, but never so far that its lines cannot be read.
            if (part.Graphic is Text t)
            {
                // The height in pixels is font size times canvas scale times the length of the
                // matrix's first row, which is the part's own scale even when rotated. A size of
                // 40 at canvas scale 0.75 and own scale 1 gives 30 pixels, above the limit of 22.
                float px = t.fontSize * part.Mapping.ScaleFactor * new Vector2(part.LocalToCanvas.M11, part.LocalToCanvas.M12).Length();
                Assert.True(px >= 22f, $"\"{t.text}\" is {px} px high in {width}x{height}");
            }
        }

        var world = game.World;
        // The tap aims at the drawn bounds rather than calling the button, so something covering
        // it would fail the test.
        var button = parts.Single(d => d.Graphic.gameObject == Screen(game).restartButton!.gameObject).ScreenBounds;
        game.Host.Tap(button.center, holdFrames: 2);
        game.Host.Tick(2);
        Assert.NotSame(world, game.World);
        Assert.Equal(level + 1, game.World.CurrentLevel);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheFinishedFieldIsFramedAboveTheCard(int width, int height, int level, int textSize)
    {
        using var game = GameIn(width, height, level, textSize);
        WinAndWaitForTheButton(game);
        game.Host.RunSeconds(0.3f);

        // Screen Y grows upwards, so the largest yMax is the card's top edge and the tiles must
        // lie above it.
        float cardTop = CardParts(game).Max(d => d.ScreenBounds.yMax);
        var camera = Camera.main!;
        foreach (var tile in game.FreeTiles)
        {
            var p = tile.transform.position;
            // A tile's centre can be in view while its edge is cut off, so its four corners are
            // projected instead.
            foreach (var corner in new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f) })
            {
                var s = camera.WorldToScreenPoint(p + corner);
                Assert.True(s.Y > cardTop && s.Y < height && s.X > 0f && s.X < width, $"tile {tile.Cell} corner at {s} against the card top {cardTop} in {width}x{height}");
            }
        }
    }

    [Fact]
    public void TheCardSlidesAndFadesInRatherThanAppearingAtOnce()
    {
        using var game = GameIn(540, 960, 4);
        game.World.WinGame();
        Assert.True(game.Host.RunUntil(() => Screen(game).restartButtonRoot!.activeSelf, 1f));
        // Taken as soon as the card is active, these bounds and colour are the starting state to
        // compare with the settled one.
        var back = CardParts(game).First(d => d.Graphic.name == "Back");

        game.Host.RunSeconds(1f);
        var settled = CardParts(game).First(d => d.Graphic.name == "Back");
        // The card must start more than 20 pixels below its final place, and more transparent than
        // it ends.
        Assert.True(back.ScreenBounds.center.Y < settled.ScreenBounds.center.Y - 20f, $"{back.ScreenBounds} then {settled.ScreenBounds}");
        Assert.True(back.Color.a < settled.Color.a);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void EnterAndSpacePressTheButtonOnceItIsUsable(KeyCode key)
    {
        using var game = GameIn(960, 540, 1);
        var world = game.World;
        game.World.WinGame();
        Assert.True(game.Host.RunUntil(() => Screen(game).restartButtonRoot!.activeSelf, 1f));

        // The card is visible but its button is not yet interactable, so this press must not load
        // anything.
        game.Host.PressKey(key);
        game.Host.Tick(2);
        Assert.Same(world, game.World);

        Assert.True(game.Host.RunUntil(() => Screen(game).restartButton!.interactable, 3f));
        game.Host.PressKey(key);
        game.Host.Tick(2);
        Assert.NotSame(world, game.World);
        Assert.Equal(2, game.World.CurrentLevel);
    }
}
