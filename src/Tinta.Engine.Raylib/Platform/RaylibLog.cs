using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>Routes raylib's own log lines into the game's log.</summary>
public static unsafe partial class RaylibLog
{
    private const int BufferSize = 2048;

    /// <summary>Prefixes of raylib lines that a caller reports in its own words, so they are not logged twice.</summary>
    private static readonly List<string> Quieted = new();

    /// <summary>Set while the window opens: raylib crashes right after it fails to reach the display, so that failure ends the process cleanly.</summary>
    internal static volatile bool OpeningWindow;

    public static void Install(bool verbose)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Keeps raylib lines that start with <paramref name="prefix"/> out of the log until the scope ends.</summary>
    public static IDisposable Quiet(string prefix)
    {
        lock (Quieted)
        {
            Quieted.Add(prefix);
        }

        return new QuietScope(prefix);
    }

    /// <summary>The game's level for a raylib level (trace 1, debug 2, info 3, warning 4, error 5, fatal 6).</summary>
    public static LogLevel ToLogLevel(int raylibLevel) => raylibLevel switch
    {
        >= (int)TraceLogLevel.Error => LogLevel.Error,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[BufferSize];
            // A va_list can be read once: format it in one go.
            int n = vsnprintf(buffer, BufferSize, format, args);
            string text = n <= 0 ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, BufferSize - 1));
            lock (Quieted)
            {
                foreach (var prefix in Quieted)
                {
                    if (text.StartsWith(prefix, StringComparison.Ordinal))
                    {
                        return;
                    }
                }
            }

            if (OpeningWindow && text.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("tinta: no display: the window system could not be reached (" + text + ")");
                Environment.Exit(2);
            }

            Log.Write(ToLogLevel(level), "raylib: " + text);
        }
        catch
        {
            // An exception must never cross back into native code.
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private sealed class QuietScope(string prefix) : IDisposable
    {
        public void Dispose()
        {
            lock (Quieted)
            {
                Quieted.Remove(prefix);
            }
        }
    }
}
