using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Tinta.Engine;

/// <summary>
/// With TINTA_TRACE_STARTUP=1 in the environment, each start-up step prints one line to standard error with the
/// milliseconds since the process began and the methods the JIT compiled so far (on that thread and in all), so a slow
/// start can be taken apart without a profiler. Off, a mark is one branch.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "TINTA_TRACE_STARTUP";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) is "1" or "true";
    private static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static bool IsEnabled => Enabled;

    public static void Mark(string step)
    {
        if (Enabled)
        {
            double ms = (DateTime.UtcNow - ProcessStart).TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {ms,7:0.0} ms {step} (thread {Environment.CurrentManagedThreadId}; jitted here {JitInfo.GetCompiledMethodCount(currentThread: true)} methods in {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0.0} ms, {JitInfo.GetCompiledMethodCount()} in all)"));
        }
    }
}
