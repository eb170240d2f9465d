/*
 * Drives the menu, gameplay, level-complete, exit and flash screens through scripted time and
 * checks their poses at chosen moments. Each test builds its own HouseScreensScene and counts
 * RunTo's seconds from a clock reading, taken beside the call that starts an animation, so later
 * offsets run from that same start and do not add up. Taps land on the screen point where the
 * graphic is drawn, so another screen lying on top would take them. What a tap asked for is read
 * from the recording handler, or from ClassicLoads for the mode button.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.Tests.House.Screens;

public sealed class PlayScreensTests
{
    [Fact]
    public void TheMenuPulsesAndOnExitFadesItsPartsAndGoesTwoSecondsLater()
    {
        using var scene = new HouseScreensScene();
        var menu = scene.Screens.Menu;
        var tap = menu.tap_to_play!.transform;
        var group = menu.tap_to_play.GetComponentInParent<CanvasGroup>()!;

        float start = scene.Now;
        scene.RunTo(start, 0.4f);
        // One pulse takes 0.8 s: down to 0.9 at 0.4 s, then back to full size.
        Assert.Equal(0.9f, tap.localScale.X, 0.01f);
        scene.RunTo(start, 0.8f);
        Assert.Equal(1f, tap.localScale.X, 0.01f);

        menu.animateOnExit();
        float exit = scene.Now;
        // No tick has run since the call, so both buttons must be shut off inside animateOnExit
        // itself, before any fade begins.
        Assert.False(menu.classicMode!.gameObject.activeSelf);
        Assert.False(menu.settings!.interactable);
        // The fades must be over by now. The group's alpha is checked apart from the logo and
        // gear, whose own colours carry their fade.
        scene.RunTo(exit, 0.26f);
        Assert.Equal(0f, group.alpha, 0.001f);
        Assert.All(menu.logo!.GetComponentsInChildren<Graphic>(), g => Assert.Equal(0f, g.color.a, 0.001f));
        Assert.Equal(0f, menu.settings.GetComponent<Image>()!.color.a, 0.001f);

        // The two readings bracket the removal at 2 s with 0.05 s to spare on each side, so the
        // frame step does not decide the result.
        scene.RunTo(exit, 1.95f);
        Assert.True(menu.IsAlive());
        scene.RunTo(exit, 2.05f);
        Assert.False(menu.IsAlive());
    }

    [Fact]
    public void TheMenuButtonsOpenSettingsAndLoadTheClassicSceneAtOnce()
    {
        using var scene = new HouseScreensScene();

        // The handler only records, so this tap leaves the menu standing for the next one.
        scene.Tap(scene.Screens.Menu.settings!);
        Assert.Equal(["didSelectMenuSettings"], scene.Calls.Calls);

        // This button goes through the mode registry and not the handler, so the count of scene
        // loads is what shows it worked.
        scene.Tap(scene.Screens.Menu.classicMode!);
        Assert.Equal(1, scene.ClassicLoads);
    }

    [Theory]
    [InlineData(1, "LEVEL 1")]
    [InlineData(12, "LEVEL 12")]
    [InlineData(140, "LEVEL 140")]
    public void TheLevelLabelReadsTheStoredHouseLevel(int level, string expected)
    {
        using var scene = new HouseScreensScene(level);
        Assert.Equal(expected, scene.Screens.Gameplay.levelLabel!.text);
    }

    [Fact]
    public void TheSkipButtonSpringsInFromTheEdgeAndParksThereNonInteractable()
    {
        using var scene = new HouseScreensScene();

        // The button comes during play, once the start menu (whose gear shares its corner) has left.
        scene.Screens.Menu.animateOnExit();
        // The extra tenth of a second makes sure the menu is removed before the skip button is
        // tapped.
        scene.RunTo(scene.Now, UIMenu.ExitSeconds + 0.1f);
        var gameplay = scene.Screens.Gameplay;
        var rect = gameplay.skipWallButton!.GetComponent<RectTransform>()!;
        var button = gameplay.skipWallButton.GetComponent<Button>()!;
        Assert.False(button.interactable);

        gameplay.showSkipWallButton();
        float shown = scene.Now;
        // The start pose is set by the call itself, with no tick in between, so it can be compared
        // exactly.
        Assert.Equal(200f, rect.anchoredPosition.X);
        Assert.True(button.interactable);
        float least = float.MaxValue;
        // Steps frame by frame because the overshoot is a passing low point that a single reading
        // at the end would miss.
        while (scene.Now - shown < 0.5f - 1e-4f)
        {
            scene.Host.Tick();
            least = MathF.Min(least, rect.anchoredPosition.X);
        }

        // An elastic spring overshoots past its rest before settling on it.
        Assert.True(least < -80.5f, $"least x {least}");
        Assert.Equal(-80f, rect.anchoredPosition.X, 0.01f);

        scene.Tap(button);
        Assert.Equal(["didSelectSkipWallVideoButton"], scene.Calls.Calls);

        gameplay.hideSkipWallButton();
        float hidden = scene.Now;
        // Presses are refused from the start of the slide out, not from its end.
        Assert.False(button.interactable);
        scene.RunTo(hidden, 0.25f);
        // Halfway between -80 and 200 is 60. RunTo may stop up to a frame late, which moves the
        // button further out, so the range has more room above 60 than below.
        Assert.InRange(rect.anchoredPosition.X, 50f, 90f); // in-out sine: halfway at half time
        scene.RunTo(hidden, 0.5f);
        Assert.Equal(200f, rect.anchoredPosition.X, 0.01f);
        // Hiding only parks the button beyond the edge; the object stays active.
        Assert.True(gameplay.skipWallButton.activeSelf);
    }

    [Fact]
    public void ShowingTheSkipButtonTwiceRestartsItsSpringFromTheEdge()
    {
        using var scene = new HouseScreensScene();
        var gameplay = scene.Screens.Gameplay;
        var rect = gameplay.skipWallButton!.GetComponent<RectTransform>()!;

        gameplay.showSkipWallButton();
        scene.RunTo(scene.Now, 0.3f);
        // Shows that the first spring has left the edge; otherwise finding 200 again below would
        // prove nothing.
        Assert.NotEqual(200f, rect.anchoredPosition.X);

        gameplay.showSkipWallButton();
        float again = scene.Now;
        Assert.Equal(200f, rect.anchoredPosition.X);
        scene.RunTo(again, 0.45f);
        // The first spring would have come to rest 0.2 s after the second call, so still moving at
        // 0.45 s means that the new one has replaced it.
        Assert.NotEqual(-80f, rect.anchoredPosition.X, 0.001f);
        scene.RunTo(again, 0.5f);
        Assert.Equal(-80f, rect.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void TheLevelCompleteScreenDropsTheRibbonGrowsNextLateThenPulsesAndRainsConfetti()
    {
        using var scene = new HouseScreensScene();
        var screen = scene.Screens.LevelCompleted;
        var next = screen.nextButton!.transform;
        // Two scales are watched: the button's own, which grows in, and that of its content, which
        // pulses afterwards.
        var content = screen.nextButton.GetComponent<NextButtonScript>()!.content!.transform;
        var ribbon = screen.topRibbon!.rectTransform;

        // As in the game, the start menu has left (its tap-to-play button would take the tap).
        scene.Screens.Menu.animateOnExit();
        screen.gameObject.SetActive(true);
        screen.animate();
        float at = scene.Now;
        Assert.Equal(Vector3.Zero, next.localScale);
        Assert.Equal(0f, ribbon.anchoredPosition.Y);
        Assert.True(screen.confetiRain!.gameObject.activeInHierarchy);
        Assert.True(screen.confetiRain.isPlaying);

        scene.RunTo(at, 0.75f);
        Assert.Equal(LevelCompletedTemplate.RibbonRestY, ribbon.anchoredPosition.Y, 0.01f);
        // Growth has not begun at 1.45 s and is complete at 2 s, and the content keeps its full
        // size until then.
        scene.RunTo(at, 1.45f);
        Assert.Equal(Vector3.Zero, next.localScale);
        Assert.Equal(Vector3.One, content.localScale);

        scene.RunTo(at, 2.0f);
        Assert.Equal(1f, next.localScale.X, 0.001f);
        scene.RunTo(at, 2.5f);
        // The pulse takes half a second each way: 0.925 at 2.5 s and full size again at 3 s.
        Assert.Equal(0.925f, content.localScale.X, 0.005f);
        scene.RunTo(at, 3.0f);
        Assert.Equal(1f, content.localScale.X, 0.005f);

        scene.Tap(screen.nextButton);
        Assert.Equal(["didSelectLevelCompletedNext"], scene.Calls.Calls);
    }

    [Fact]
    public void ANextButtonGoingInactiveIsFlattenedAndPopsBackWhenShown()
    {
        using var scene = new HouseScreensScene();
        var yes = scene.Screens.ExitLayer.yesButton!;
        scene.Screens.ExitLayer.gameObject.SetActive(true);
        scene.RunTo(scene.Now, 1f);
        Assert.Equal(Vector3.One, yes.transform.localScale);

        // The flat scale is set as the object goes inactive, with no tick needed.
        yes.SetActive(false);
        Assert.Equal(new Vector3(0.3f, 0f, 1f), yes.transform.localScale);

        yes.SetActive(true);
        scene.RunTo(scene.Now, 1f);
        Assert.Equal(1f, yes.transform.localScale.Y, 0.001f);
    }

    [Fact]
    public void TheFlashStartsAtHalfAndFadesOutOverASecondEasingInCircularly()
    {
        using var scene = new HouseScreensScene();
        var flash = scene.Screens.Flash;

        flash.OnFeverFire();
        float at = scene.Now;
        Assert.Equal(0.5f, flash.alpha!.alpha);
        scene.RunTo(at, 0.5f);
        // A circular ease-in has covered 1 - sqrt(1 - 0.5²), about 0.134, at half time, so alpha
        // is still about 0.433; a linear fade would be at 0.25.
        Assert.Equal(0.5f * MathF.Sqrt(0.75f), flash.alpha.alpha, 0.01f);
        scene.RunTo(at, 1f);
        Assert.Equal(0f, flash.alpha.alpha, 0.001f);
    }
}
