using System.Diagnostics;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Runs a game in the window: one tick per frame with the real time that passed, F11 for fullscreen, focus changes
/// told to the game as pauses, and on the way out the game told it is quitting (which saves its preferences).
/// </summary>
public sealed class WindowHost
{
    private const int DefaultFrameRate = 60;

    private readonly GameWindow _window;
    private readonly GameLoop _loop;
    private readonly RaylibRenderBackend _renderer;
    private readonly RaylibAudioBackend? _audio;

    public WindowHost(GameWindow window, GameLoop loop, RaylibRenderBackend renderer, RaylibAudioBackend? audio)
    {
        _window = window;
        _loop = loop;
        _renderer = renderer;
        _audio = audio;
    }

    /// <summary>Set from another thread (a signal handler) to end the run after the current frame.</summary>
    public volatile bool StopRequested;

    /// <summary>Runs until the window closes, the game quits, <paramref name="maxFrames"/> ticks have run, or a stop is requested.</summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        int appliedFrameRate = int.MinValue;
        bool focused = true;
        bool captured = false;
        _loop.Screen.fullScreen = _window.IsFullscreen;

        while (!StopRequested && !_window.CloseRequested && !_loop.Application.QuitRequested && (maxFrames is not { } max || frames < max))
        {
            int frameRate = _loop.Time.targetFrameRate > 0 ? _loop.Time.targetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                appliedFrameRate = frameRate;
                RL.SetTargetFPS(frameRate);
            }

            bool nowFocused = _window.IsFocused;
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _loop.SetApplicationPaused(!focused);
            }

            SyncFullscreen();

            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)(now - last);
            last = now;
            bool lastFrame = maxFrames is { } m && frames + 1 >= m;
            if (lastFrame && screenshotPath is not null)
            {
                _renderer.CaptureNextFrame(screenshotPath);
                captured = true;
            }

            _loop.Tick(delta);
            _audio?.Update();
            frames++;
            if (frames == 1)
            {
                StartupTrace.Mark("first frame ticked");
            }
        }

        if (screenshotPath is not null && !captured)
        {
            _renderer.CaptureNow(_loop, screenshotPath);
        }

        _loop.Quit();
        StartupTrace.Mark("game quit");
        return 0;
    }

    private void SyncFullscreen()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            _window.ToggleFullscreen();
            _loop.Screen.fullScreen = _window.IsFullscreen;
        }
        else if (_loop.Screen.fullScreen != _window.IsFullscreen)
        {
            // The game asked for a change through Screen.fullScreen.
            _window.ToggleFullscreen();
            _loop.Screen.fullScreen = _window.IsFullscreen;
        }
    }
}
