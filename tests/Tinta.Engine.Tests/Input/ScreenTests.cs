/*
 * Checks that a scene builder run by LoadScene, before any Tick, already sees the screen size
 * given in the host options.
 */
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
        // Loading leaves no input frame queued.
        Assert.Equal(0, host.Input.QueuedFrames);
    }
}
