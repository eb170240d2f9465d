using System.Numerics;

namespace Tinta.Engine.Headless;

/// <summary>
/// Runs registered scenes without a window at a fixed 1/60 s per tick, with scripted input, a null renderer,
/// recorded audio and captured log lines. Each host is a game of its own, with its own context: hosts never share state.
/// Its <see cref="Clock"/> is stepped with the frames too, so a timeout of ten seconds is six hundred ticks; before each
/// step the outside world (real sockets) answers what it is going to, so the clock never outruns a reply.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _dataFolder;
    private readonly bool _ownsDataFolder;
    private readonly List<IScriptedPeer> _peers = new();
    private readonly TimeSpan _settleLimit;
    private bool _settleGivenUp;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        _settleLimit = options.SettleLimit;
        LogLines = Log.Capture();
        LogLines.Forward = options.EchoLog;
        Input = new ScriptedInput { ScreenWidth = options.ScreenWidth, ScreenHeight = options.ScreenHeight };
        _ownsDataFolder = options.DataFolder is null;
        _dataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tinta-headless-" + Guid.NewGuid().ToString("N"));
        Clock = new SteppedClock(this);
        Loop = new GameLoop(new GameLoopOptions
        {
            Clock = Clock,
            Prefs = options.Prefs ?? new PreferenceStore(),
            ResourcesFolder = options.ResourcesFolder ?? DefaultResourcesFolder(),
            DataFolder = _dataFolder,
            InputSource = Input,
            Renderer = Renderer,
            AudioBackend = Audio,
            StartTimeSeconds = options.StartTimeSeconds,
        });
        Audio.FrameSource = () => Loop.Time.frameCount;
        Loop.Application.UrlOpener = Links;
    }

    public GameLoop Loop { get; }

    /// <summary>The game's wall clock: its timeouts and the end's grace go by it, and only the host moves it.</summary>
    public SteppedClock Clock { get; }

    public ScriptedInput Input { get; }

    public NullRenderBackend Renderer { get; } = new();

    /// <summary>Every sound the game started, with its volume, pitch and frame.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public LogCapture LogLines { get; }

    public RecordingUrlOpener Links { get; } = new();

    public PreferenceStore Prefs => Loop.Prefs;

    public int Frame => Loop.Time.frameCount;

    /// <summary>assets/Resources beside the running program, if there is one.</summary>
    public static string? DefaultResourcesFolder()
    {
        string dir = Path.Combine(AppFolders.AssetsFolder, "Resources");
        return Directory.Exists(dir) ? dir : null;
    }

    public void RegisterScene(string sceneName, Action<Scene> builder) => Loop.Scenes.Register(sceneName, builder);

    /// <summary>Loads a scene at once, as the game does at start-up.</summary>
    public Scene LoadScene(string sceneName) => Loop.Scenes.LoadSceneNow(sceneName);

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void RunSeconds(float seconds) => Tick(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Ticks until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// Lets the clock wait for <paramref name="peer"/>'s held exchanges no longer, and tells it each time the clock
    /// moves (from now on) so its late replies go out on the game's time.
    /// </summary>
    public void AddPeer(IScriptedPeer peer)
    {
        ArgumentNullException.ThrowIfNull(peer);
        _peers.Add(peer);
        peer.ClockMoved(Clock.Seconds);
    }

    private void Step()
    {
        StepClock(FrameSeconds);
        Loop.Tick(FrameSeconds);
    }

    /// <summary>Moves the clock once every exchange with the outside has ended or is held, then lets go what fell due.</summary>
    internal void StepClock(double seconds)
    {
        Settle();
        Clock.Advance(seconds);
        double now = Clock.Seconds;
        foreach (var peer in _peers)
        {
            peer.ClockMoved(now);
        }

        Settle();
    }

    /// <summary>
    /// Waits (in real time, up to <see cref="HeadlessHostOptions.SettleLimit"/>) until no timeout is being called off
    /// and every piece of work still running is one a peer holds: the replies that are coming have come. Work nobody
    /// answers and no peer holds stops the waiting for good, with one line in the log.
    /// </summary>
    internal void Settle()
    {
        if (_settleGivenUp || Quiet() || SpinWait.SpinUntil(Quiet, _settleLimit))
        {
            return;
        }

        _settleGivenUp = true;
        Log.Warning($"Headless: work with the outside world is still unanswered after {_settleLimit.TotalSeconds:0.###} s of real time and no peer holds it; the clock no longer waits for replies.");
    }

    private bool Quiet()
    {
        var timeouts = Loop.Timeouts;
        if (timeouts.Overdue > 0)
        {
            return false;
        }

        int running = timeouts.Running;
        if (running == 0)
        {
            return true;
        }

        int held = 0;
        foreach (var peer in _peers)
        {
            held += peer.HeldExchanges;
        }

        return running <= held;
    }

    /// <summary>Holds the pointer at <paramref name="from"/>, moves it to <paramref name="to"/> over <paramref name="frames"/> ticks, then releases it there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6, bool runFrames = true)
    {
        foreach (var (position, held) in PointerPath.Drag(from, to, frames))
        {
            Input.Enqueue(new ScriptedFrame { Pointer = position, PointerHeld = held });
        }
        if (runFrames)
        {
            Tick(frames + 2);
        }
    }

    /// <summary>The same drag, as one finger on a touch screen.</summary>
    public void TouchDrag(Vector2 from, Vector2 to, int frames = 6, bool runFrames = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var last = from;
        Input.Enqueue(new ScriptedFrame { Pointer = from, PointerHeld = true, Touches = [new Touch(0, from, Vector2.Zero, TouchPhase.Began)] });
        for (int k = 1; k <= frames; k++)
        {
            var p = Vector2.Lerp(from, to, (float)k / frames);
            Input.Enqueue(new ScriptedFrame { Pointer = p, PointerHeld = true, Touches = [new Touch(0, p, p - last, TouchPhase.Moved)] });
            last = p;
        }

        Input.Enqueue(new ScriptedFrame { Pointer = to, PointerHeld = false, Touches = [new Touch(0, to, Vector2.Zero, TouchPhase.Ended)] });
        if (runFrames)
        {
            Tick(frames + 2);
        }
    }

    /// <summary>Presses the pointer at a spot for <paramref name="holdFrames"/> ticks and releases it.</summary>
    public void Tap(Vector2 at, int holdFrames = 1, bool runFrames = true)
    {
        for (int i = 0; i < holdFrames; i++)
        {
            Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = true });
        }

        Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = false });
        if (runFrames)
        {
            Tick(holdFrames + 1);
        }
    }

    /// <summary>Presses a key: down on the first tick, held for <paramref name="holdFrames"/>, then released.</summary>
    public void PressKey(KeyCode key, int holdFrames = 1, bool runFrames = true)
    {
        Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, KeysPressed = [key], KeysHeld = [key] });
        for (int i = 1; i < holdFrames; i++)
        {
            Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, KeysHeld = [key] });
        }

        Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition });
        if (runFrames)
        {
            Tick(holdFrames + 1);
        }
    }

    /// <summary>Plugs a controller into slot <paramref name="index"/> (it is seen from the next tick).</summary>
    public void ConnectGamepad(int index = 0, string name = "Scripted controller") => Input.ConnectGamepad(index, name);

    /// <summary>Pulls the controller out of slot <paramref name="index"/>.</summary>
    public void DisconnectGamepad(int index = 0) => Input.DisconnectGamepad(index);

    /// <summary>Presses a controller button: down on the first tick, held for <paramref name="holdFrames"/>, then released.</summary>
    public void PressButton(GamepadButton button, int holdFrames = 1, bool runFrames = true, int pad = 0)
    {
        Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, PadIndex = pad, PadPressed = [button], PadHeld = [button] });
        for (int i = 1; i < holdFrames; i++)
        {
            Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, PadIndex = pad, PadHeld = [button] });
        }

        Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, PadIndex = pad });
        if (runFrames)
        {
            Tick(holdFrames + 1);
        }
    }

    /// <summary>Puts the left stick at each of <paramref name="positions"/> for one tick in turn; it stays at the last one.</summary>
    public void MoveStick(IEnumerable<Vector2> positions, bool runFrames = true, int pad = 0)
    {
        int frames = 0;
        foreach (var p in positions)
        {
            Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, PadIndex = pad, LeftStick = p });
            frames++;
        }

        if (runFrames)
        {
            Tick(frames);
        }
    }

    /// <summary>Pushes the left stick fully <paramref name="way"/> for <paramref name="holdFrames"/> ticks and lets it spring back.</summary>
    public void PushStick(Vector2 way, int holdFrames = 2, bool runFrames = true, int pad = 0) =>
        MoveStick(Enumerable.Repeat(way, holdFrames).Append(Vector2.Zero), runFrames, pad);

    /// <summary>Types <paramref name="text"/> in one tick, as a keyboard would deliver it.</summary>
    public void Type(string text, bool runFrames = true)
    {
        Input.Enqueue(new ScriptedFrame { Pointer = Input.PointerPosition, Typed = text });
        if (runFrames)
        {
            Tick();
        }
    }

    public void SetScreen(int width, int height, float dpi = 0f)
    {
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        Input.Dpi = dpi;
    }

    public void Dispose()
    {
        Loop.Dispose();
        LogLines.Dispose();
        try
        {
            if (_ownsDataFolder && Directory.Exists(_dataFolder))
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}
