using Native = Raylib_cs.GamepadButton;
using NativeAxis = Raylib_cs.GamepadAxis;

namespace Tinta.Engine.Raylib.Tests;

public class GamepadMapTests
{
    private sealed class FakePads : IGamepadReader
    {
        public readonly Dictionary<int, string> Plugged = new();
        public readonly HashSet<(int, Native)> Down = new();
        public readonly HashSet<(int, Native)> Pressed = new();
        public readonly Dictionary<(int, NativeAxis), float> Axes = new();
        public int NamesAsked;

        public bool IsAvailable(int slot) => Plugged.ContainsKey(slot);

        public string Name(int slot)
        {
            NamesAsked++;
            return Plugged[slot];
        }

        public bool IsDown(int slot, Native button) => Down.Contains((slot, button));

        public bool IsPressed(int slot, Native button) => Pressed.Contains((slot, button));

        public float Axis(int slot, NativeAxis axis) => Axes.GetValueOrDefault((slot, axis));
    }

    [Fact]
    public void RaylibsButtonsAndAxesBecomeTheEnginesWithTheSticksYUp()
    {
        var pads = new FakePads();
        pads.Plugged[1] = "Pad";
        pads.Down.Add((1, Native.RightFaceDown));
        pads.Pressed.Add((1, Native.RightFaceDown));
        pads.Down.Add((1, Native.LeftFaceUp));
        pads.Down.Add((1, Native.MiddleRight));
        pads.Down.Add((0, Native.RightFaceRight)); // slot 0 is empty: nothing of it is read
        pads.Axes[(1, NativeAxis.LeftY)] = -0.8f; // raylib's up
        pads.Axes[(1, NativeAxis.LeftX)] = float.NaN;
        pads.Axes[(1, NativeAxis.RightTrigger)] = 0.5f;
        var state = new InputState();

        GamepadMap.Fill(state, pads);

        var pad = state.Gamepads[1];
        Assert.True(pad.Connected);
        Assert.Equal("Pad", pad.Name);
        Assert.Equal([GamepadButton.DPadUp, GamepadButton.A, GamepadButton.Start], pad.Held.Order());
        Assert.Equal([GamepadButton.A], pad.Pressed);
        Assert.Equal(0.8f, pad.Axes[(int)GamepadAxis.LeftY]);
        Assert.Equal(0f, pad.Axes[(int)GamepadAxis.LeftX]);
        Assert.Equal(0.5f, pad.Axes[(int)GamepadAxis.RightTrigger]);
        Assert.All(new[] { 0, 2, 3 }, slot => Assert.False(state.Gamepads[slot].Connected));
    }

    [Fact]
    public void TheNameIsAskedOncePerConnection()
    {
        var pads = new FakePads();
        var state = new InputState();
        pads.Plugged[0] = "Pad";
        for (int i = 0; i < 5; i++)
        {
            GamepadMap.Fill(state, pads);
        }

        pads.Plugged.Remove(0);
        GamepadMap.Fill(state, pads);
        pads.Plugged[0] = "Another pad";
        GamepadMap.Fill(state, pads);

        Assert.Equal(2, pads.NamesAsked);
        Assert.Equal("Another pad", state.Gamepads[0].Name);
    }

    [Fact]
    public void EveryButtonTheGameNamesHasOneRaylibButton()
    {
        var mapped = GamepadMap.Buttons.Select(p => p.Button).ToList();
        var made = new[] { GamepadButton.None, GamepadButton.LeftStickUp, GamepadButton.LeftStickDown, GamepadButton.LeftStickLeft, GamepadButton.LeftStickRight };
        Assert.Equal(Enum.GetValues<GamepadButton>().Except(made).Order(), mapped.Order());
        Assert.Equal(mapped.Count, GamepadMap.Buttons.Select(p => p.Native).Distinct().Count());
        Assert.Equal(Enum.GetValues<GamepadAxis>(), GamepadMap.Axes.Select(a => a.Axis));
    }
}
