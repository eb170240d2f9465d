/*
 * Sends scripted pointer, touch and key input through a headless host and checks which control
 * receives it. UiFixture supplies the canvas and buttons that add their name to a shared clicks
 * list, so the list shows both who was clicked and in what order. Input frames are queued first
 * and take effect on the following ticks. Several tests also read Canvas.CollectDrawables, which
 * lists graphics from bottom to top, to compare what is drawn with what is hit.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Sits on the same object as a button and records raw presses and releases, which lets a test
    /// tell "no event arrived" from "events arrived but made no click".
    /// </summary>
    private sealed class PressRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }

    /// <summary>
    /// Refuses every point, so the graphic on its object cannot be hit while this component is
    /// enabled.
    /// </summary>
    private sealed class RejectAll : MonoBehaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
    }

    /// <summary>
    /// Back covers 100 to 400 on both axes and front 200 to 500. So 250 lies in both and goes to
    /// front, 150 is in back alone, 450 in front alone, and 700 hits nothing.
    /// </summary>
    [Fact]
    public void TheTopmostControlUnderThePointerTakesTheClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("back", new Rect(100, 100, 300, 300), clicks: clicks);
        ui.Button("front", new Rect(200, 200, 300, 300), clicks: clicks);

        ui.Tap(250, 250);
        ui.Tap(150, 150);
        ui.Tap(450, 450);
        ui.Tap(700, 700);

        Assert.Equal(["front", "back", "front"], clicks);
    }

    [Fact]
    public void ALaterCanvasWithAHigherOrderIsOnTop()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The popup and its button are made first, so creation order alone would put them
        // underneath; the sorting order of 5 has to outweigh it.
        var popup = Canvas.Create("Popup", sortingOrder: 5);
        ui.Button("popup", new Rect(0, 0, 500, 500), popup.transform, clicks);
        ui.Button("screen", new Rect(0, 0, 500, 500), clicks: clicks);

        ui.Tap(100, 100);

        Assert.Equal(["popup"], clicks);
        Assert.Equal(["screen", "popup"], Canvas.CollectDrawables(ui.Host.Loop).Select(d => d.Graphic.name));
    }

    /// <summary>
    /// A release over another control clicks neither of them, but the control that was pressed
    /// still receives its up event.
    /// </summary>
    [Fact]
    public void AClickIsAPressAndAReleaseOnTheSameControl()
    {
        using var ui = new UiFixture();
        var (a, clicks) = ui.Button("a", new Rect(0, 0, 200, 200));
        ui.Button("b", new Rect(400, 0, 200, 200), clicks: clicks);
        var recorder = a.gameObject.AddComponent<PressRecorder>();

        ui.Host.Drag(new Vector2(100, 100), new Vector2(500, 100));
        Assert.Empty(clicks);
        Assert.Equal(["down", "up"], recorder.Events);

        // Moving within the same control between press and release does not cancel the click.
        ui.Host.Drag(new Vector2(100, 100), new Vector2(150, 150));
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesStillClicks()
    {
        using var ui = new UiFixture();
        var (a, clicks) = ui.Button("a", new Rect(0, 0, 200, 200));
        var recorder = a.gameObject.AddComponent<PressRecorder>();

        // PointerClicked without PointerHeld stands for a press and release inside one frame:
        // down, up and click all arrive in a single tick, and the button does not stay pressed.
        ui.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(50, 50), PointerClicked = true });
        ui.Host.Tick();
        Assert.Equal(["a"], clicks);
        Assert.Equal(["down", "up"], recorder.Events);
        Assert.False(a.isPressed);

        // Let go and pressed again between two frames: the first press clicks, the second stays held.
        ui.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(50, 50), PointerHeld = true });
        ui.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(50, 50), PointerHeld = true, PointerClicked = true });
        // Each tick takes one queued frame. The first presses, the second releases and presses
        // again, which gives one more click and a button still held.
        ui.Host.Tick(2);
        Assert.Equal(["a", "a"], clicks);
        Assert.True(a.isPressed);
    }

    [Fact]
    public void AButtonIsPressedAndTintedWhileHeld()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.Button("a", new Rect(0, 0, 200, 200));
        button.colors = new ColorBlock(Color.white, new Color(0.5f, 0.5f, 0.5f), new Color(1, 1, 1, 0.25f));

        ui.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(50, 50), PointerHeld = true });
        ui.Host.Tick();
        Assert.True(button.isPressed);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Canvas.CollectDrawables(ui.Host.Loop).Single().Color);

        // No input is queued for this tick, so the pointer counts as released.
        ui.Host.Tick();
        Assert.False(button.isPressed);
        // The disabled colour shows in the next collection without another tick.
        button.interactable = false;
        Assert.Equal(new Color(1, 1, 1, 0.25f), Canvas.CollectDrawables(ui.Host.Loop).Single().Color);
    }

    /// <summary>
    /// The locked button still takes the hit, so the button below gets nothing. Other handlers on
    /// its object do receive the press and release.
    /// </summary>
    [Fact]
    public void ANonInteractableControlBlocksButDoesNotClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("under", new Rect(0, 0, 400, 400), clicks: clicks);
        var (over, _) = ui.Button("over", new Rect(0, 0, 200, 200), clicks: clicks);
        var recorder = over.gameObject.AddComponent<PressRecorder>();
        over.interactable = false;

        ui.Tap(100, 100);

        Assert.Empty(clicks);
        Assert.Equal(["down", "up"], recorder.Events);
        Assert.False(over.isPressed);
    }

    /// <summary>
    /// Groups nest: alphas multiply, 0.5 × 0.5 = 0.25, and a lock on the outer group reaches the
    /// button inside the inner one.
    /// </summary>
    [Fact]
    public void CanvasGroupsFadeLockAndLetThrough()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("under", new Rect(0, 0, 400, 400), clicks: clicks);
        var panel = UiFixture.Place("panel", ui.Canvas.transform, new Rect(0, 0, 400, 400));
        var outer = panel.gameObject.AddComponent<CanvasGroup>();
        var inner = UiFixture.Place("inner", panel.transform, new Rect(0, 0, 400, 400)).gameObject.AddComponent<CanvasGroup>();
        ui.Button("over", new Rect(0, 0, 200, 200), inner.transform, clicks);
        outer.alpha = 0.5f;
        inner.alpha = 0.5f;

        Assert.Equal(0.25f, Canvas.CollectDrawables(ui.Host.Loop).Single(d => d.Graphic.name == "over").Color.a);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(inner.gameObject));

        // A group that is not interactable still catches the pointer, so the button under the
        // panel is not clicked either.
        outer.interactable = false;
        ui.Tap(100, 100);
        Assert.Empty(clicks);

        outer.interactable = true;
        ui.Tap(100, 100);
        Assert.Equal(["over"], clicks);

        // Turning off blocksRaycasts is what lets the pointer through: the tap now passes "over"
        // and reaches "under".
        inner.blocksRaycasts = false;
        ui.Tap(100, 100);
        Assert.Equal(["over", "under"], clicks);
    }

    /// <summary>
    /// Label and cover both lie above the button and are passed over for different reasons: one is
    /// no raycast target, the other has a filter that refuses the point.
    /// </summary>
    [Fact]
    public void GraphicsThatAreNotTargetsOrAreFilteredLetThePointerThrough()
    {
        using var ui = new UiFixture();
        var (under, clicks) = ui.Button("under", new Rect(0, 0, 400, 400));
        var label = UiFixture.Place("label", ui.Canvas.transform, new Rect(0, 0, 400, 400)).gameObject.AddComponent<Text>();
        var cover = UiFixture.Place("cover", ui.Canvas.transform, new Rect(0, 0, 400, 400)).gameObject.AddComponent<Image>();
        label.raycastTarget = false;
        cover.gameObject.AddComponent<RejectAll>();

        ui.Tap(100, 100);
        Assert.Equal(["under"], clicks);

        // With the filter off the cover catches the tap. It has no click handler of its own, yet
        // the button below gets nothing, so the list keeps its one entry.
        cover.GetComponent<RejectAll>()!.enabled = false;
        ui.Tap(100, 100);
        Assert.Equal(["under"], clicks);
        Assert.Same(cover.gameObject, EventSystem.current!.Raycast(new Vector2(100, 100)));
    }

    [Fact]
    public void ItAnswersWhetherThePointerIsOverAControl()
    {
        using var ui = new UiFixture();
        ui.Button("a", new Rect(0, 0, 200, 200));
        var events = EventSystem.current!;

        ui.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(100, 100) });
        ui.Host.Tick();
        Assert.True(events.IsPointerOverGameObject());

        // The main pointer is now outside the button while touch 3 is on it. Without an id the
        // question concerns the pointer, with an id that finger, and an id with no touch answers
        // false.
        ui.Host.Input.Enqueue(new ScriptedFrame
        {
            Pointer = new Vector2(600, 600),
            Touches = [new Touch(3, new Vector2(50, 50), Vector2.Zero, TouchPhase.Began)],
        });
        ui.Host.Tick();
        Assert.False(events.IsPointerOverGameObject());
        Assert.True(events.IsPointerOverGameObject(3));
        Assert.False(events.IsPointerOverGameObject(4));
    }

    /// <summary>
    /// The two taps report true and then false. Setting isOn to the false it already has reports
    /// nothing, and SetIsOnWithoutNotify changes state and mark silently, so two changes are
    /// recorded although the toggle ends on.
    /// </summary>
    [Fact]
    public void AToggleFlipsOnClickAndShowsItsMark()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Place("toggle", ui.Canvas.transform, new Rect(0, 0, 200, 200));
        rt.gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        var mark = UiFixture.Place("mark", rt.transform, new Rect(50, 50, 100, 100)).gameObject.AddComponent<Image>();
        mark.raycastTarget = false;
        toggle.graphic = mark;
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);

        ui.Tap(10, 10);
        ui.Tap(10, 10);
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], changes);
        Assert.True(toggle.isOn);
        Assert.True(mark.enabled);
    }

    /// <summary>
    /// The inactive button lies on top and covers the same area, so it must be left out of hit
    /// testing and drawing alike.
    /// </summary>
    [Fact]
    public void AnInactiveBranchIsNeitherDrawnNorHit()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("under", new Rect(0, 0, 400, 400), clicks: clicks);
        var (over, _) = ui.Button("over", new Rect(0, 0, 400, 400), clicks: clicks);

        over.gameObject.SetActive(false);
        ui.Tap(100, 100);

        Assert.Equal(["under"], clicks);
        Assert.Equal(["under"], Canvas.CollectDrawables(ui.Host.Loop).Select(d => d.Graphic.name));
    }
    /// <summary>
    /// Selection and focus are separate: a control can stay selected while FocusedGraphic returns
    /// null because it cannot act or lies outside the open popup.
    /// </summary>
    [Fact]
    public void TheFocusIsTheSelectedControlWhileItCanActAndOnlyInsideTheOpenPopup()
    {
        using var ui = new UiFixture();
        var (screen, _) = ui.Button("screen", new Rect(100, 1500, 300, 200));
        var popup = UiFixture.Place("popup", ui.Canvas.transform, new Rect(0, 0, 1080, 1000)).gameObject;
        var (inside, _) = ui.Button("inside", new Rect(100, 100, 300, 200), popup.transform);
        // Hidden before the first Tab, so the screen button is the one control the keyboard can
        // reach.
        popup.SetActive(false);
        var loop = ui.Host.Loop;
        Assert.Null(EventSystem.FocusedGraphic(loop));

        ui.Host.PressKey(KeyCode.Tab);
        Assert.Same(screen.targetGraphic, EventSystem.FocusedGraphic(loop));
        screen.interactable = false;
        Assert.Null(EventSystem.FocusedGraphic(loop));
        // Focus comes back without another key press, which shows the selection was kept while the
        // button was locked.
        screen.interactable = true;

        // A popup takes the keyboard: the control under it keeps its selection but shows no focus until the popup closes.
        var scope = popup.AddComponent<NavigationScope>();
        popup.SetActive(true);
        Assert.True(NavigationScope.HoldsPlay(loop));
        Assert.Null(EventSystem.FocusedGraphic(loop));
        ui.Host.PressKey(KeyCode.Tab);
        Assert.Same(inside.targetGraphic, EventSystem.FocusedGraphic(loop));

        // The popup is still open here, so holding play depends on this flag as well as on an
        // active scope.
        scope.holdsPlay = false;
        Assert.False(NavigationScope.HoldsPlay(loop));
        // Closing the popup takes the selected button out of reach, and the next Tab lands on the
        // screen button again.
        popup.SetActive(false);
        ui.Host.PressKey(KeyCode.Tab);
        Assert.Same(screen.targetGraphic, EventSystem.FocusedGraphic(loop));
    }
}
