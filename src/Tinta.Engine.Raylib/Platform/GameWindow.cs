using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>The native window: opening it safely, its size in drawing units, fullscreen and focus.</summary>
public sealed class GameWindow : IDisposable
{
    private bool _closed;

    private GameWindow()
    {
    }

    /// <summary>Width in drawing units (screen coordinates), which is what pointer positions use.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Framebuffer pixels per drawing unit (2 on a doubled high-density screen).</summary>
    public float PixelScale { get; private set; } = 1f;

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    public bool CloseRequested => RL.WindowShouldClose();

    public bool IsFocused => RL.IsWindowFocused() && !RL.IsWindowMinimized();

    /// <summary>Opens the window, or throws <see cref="NoDisplayException"/> with the cause when there is no display to open it on.</summary>
    public static GameWindow Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayProbe.TryFindDisplay(out string reason))
        {
            throw new NoDisplayException(reason);
        }

        StartupTrace.Mark("display found");
        RaylibLog.Install(options.VerboseNativeLog);
        var flags = ConfigFlags.HighDpiWindow;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        RL.SetConfigFlags(flags);
        RaylibLog.OpeningWindow = true;
        try
        {
            RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        }
        finally
        {
            RaylibLog.OpeningWindow = false;
            DisplayProbe.Release();
        }

        if (!RL.IsWindowReady())
        {
            throw new NoDisplayException("no OpenGL window: the display refused to create one (see the log above)");
        }

        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(120, 160);
        var window = new GameWindow();
        if (options.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        window.Refresh();
        return window;
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen()
    {
        RL.ToggleBorderlessWindowed();
        Refresh();
    }

    /// <summary>Reads the size again; call once per frame.</summary>
    public void Refresh()
    {
        var dpi = RL.GetWindowScaleDPI();
        PixelScale = dpi.X > 0f ? dpi.X : 1f;
        int renderW = RL.GetRenderWidth();
        int renderH = RL.GetRenderHeight();
        // In exclusive fullscreen the screen size keeps the windowed size; the render size is the truth.
        Width = Math.Max(1, (int)MathF.Round(renderW / PixelScale));
        Height = Math.Max(1, (int)MathF.Round(renderH / PixelScale));
    }

    /// <summary>Dots per inch of the monitor the window is on; 0 when the platform tells nothing useful.</summary>
    public float Dpi()
    {
        int monitor = RL.GetCurrentMonitor();
        return DpiEstimate.From(RL.GetMonitorWidth(monitor), RL.GetMonitorPhysicalWidth(monitor), PixelScale);
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        RL.CloseWindow();
    }
}
