using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Input;

public class GamepadTests
{
    // Stick positions one tick each, as "x,y" pairs; the pushes they make, as the ways pushed ("R", "L", "U", "D").
    [Theory]
    [InlineData("1,0 1,0 1,0 1,0 1,0", "R")] // held out: one push
    [InlineData("0.45,0 0.45,0 0.45,0", "")] // out of the dead zone but short of a push
    [InlineData("0.2,0 0.28,0.1", "")] // inside the dead zone
    [InlineData("1,0 0.4,0 1,0", "R")] // back, but not inside the dead zone: no second push
    [InlineData("1,0 0.2,0 1,0", "R R")] // inside again: it pushes again
    [InlineData("1,0 0,0 -1,0 0,0 0,1 0,0 0,-1", "R L U D")]
    [InlineData("1,0 0.7,0.7 0,1", "R")] // turned round while held out: still the first push
    [InlineData("0.6,0.6", "U")] // a tie goes up or down
    [InlineData("-0.9,0.2 0,0 0.3,-0.8", "L D")]
    [InlineData("NaN,0 1,0", "R")] // a broken reading is at rest
    public void TheStickPushesOnceWhenItLeavesTheDeadZoneAndAgainOnlyAfterComingBack(string positions, string pushes)
    {
        using var game = Game(out var reader);
        game.Host.MoveStick(positions.Split(' ').Select(Point));

        Assert.Equal(pushes, string.Join(" ", reader.Pushes));
    }

    [Fact]
    public void ADPadHeldDownPushesOnce_AndItsButtonsHaveEdges()
    {
        using var game = Game(out var reader);
        game.Host.PressButton(GamepadButton.DPadLeft, holdFrames: 20);
        game.Host.PressButton(GamepadButton.DPadLeft);
        game.Host.PressButton(GamepadButton.A, holdFrames: 2);

        Assert.Equal("L L", string.Join(" ", reader.Pushes));
        Assert.Equal(["A down held", "A held", "A up"], reader.AFrames);
    }

    [Fact]
    public void AControllerPluggedInMidRunIsHeardAndOnePulledOutIsForgotten()
    {
        using var game = Game(out var reader, plugged: false);
        var pad = game.Host.Loop.Input.gamepad;

        // Nothing is plugged in: a script for slot 0 reaches nobody.
        game.Host.PressButton(GamepadButton.DPadUp);
        Assert.False(pad.connected);
        Assert.Empty(reader.Pushes);

        game.Host.ConnectGamepad(0, "Pad\u0007 One");
        game.Host.Tick();
        Assert.Contains("Controller 1 connected: Pad One", game.Host.LogLines.Messages);
        Assert.False(pad.connected); // plugged in, but nobody has played with it yet
        game.Host.PressButton(GamepadButton.DPadUp);
        Assert.True(pad.connected);
        Assert.Equal((0, "Pad\u0007 One"), (pad.index, pad.name));
        Assert.Equal(["U"], reader.Pushes);

        // Pulled out with the stick held over and a button down: no release is made up, nothing is left held.
        game.Host.Input.Enqueue(new ScriptedFrame { PadPressed = [GamepadButton.B], PadHeld = [GamepadButton.B], LeftStick = new Vector2(1f, 0f) });
        game.Host.Tick();
        game.Host.DisconnectGamepad(0);
        game.Host.Input.Enqueue(new ScriptedFrame { PadHeld = [GamepadButton.B] });
        game.Host.Tick();
        Assert.False(pad.connected);
        Assert.False(pad.GetButton(GamepadButton.B));
        Assert.Equal(0f, pad.GetAxis(GamepadAxis.LeftX));
        Assert.Contains("Controller 1 disconnected", game.Host.LogLines.Messages);

        // Back in, its stick starts at rest, and it plays again once it presses.
        game.Host.ConnectGamepad(0);
        game.Host.PushStick(new Vector2(0f, -1f));
        Assert.Equal(["U", "R", "D"], reader.Pushes);
    }

    [Fact]
    public void TheFirstControllerToPressIsThePlayers_OthersAreNotHeardUntilItGoes()
    {
        using var game = Game(out var reader, plugged: false);
        var pad = game.Host.Loop.Input.gamepad;
        game.Host.ConnectGamepad(0, "First");
        game.Host.ConnectGamepad(2, "Third");

        game.Host.PressButton(GamepadButton.DPadRight, pad: 2);
        game.Host.PressButton(GamepadButton.DPadLeft, pad: 0);
        Assert.Equal((2, "Third"), (pad.index, pad.name));
        Assert.Equal(["R"], reader.Pushes);

        game.Host.DisconnectGamepad(2);
        game.Host.Tick();
        game.Host.PressButton(GamepadButton.DPadDown, pad: 0);
        Assert.Equal((0, "First"), (pad.index, pad.name));
        Assert.Equal(["R", "D"], reader.Pushes);
    }

    [Fact]
    public void TheLastDeviceIsTheOneThatLastPressedSomething()
    {
        using var game = Game(out _);
        var input = game.Host.Loop.Input;
        var seen = new List<InputDevice> { input.lastDevice };

        game.Host.PressKey(KeyCode.M);
        seen.Add(input.lastDevice);
        game.Host.PressButton(GamepadButton.X);
        seen.Add(input.lastDevice);
        game.Host.Tick(5); // resting hands change nothing
        seen.Add(input.lastDevice);
        game.Host.Input.Enqueue(new ScriptedFrame { Wheel = new Vector2(0f, 1f) });
        game.Host.Tick();
        seen.Add(input.lastDevice);
        game.Host.PushStick(new Vector2(-1f, 0f));
        seen.Add(input.lastDevice);
        game.Host.Tap(new Vector2(10f, 10f));
        seen.Add(input.lastDevice);
        game.Host.MoveStick([new Vector2(0.4f, 0f)]); // a nudge is no press
        seen.Add(input.lastDevice);

        Assert.Equal(
            [InputDevice.Pointer, InputDevice.Keyboard, InputDevice.Gamepad, InputDevice.Gamepad, InputDevice.Pointer, InputDevice.Gamepad, InputDevice.Pointer, InputDevice.Pointer],
            seen);
    }

    private static Vector2 Point(string xy)
    {
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static PadGame Game(out PadReader reader, bool plugged = true)
    {
        PadReader made = null!;
        var host = Probe.Host(_ => made = new GameObject("pad").AddComponent<PadReader>());
        if (plugged)
        {
            host.ConnectGamepad();
        }

        host.Tick();
        reader = made;
        return new PadGame(host);
    }

    private sealed record PadGame(HeadlessHost Host) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    private sealed class PadReader : MonoBehaviour
    {
        public List<string> Pushes { get; } = new();

        public List<string> AFrames { get; } = new();

        protected override void Update()
        {
            var pad = Input.gamepad;
            var way = pad.directionDown;
            if (way != Vector2.Zero)
            {
                Pushes.Add(way.X > 0 ? "R" : way.X < 0 ? "L" : way.Y > 0 ? "U" : "D");
            }

            var parts = new List<string>();
            if (pad.GetButtonDown(GamepadButton.A))
            {
                parts.Add("down");
            }

            if (pad.GetButton(GamepadButton.A))
            {
                parts.Add("held");
            }

            if (pad.GetButtonUp(GamepadButton.A))
            {
                parts.Add("up");
            }

            if (parts.Count > 0)
            {
                AFrames.Add("A " + string.Join(" ", parts));
            }
        }
    }
}
