using System.Diagnostics;
using System.Runtime.InteropServices;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Engine.Raylib;
using Tinta.Game.Board.Moves;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.House;

namespace Tinta;

/// <summary>Builds the game loop for the chosen backend and runs it to the end.</summary>
public static class GameRunner
{
    public const int ExitOk = 0;
    public const int ExitUsage = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitAutoplayFailed = 3;
    public const int ExitProgressNotSaved = 4;
    public const int ExitFault = 5;
    public const int ExitScreenshotFailed = 6;
    public const int ExitStatsNotWritten = 7;

    public static int Run(LaunchOptions options)
    {
        StartupTrace.Mark("command line parsed");
        FileLogSink? fileLog = null;
        if (options.LogPath is { } logPath)
        {
            try
            {
                fileLog = new FileLogSink(Path.GetFullPath(logPath), Log.DefaultSink);
                Log.DefaultSink = fileLog;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The game is worth playing without its log file: the lines still reach standard error.
                Console.Error.WriteLine($"tinta: the log file \"{logPath}\" cannot be written ({e.Message}); log lines go to standard error only.");
            }
        }

        try
        {
            return Guarded(() => options.Headless ? RunHeadless(options) : RunWindowed(options));
        }
        finally
        {
            Log.DefaultSink = new ConsoleLogSink();
            fileLog?.Dispose();
        }
    }

