using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A window opened with the game's flags and the size asked for (--size WxH, default 540x960), one cleared frame,
// closed: what the game's start is measured against. With TINTA_TRACE_STARTUP=1 it marks its steps as the game does.
int width = 540, height = 960;
int at = Array.IndexOf(args, "--size");
if (at >= 0 && at + 1 < args.Length)
{
    var parts = args[at + 1].Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height))
    {
        Console.Error.WriteLine("startup-bare: --size takes WxH, e.g. --size 540x960");
        return 1;
    }
}

bool trace = Environment.GetEnvironmentVariable("TINTA_TRACE_STARTUP") is "1" or "true";
Mark("bare main");
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
RL.InitWindow(width, height, "Tinta startup bench");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("startup-bare: no window");
    return 2;
}

Mark("bare window open");
RL.BeginDrawing();
RL.ClearBackground(Color.RayWhite);
RL.EndDrawing();
Mark("bare frame drawn");
RL.CloseWindow();
Mark("bare window closed");
return 0;

void Mark(string step)
{
    if (trace)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {ms,7:0.0} ms {step} (thread {Environment.CurrentManagedThreadId})"));
    }
}
