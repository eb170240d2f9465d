using Tinta.Engine;

namespace Tinta;

/// <summary>
/// The part of a windowed start that needs no window, run on the start thread while the main thread opens it: the
/// first scene loaded for the window's planned size and the game's first tick (the start scene opening the mode played
/// last, whose scene is built at its end). That tick draws nothing: the start scene's frame would only have been a
/// cleared screen. Game code still runs on one thread at a time: the start thread until the window is open, then the
/// main thread, which draws the mode's first frame as the game's second tick.
/// </summary>
internal static class HeadStart
{
    /// <summary>The ticks a head start runs.</summary>
    public const int Ticks = 1;

    /// <summary>
    /// Only where the window's size is known before it opens (a fullscreen window takes the monitor's), and where the
    /// run is longer than that tick, so <c>--frames 1</c> still draws its one frame.
    /// </summary>
    public static bool Applies(LaunchOptions options) => !options.Fullscreen && options.Frames is null or > Ticks;

    /// <summary>
    /// Opens the first scene with <paramref name="openFirstScene"/> (false: nothing is ticked) and runs the first tick;
    /// the game reads its input from <paramref name="input"/>, which stands in for the window until it is open.
    /// </summary>
    public static bool Run(GameLoop loop, WindowInputToCome input, Func<GameLoop, IInputSource, bool> openFirstScene)
    {
        loop.MakeCurrent();
        if (!openFirstScene(loop, input))
        {
            return false;
        }

        loop.Tick(0f);
        StartupTrace.Mark("first tick ahead of the window");
        return true;
    }
}

/// <summary>
/// The window's input before the window is open: the screen it is planned to have and nothing pressed; once the
/// window's own source is connected, that source. A source put in front of this one (autoplay) keeps working.
/// </summary>
internal sealed class WindowInputToCome(int width, int height) : IInputSource
{
    private volatile IInputSource? _window;

    /// <summary>From the next tick on, the input is the window's.</summary>
    public void Connect(IInputSource window) => _window = window;

    public void Poll(InputState state)
    {
        if (_window is { } window)
        {
            window.Poll(state);
            return;
        }

        PollScreen(state);
    }

    public void PollScreen(InputState state)
    {
        if (_window is { } window)
        {
            window.PollScreen(state);
            return;
        }

        state.ScreenWidth = width;
        state.ScreenHeight = height;
        state.Dpi = 0f;
    }
}