    /// <summary>Runs the game; a fault nothing else caught is one log line naming it and its own exit code, never a usage error's.</summary>
    public static int Guarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            Log.Error($"Unhandled fault, the game stops: {e.GetType().FullName}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return ExitFault;
        }
    }

    private static int RunWindowed(LaunchOptions options)
    {
        // The game (settings, preferences, services, scenes, sounds and the sound device) is made on workers while
        // this thread opens the window, and where the window's size is known ahead the first scene is opened and
        // ticked there too (see HeadStart). Only what reads the window waits for it: the renderer and the input.
        // The usual reasons there can be no window are known first, so nothing is made, logged or asked of a server
        // for a game that cannot show; the window's opening finds the display the probe holds.
        if (!DisplayProbe.TryFindDisplay(out string noDisplay))
        {
            Console.Error.WriteLine($"tinta: {noDisplay}");
            return ExitNoDisplay;
        }

        var making = MakeGameInBackground(options);
        GameWindow window;
        try
        {
            window = GameWindow.Open(WindowOptionsFor(options));
        }
        catch (NoDisplayException e)
        {
            Discard(making);
            Console.Error.WriteLine($"tinta: {e.Message}");
            return ExitNoDisplay;
        }
        catch
        {
            Discard(making);
            throw;
        }

        StartupTrace.Mark("window open");
        using (window)
        {
            var (made, audio, ahead, prepared, started) = making.GetAwaiter().GetResult();
            using (audio)
            using (var renderer = new RaylibRenderBackend(window))
            {
                if (prepared is not null)
                {
                    renderer.UsePrepared(prepared);
                }

                using var loop = made;
                AutoplayBase? autoplay = started;
                if (loop is null || (ahead is null && !OpenFirstScene(loop, options, renderer, new RaylibInputSource(window), out autoplay)))
                {
                    return ExitUsage;
                }

                if (ahead is not null)
                {
                    loop.MakeCurrent();
                    loop.Renderer = renderer;
                    ahead.Connect(new RaylibInputSource(window));
                }

                loop.Application.Clipboard = new RaylibClipboard();
                loop.Application.ScreenCapture = new RaylibScreenCapture(renderer, loop);
                KeepAutoplayShots(autoplay, renderer, options.AutoplayShotsFolder);
                var readout = new StatsOverlay(new FrameStats()) { Visible = options.ShowStats };
                renderer.AddOverlay(readout);
                var host = new WindowHost(window, loop, renderer, audio)
                {
                    Readout = readout,
                    RecordStats = options.StatsPath is not null,
                    TicksAhead = ahead is null ? 0 : HeadStart.Ticks,
                };
                host.FirstFrameTicked += StartupCache.EndRecording;
                if (options.ExitAfterFirstPicture)
                {
                    FirstPictureWatch.Attach(loop).Drawn += () => host.StopRequested = true;
                }

                using var signals = StopOnSignals(() => host.StopRequested = true);
                int code = AutoplayResult(loop, autoplay, host.Run(options.Frames, options.ScreenshotPath));

                // The cause is already in the log, one line naming the file.
                code = code == ExitOk && renderer.CaptureFailure is not null ? ExitScreenshotFailed : code;
                return WriteStats(readout.Stats, options.StatsPath, code);
            }
        }
    }

    /// <summary>The window the command line asks for, titled with the game's name and version.</summary>
    internal static WindowOptions WindowOptionsFor(LaunchOptions options) => new()
    {
        Width = options.Width,
        Height = options.Height,
        Fullscreen = options.Fullscreen,
        Msaa = options.Msaa,
        Title = GameVersion.WindowTitle,
    };

    /// <summary>
    /// Makes the game, and its sound backend once the device is up, on a thread of its own while the caller opens the
    /// window, and gives it its head start there when it has one (the input it then reads until the window's is
    /// connected comes with it): the game is current on that thread (a thread-static), which ends with it instead of
    /// staying behind on a pool thread. The clips and the device come up on pool workers meanwhile, started from
    /// there so even their start costs the window nothing. A fault disposes what was made and reaches the caller when
    /// it asks for the game; a first scene that cannot be opened (told on standard error) makes no game.
    /// </summary>
    private static Task<Made> MakeGameInBackground(LaunchOptions options)
    {
        var made = new TaskCompletionSource<Made>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            RaylibAudioBackend? audio = null;
            try
            {
                GameScenes.PrepareSounds(StartupCache.CurrentFolder());
                audio = RaylibAudioBackend.FromOpening(RaylibAudioBackend.OpenDefaultDeviceInBackground());
                var ahead = HeadStart.Applies(options) ? new WindowInputToCome(options.Width, options.Height) : null;
                AutoplayBase? autoplay = null;
                var loop = ahead is null ? MakeGame(options, audio) : MakeGameAhead(options, audio, ahead, out autoplay);
                // What the first drawn frame shows is known now: its fonts and icons are made while the window opens.
                made.SetResult(new Made(loop, audio, ahead, ahead is not null && loop is not null ? UiPreparation.Start(loop) : null, autoplay));
            }
            catch (Exception e)
            {
                audio?.Dispose();
                made.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Tinta start",
        };
        thread.Start();
        return made.Task;
    }

    /// <summary>The window did not open: the game made meanwhile and the sound device go, and the window's failure is the one told.</summary>
    private static void Discard(Task<Made> making)
    {
        try
        {
            var (loop, audio, _, prepared, _) = making.GetAwaiter().GetResult();
            prepared?.Dispose();
            loop?.Dispose();
            audio.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"The game made while the window opened failed as well: {e.GetType().FullName}: {e.Message}");
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot is ignored with --headless: nothing is drawn.");
        }

        GameScenes.PrepareSounds(StartupCache.CurrentFolder());
        using var loop = MakeGame(options, audio: null);
        if (loop is null || !OpenFirstScene(loop, options, renderer: null, input: null, out var autoplay))
        {
            return ExitUsage;
        }

        bool stop = false;
        using var signals = StopOnSignals(() => stop = true);
        if (options.ExitAfterFirstPicture)
        {
            FirstPictureWatch.Attach(loop).Drawn += () => stop = true;
        }

        var stats = options.StatsPath is null ? null : new FrameStats();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!Volatile.Read(ref stop) && !loop.Application.QuitRequested && (options.Frames is not { } max || frames < max))
        {
            long frameStart = Stopwatch.GetTimestamp();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            loop.Tick(HeadlessHost.FrameSeconds);
            if (stats is not null)
            {
                // Nothing is drawn: the frame is its tick.
                double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
                stats.Record(clock.Elapsed.TotalSeconds, ms, ms, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            }

            if (++frames == 1)
            {
                StartupCache.EndRecording();
            }
        }

        loop.Quit();
        return WriteStats(stats, options.StatsPath, AutoplayResult(loop, autoplay, ExitOk));
    }

    /// <summary>The run's frame-time figures into <paramref name="path"/> when asked for; a file that cannot be written is one line and its own exit code.</summary>
    private static int WriteStats(FrameStats? stats, string? path, int exitCode)
    {
        if (stats is null || path is null)
        {
            return exitCode;
        }

        try
        {
            File.WriteAllText(path, stats.Summary() + "\n");
            return exitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tinta: the frame-time figures cannot be written to \"{path}\": {e.Message}");
            return exitCode == ExitOk ? ExitStatsNotWritten : exitCode;
        }
    }

    /// <summary>The autoplay's pictures of the moments it names ("level-N-roll.png", "house-N-turn.png" and so on) into <paramref name="folder"/>.</summary>
    private static void KeepAutoplayShots(AutoplayBase? autoplay, RaylibRenderBackend renderer, string? folder)
    {
        if (autoplay is null || folder is null)
        {
            return;
        }

        string dir = Path.GetFullPath(folder);
        autoplay.KeepShots(name => renderer.CaptureNextFrame(Path.Combine(dir, name)));
    }

    /// <summary>A lost autoplay level first, then progress the last save could not keep, then the run's own code.</summary>
    internal static int AutoplayResult(GameLoop loop, AutoplayBase? autoplay, int exitCode)
    {
        if (autoplay is { Failed: true })
        {
            return ExitAutoplayFailed;
        }

        if (exitCode == ExitOk && loop.Prefs.SaveProblem is { } problem)
        {
            Console.Error.WriteLine($"tinta: progress was not saved: {problem}");
            return ExitProgressNotSaved;
        }

        return exitCode;
    }

    /// <summary>
    /// The game with its settings, preferences, services and scenes, drawing nothing yet; null (told on standard
    /// error) on a usage error. The development tools show only with <c>--debug</c>, whatever the build: the README's
    /// play command builds Debug, and a player must not meet them.
    /// </summary>
    internal static GameLoop? MakeGame(LaunchOptions options, IAudioBackend? audio)
    {
        if (Composition.ReadSettings(options) is not { } settings)
        {
            return null;
        }

        string prefsPath = options.PrefsPath ?? AppFolders.DefaultPreferencesPath();
        var loop = new GameLoop(new GameLoopOptions
        {
            Prefs = PreferenceStore.Open(prefsPath),
            ResourcesFolder = HeadlessHost.DefaultResourcesFolder(),
            AudioBackend = audio,
        });
        loop.Screen.fullScreen = options.Fullscreen;
        loop.Application.isDebugBuild = options.Debug;
        loop.Application.version = GameVersion.Text;
        Composition.Register(loop, settings);
        GameScenes.Register(loop.Scenes);
        StartupTrace.Mark("game made");
        return loop;
    }

    /// <summary>
    /// Names the device whose words the prompts start in ("keyboard", "gamepad" or "pointer"), to see a controller's
    /// prompts in the window without one; the first real input takes over as usual.
    /// </summary>
    internal const string PromptsVariable = "TINTA_PROMPTS";

    internal static InputDevice? PromptsDevice(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "keyboard" => InputDevice.Keyboard,
        "gamepad" => InputDevice.Gamepad,
        "pointer" => InputDevice.Pointer,
        _ => null,
    };

    /// <summary>
    /// The game made and given its head start (see <see cref="HeadStart"/>), reading <paramref name="input"/> until
    /// the window's is connected to it, and the autoplay its first tick started; null (told on standard error) on a
    /// usage error.
    /// </summary>
    internal static GameLoop? MakeGameAhead(LaunchOptions options, IAudioBackend? audio, WindowInputToCome input, out AutoplayBase? autoplay)
    {
        AutoplayBase? started = null;
        autoplay = null;
        if (MakeGame(options, audio) is not { } loop)
        {
            return null;
        }

        try
        {
            if (HeadStart.Run(loop, input, (l, i) => OpenFirstScene(l, options, renderer: null, i, out started)))
            {
                autoplay = started;
                return loop;
            }
        }
        catch
        {
            loop.Dispose();
            throw;
        }

        loop.Dispose();
        return null;
    }

    /// <summary>
    /// Puts in the renderer and the input (none headless), loads the first scene and starts an autoplay asked for;
    /// false (told on standard error) when the options name no scene there is.
    /// </summary>
    internal static bool OpenFirstScene(GameLoop loop, LaunchOptions options, IRenderBackend? renderer, IInputSource? input, out AutoplayBase? autoplay)
    {
        autoplay = null;
        loop.MakeCurrent();
        if (renderer is not null)
        {
            loop.Renderer = renderer;
        }

        if (input is not null)
        {
            loop.AttachInput(input);
        }

        if (PromptsDevice(Environment.GetEnvironmentVariable(PromptsVariable)) is { } device)
        {
            loop.Input.lastDevice = device;
        }

        string scene = options.Scene ?? GameScenes.StartScene;
        if (!loop.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"tinta: there is no scene \"{scene}\"; the scenes are: {string.Join(", ", loop.Scenes.RegisteredScenes)}");
            return false;
        }

        if (options.Wall is { } wall)
        {
            WallPreviewScene.WallSetting = wall;
        }

        loop.Scenes.LoadSceneNow(scene);
        StartupTrace.Mark("first scene loaded");
        if (options.Autoplay is { } levels)
        {
            autoplay = StartAutoplay(loop, scene, levels);
        }

        return true;
    }

    /// <summary>
    /// The autoplay of the mode the run plays: a scene of a mode plays that mode, whatever was played last; any other
    /// (the start scene, the tools' scenes) the mode the start scene opens. Each mode's registration says how it starts.
    /// </summary>
    internal static AutoplayBase StartAutoplay(GameLoop loop, string firstScene, int levels)
    {
        var modes = ModeRegistry.Of(loop);
        var mode = modes.OfScene(firstScene) ?? modes.Stored();
        if (modes.Find(mode) is not { } registration)
        {
            throw new InvalidOperationException($"{mode.Title} opens, but this game does not register it.");
        }

        return registration.StartAutoplay(loop, levels, firstScene);
    }

    /// <summary>What the start thread made: the game (null on a usage error), its sound, and with a head start the input standing in for the window's, the first frame's fonts and icons and the autoplay started.</summary>
    private sealed record Made(GameLoop? Loop, RaylibAudioBackend Audio, WindowInputToCome? Ahead, UiPreparation? Prepared, AutoplayBase? Autoplay);

    /// <summary>Ctrl+C and SIGTERM end the run the normal way, so the preferences are saved.</summary>
    private static IDisposable StopOnSignals(Action stop)
    {
        var handlers = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            handlers.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                stop();
            }));
        }

        return new Handlers(handlers);
    }

    private sealed class Handlers(List<PosixSignalRegistration> registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in registrations)
            {
                r.Dispose();
            }
        }
    }
}
