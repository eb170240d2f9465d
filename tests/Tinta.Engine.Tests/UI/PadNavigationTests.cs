/*
 * Drives a simulated gamepad through `UiFixture` and reads back two things: which control
 * `EventSystem` has selected and which buttons were clicked. `Grid` builds the popup that two of
 * the tests use, connecting the pad and running a frame before any press. The third test places
 * its buttons with no `NavigationScope`, where the D-pad and stick must leave the selection empty.
 * The buttons of a test append to one shared click list, so an exact match also proves that no
 * other button fired.
 */
namespace Tinta.Engine.Tests.UI;

/// <summary>A controller moves between controls as the keyboard does, and, inside a popup, by the way it is pushed.</summary>
public class PadNavigationTests
{
    [Fact]
    public void InsideAPopupTheDPadMovesToTheNearestControlThatWay_AndTheShouldersStepLikeTab()
    {
        using var ui = new UiFixture();
        var (_, clicks) = Grid(ui);
        var events = EventSystem.current!;
        var steps = new List<string?>();
        // Records the selection after every press, so a push that moves nowhere shows up as a
        // repeated name.
        void Do(GamepadButton b)
        {
            ui.Host.PressButton(b);
            steps.Add(events.currentSelectedGameObject?.name);
        }

        // From a, the left shoulder wraps back to d, the last button; the right shoulder then
        // wraps forward to a and steps on to b.
        foreach (var b in new[] { GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadUp, GamepadButton.DPadUp, GamepadButton.LeftShoulder, GamepadButton.RightShoulder, GamepadButton.RightShoulder })
        {
            Do(b);
        }

        // The first push lands on the first control; none lies above the top row.
        Assert.Equal(["a", "b", "d", "c", "a", "a", "d", "a", "b"], steps);
        Assert.Same(events.currentSelectedGameObject!.GetComponent<Button>()!.targetGraphic, EventSystem.FocusedGraphic(ui.Host.Loop));
        ui.Host.PressButton(GamepadButton.A);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void WithNothingSelectedAPressesThePopupsDefault_OrFirstShowsWhereItWouldLand()
    {
        using var ui = new UiFixture();
        var (scope, clicks) = Grid(ui);
        var events = EventSystem.current!;

        // With no selection and no default control, the first press only selects a, and it takes a
        // second one to click it.
        ui.Host.PressButton(GamepadButton.A);
        Assert.Empty(clicks);
        Assert.Equal("a", events.currentSelectedGameObject?.name);
        ui.Host.PressButton(GamepadButton.A);
        Assert.Equal(["a"], clicks);

        // With a default set, A and Return each click d while the selection stays empty; a D-pad
        // push then selects d, not the first button a.
        events.SetSelectedGameObject(null);
        scope.defaultControl = scope.transform.Find("d")!.GetComponent<Button>();
        ui.Host.PressButton(GamepadButton.A);
        ui.Host.PressKey(KeyCode.Return);
        Assert.Equal(["a", "d", "d"], clicks);
        Assert.Null(events.currentSelectedGameObject);
        ui.Host.PressButton(GamepadButton.DPadUp);
        Assert.Equal("d", events.currentSelectedGameObject?.name);
    }

    [Fact]
    public void WithNoPopupOpenTheDPadIsPlaysButTheShouldersAndAStillWork()
    {
        using var ui = new UiFixture();
        var (_, clicks) = ui.Button("left", new Rect(100, 100, 200, 100));
        ui.Button("right", new Rect(600, 100, 200, 100), clicks: clicks);
        ui.Host.ConnectGamepad();
        var events = EventSystem.current!;

        ui.Host.PressButton(GamepadButton.DPadRight);
        ui.Host.PushStick(new System.Numerics.Vector2(1f, 0f));
        ui.Host.PressButton(GamepadButton.A);
        Assert.Null(events.currentSelectedGameObject);
        Assert.Empty(clicks);

        ui.Host.PressButton(GamepadButton.RightShoulder);
        ui.Host.PressButton(GamepadButton.RightShoulder);
        ui.Host.PressButton(GamepadButton.A);
        Assert.Equal(["right"], clicks);
    }

    // Four buttons in a popup, two rows of two: a b over c d.
    private static (NavigationScope Scope, List<string> Clicks) Grid(UiFixture ui)
    {
        var popup = UiFixture.Place("popup", ui.Canvas.transform, new Rect(0, 0, 1000, 1000));
        var scope = popup.gameObject.AddComponent<NavigationScope>();
        var (_, clicks) = ui.Button("a", new Rect(100, 600, 200, 100), popup.transform);
        // b sits 20 units higher than a but far to its right, so an up push from a has a candidate
        // it must reject.
        ui.Button("b", new Rect(600, 620, 200, 100), popup.transform, clicks);
        ui.Button("c", new Rect(120, 200, 200, 100), popup.transform, clicks);
        ui.Button("d", new Rect(580, 180, 200, 100), popup.transform, clicks);
        ui.Host.ConnectGamepad();
        ui.Host.Tick();
        return (scope, clicks);
    }
}
