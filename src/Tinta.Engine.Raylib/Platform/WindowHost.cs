using System.Diagnostics;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Runs a game in the window: one tick per frame with the real time that passed, F11 for fullscreen, F3 for the
/// frame-time readout, focus changes told to the game as pauses, and on the way out the game told it is quitting
/// (which saves its preferences).
/// </summary>
public sealed class WindowHost
{
    private const int DefaultFrameRate = 60;
    private const int MaxExtraFramesForAScreenshot = 3;

    private readonly GameWindow _window;
    private readonly GameLoop _loop;
    private readonly RaylibRenderBackend _renderer;
    private readonly RaylibAudioBackend? _audio;
    private readonly ResourceReport? _report;

    public WindowHost(GameWindow window, GameLoop loop, RaylibRenderBackend renderer, RaylibAudioBackend? audio)
    {
        _window = window;
        _loop = loop;
        _renderer = renderer;
        _audio = audio;
        _report = ResourceReport.FromEnvironment(renderer, audio);
    }

    /// <summary>Called once, when the first frame has been ticked and shown.</summary>
    public event Action? FirstFrameTicked;

    /// <summary>Set from another thread (a signal handler) to end the run after the current frame.</summary>
    public volatile bool StopRequested;

    /// <summary>The frame-time readout F3 shows and hides; null for none.</summary>
    public StatsOverlay? Readout { get; init; }

    /// <summary>Frame times go to the readout's figures all along, shown or not (for a summary at exit).</summary>
    public bool RecordStats { get; init; }

    /// <summary>Ticks the game ran before its window opened; they count towards the frames a run may last.</summary>
    public int TicksAhead { get; init; }

    /// <summary>Runs until the window closes, the game quits, <paramref name="maxFrames"/> ticks in all have run, or a stop is requested.</summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = TicksAhead;
        int appliedFrameRate = int.MinValue;
        bool focused = true;
        bool captured = false;
        int loadsInLastFrame = 0;
        _loop.Scenes.sceneLoaded += CountLoad;
        _loop.Screen.fullScreen = _window.IsFullscreen;

        while (!StopRequested && !_window.CloseRequested && !_loop.Application.QuitRequested && (maxFrames is not { } max || frames < max))
        {
            int frameRate = _loop.Time.targetFrameRate > 0 ? _loop.Time.targetFrameRate : DefaultFrameRate;
            // While frame times are measured this host keeps the frame rate itself, after the frame: raylib's own wait
            // sits inside EndDrawing, where a frame's time could not be told from its wait.
            bool measuring = Readout is not null && (RecordStats || Readout.Visible);
            int raylibRate = measuring ? 0 : frameRate;
            if (raylibRate != appliedFrameRate)
            {
                appliedFrameRate = raylibRate;
                RL.SetTargetFPS(raylibRate);
            }

            bool nowFocused = _window.IsFocused;
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _loop.SetApplicationPaused(!focused);
            }

            SyncFullscreen();
            ToggleStats();

            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)(now - last);
            last = now;
            bool lastFrame = maxFrames is { } m && frames + 1 >= m;
            if (lastFrame && screenshotPath is not null)
            {
                _renderer.CaptureNextFrame(screenshotPath);
                captured = true;
            }

            int loadsBefore = _sceneLoads;
            long frameStart = Stopwatch.GetTimestamp();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            _loop.Tick(delta);
            loadsInLastFrame = _sceneLoads - loadsBefore;
            if (loadsInLastFrame > 0)
            {
                // Once a load is done the old scene is garbage and the new one is moved out of the youngest
                // generation, which then holds only what frames throw away. Left there, the new scene survives the
                // collector's own next collection, which grows its budget (tens of megabytes on a large cache) and
                // keeps that memory for good. A few milliseconds, in a frame the load makes long anyway.
                GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            }

            _audio?.Update();
            _report?.Tick(clock.Elapsed.TotalSeconds);
            if (measuring)
            {
                Measured(clock, frameStart, allocatedBefore, frameRate);
            }

            frames++;
            if (frames == TicksAhead + 1)
            {
                StartupTrace.Mark("first frame ticked");
                FirstFrameTicked?.Invoke();
            }
        }

        if (screenshotPath is not null && !captured)
        {
            _renderer.CaptureNow(_loop, screenshotPath);
        }
        else if (screenshotPath is not null && loadsInLastFrame > 0 && !_loop.Application.QuitRequested)
        {
            // The last frame drawn showed a scene that was replaced at its end (the start scene opening a mode):
            // the picture is of the first frame drawn of the scene that is there at exit.
            for (int extra = 0; extra < MaxExtraFramesForAScreenshot && loadsInLastFrame > 0; extra++)
            {
                _renderer.CaptureNextFrame(screenshotPath);
                int before = _sceneLoads;
                _loop.Tick(1f / DefaultFrameRate);
                loadsInLastFrame = _sceneLoads - before;
            }
        }

        _loop.Scenes.sceneLoaded -= CountLoad;

        _loop.Quit();
        StartupTrace.Mark("game quit");
        return 0;
    }

    private int _sceneLoads;

    private void Measured(Stopwatch clock, long frameStart, long allocatedBefore, int frameRate)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Readout!.Stats.Record(clock.Elapsed.TotalSeconds, frameMs, frameMs - _renderer.LastDrawMs, allocated);
        double left = 1.0 / frameRate - frameMs / 1000.0;
        if (left > 0)
        {
            RL.WaitTime(left);
        }
    }

    private void CountLoad(Scene scene, LoadSceneMode mode) => _sceneLoads++;

    private void ToggleStats()
    {
        if (_loop.Input.GetKeyDown(KeyCode.F3) && Readout is { } readout)
        {
            readout.Visible = !readout.Visible;
            if (readout.Visible && !RecordStats)
            {
                // Frames were not measured while it was hidden.
                readout.Stats.ClearRecent();
            }
        }
    }

    private void SyncFullscreen()
    {
        // The input of the last tick came from raylib's key queue, which keeps taps shorter than a frame.
        if (_loop.Input.GetKeyDown(KeyCode.F11))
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
