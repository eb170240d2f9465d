/*
 * Drives the classic screens with scripted key presses and pointer frames and checks which control
 * reacts. The keyboard tests follow the selection of the current EventSystem as Tab moves it, then
 * press Enter, Space or Escape and look at the effect: a new world, an opened link, the arrow or a
 * closed panel. The press-scale tests hold the pointer on a button and compare its scale, and
 * check that buttons in several scenes carry the component. Settings that must be in place when
 * the scene loads go in through the beforeLoad callback.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.Services;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>The classic screens with the keyboard alone, and the press scale of buttons.</summary>
public sealed class KeyboardAndPressTests
{
    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void EnterOrSpacePressesTheOnlyButtonOfTheLevelEndCard(KeyCode key)
    {
        using var game = new ClassicGame(storedLevel: 2);
        var next = game.Host.Loop.FindObjectOfType<UNextLevel>()!;
        game.World.WinGame();
        var world = game.World;

        // At 1.2 seconds the button is not armed yet, so the key must leave the same world in
        // place.
        game.Host.RunSeconds(1.2f);
        game.Host.PressKey(key);
        Assert.Same(world, game.World);

        Assert.True(game.Host.RunUntil(() => next.restartButton!.interactable, 1f));
        game.Host.PressKey(key);
        game.Host.Tick(2);
        Assert.NotSame(world, game.World);
        // Stored level 2 is the level just won, so the next world has index 3.
        Assert.Equal(3, game.World.CurrentLevel);
    }

    [Fact]
    public void TabWalksTheControlsInReadingOrder_EnterPressesTheSelectedOne()
    {
        using var game = new ClassicGame(storedLevel: 3, beforeLoad: WithPolicyLink);
        var events = EventSystem.current!;
        var names = new List<string>();
        // Five steps over three controls show that the selection wraps round after the last one.
        for (int i = 0; i < 5; i++)
        {
            game.Host.PressKey(KeyCode.Tab);
            names.Add(events.currentSelectedGameObject!.name);
        }

        // With no video to watch there is no Skip to step to.
        Assert.Equal(["Settings Button", "Policy Button", "Hint Button", "Settings Button", "Policy Button"], names);

        // The fifth Tab left the selection on the policy button, so Enter must open exactly its
        // link.
        game.Host.PressKey(KeyCode.Return);
        Assert.Equal([Policy], game.Host.Links.Opened);

        // One more Tab moves on to the hint button, and the arrow proves that Space pressed it.
        game.Host.PressKey(KeyCode.Tab);
        game.Host.PressKey(KeyCode.Space);
        Assert.True(game.Host.Loop.FindObjectOfType<UHint>()!.arrow!.activeSelf);
    }

    [Fact]
    public void APopupKeepsTheKeyboardInside_EscapeClosesItFirst()
    {
        using var game = new ClassicGame(storedLevel: 51);
        var panel = game.Host.Loop.FindObjectOfType<UnlockTrellowPanel>()!;
        var seen = new HashSet<string>();
        // Four steps over two buttons would reach a control behind the popup if the selection
        // could leave it. The set drops repeats, and sorting makes the comparison independent of
        // the order of visits.
        for (int i = 0; i < 4; i++)
        {
            game.Host.PressKey(KeyCode.Tab);
            seen.Add(EventSystem.current!.currentSelectedGameObject!.name);
        }

        Assert.Equal(["Close Button", "Play Button"], seen.Order());

        game.Host.PressKey(KeyCode.Escape);
        Assert.False(panel.gameObject.activeSelf);
        // Closing has to leave time running at normal speed, and the same Escape must not also ask
        // the application to quit.
        Assert.Equal(1f, game.Host.Loop.Time.timeScale);
        Assert.False(game.Host.Loop.Application.QuitRequested);
    }

    [Theory]
    [InlineData(true, 0.9f)]
    [InlineData(false, 1f)]
    public void AButtonShrinksWhileHeldOnlyWhenItCanBePressed(bool interactable, float heldScale)
    {
        using var game = new ClassicGame(storedLevel: 3, beforeLoad: WithPolicyLink);
        var button = game.Host.Loop.FindObjectsOfType<ButtonScale>().Single(b => b.name == "Policy Button").GetComponent<Button>()!;
        button.interactable = interactable;
        // The centre is measured before the press, then used for both hold and release so that
        // they land on the same button.
        var at = Canvas.CollectDrawables(game.Host.Loop).Single(d => d.Graphic == button.targetGraphic).ScreenBounds.center;

        Hold(game.Host, at);
        Assert.Equal(heldScale, button.transform.localScale.X, 3);
        // A frame with the pointer in place but not held is the release, which completes the
        // click.
        game.Host.Input.Enqueue(new ScriptedFrame { Pointer = at });
        game.Host.Tick();

        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Equal(interactable ? 1 : 0, game.Host.Links.Opened.Count);
    }

    [Theory]
    [InlineData("_GameScene", 51)]
    [InlineData("_GameScene", 5)]
    [InlineData("_TestMenuScene", 0)]
    [InlineData("HouseScreens", 0)]
    public void EveryButtonHasThePressScale(string scene, int level)
    {
        using var game = new ClassicGame(storedLevel: level, beforeLoad: g => g.Host.Loop.Application.isDebugBuild = true);
        if (scene != "_GameScene")
        {
            // ClassicGame has already loaded the game scene, so the other scenes are loaded
            // afterwards and given two ticks.
            game.Host.LoadScene(scene);
            game.Host.Tick(2);
        }

        var buttons = game.Host.Loop.FindObjectsOfType<Button>(includeInactive: true);
        Assert.True(buttons.Count >= 4);
        Assert.All(buttons, b => Assert.True(b.GetComponent<ButtonScale>() is not null, $"\"{b.name}\" has no press scale"));
    }

    private const string Policy = "https://example.org/privacy";

    /// <summary>
    /// Passed as beforeLoad, so the policy link is already in the settings when the scene is
    /// loaded.
    /// </summary>
    private static void WithPolicyLink(ClassicGame game)
    {
        game.Host.Loop.MakeCurrent();
        GameSettings.Current = GameSettings.Parse("{\"links\":{\"policy\":\"" + Policy + "\"}}");
    }

    /// <summary>
    /// Leaves the pointer pressed after two frames; the caller must queue a frame without
    /// PointerHeld to let go.
    /// </summary>
    private static void Hold(HeadlessHost host, Vector2 at)
    {
        host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = true });
        host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = true });
        host.Tick(2);
    }
}
