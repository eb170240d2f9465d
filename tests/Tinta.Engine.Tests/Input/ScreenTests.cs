/*
 * Checks that the screen size is known before the first scene is built, whether it comes from the
 * host's options or from input attached to a loop made without any. The scene callback stores the
 * size it sees, because reading it after loading would not show when it was set.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Input;

public class ScreenTests
{
    [Fact]
    public void TheFirstSceneIsBuiltForTheRealScreen()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1125, ScreenHeight = 2436 });
        (int W, int H) seen = default;
        host.RegisterScene("first", _ => seen = (host.Loop.Screen.width, host.Loop.Screen.height));

        host.LoadScene("first");

        Assert.Equal((1125, 2436), seen);
        Assert.Equal(0, host.Input.QueuedFrames);
    }

    [Fact]
    public void InputAttachedToAGameMadeWithoutItGivesTheFirstSceneTheRealScreenAndPointer()
    {
        // The executable makes the game while its window opens and puts the window's input in afterwards.
        using var loop = new GameLoop();
        var input = new ScriptedInput { ScreenWidth = 960, ScreenHeight = 540 };
        loop.AttachInput(input);
        (int W, int H) seen = default;
        loop.Scenes.Register("first", _ => seen = (loop.Screen.width, loop.Screen.height));

        loop.Scenes.LoadSceneNow("first");
        // The frame says only that the pointer is held; as no held frame came before, the tick
        // must report a press.
        input.Enqueue(new ScriptedFrame { Pointer = new Vector2(10, 20), PointerHeld = true });
        loop.Tick(1f / 60);

        Assert.Equal((960, 540), seen);
        Assert.True(loop.Input.GetMouseButtonDown(0));
    }
}
