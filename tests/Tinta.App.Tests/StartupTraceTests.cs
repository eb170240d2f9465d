/*
 * Launches the game with the trace variable set, zero or absent and reads the trace back from
 * standard error. TraceLines runs the process and turns each "startup:" line into a time and a
 * step name; the tests then check order, times and presence. It builds its own process so that it
 * can remove the variable from the inherited environment, which LaunchFaultTests.Run cannot do.
 */
using System.Diagnostics;
using System.Globalization;
using Tinta.Engine;

namespace Tinta.App.Tests;

/// <summary>The start-up trace of the real executable: each step once, in order, with rising times, and nothing unasked.</summary>
public sealed class StartupTraceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-trace-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void WithTheVariableEachStepIsOneLineInOrderWithRisingTimes()
    {
        var lines = TraceLines(StartupTrace.Variable, "1");
        string[] mainThreadSteps = ["main", "command line parsed", "first scene loaded", "main returns"];
        // Other steps are dropped before the order is compared, so the sound bank line may fall
        // anywhere among these four.
        var seen = lines.Where(l => mainThreadSteps.Contains(l.Step)).ToList();
        Assert.Equal(mainThreadSteps, seen.Select(l => l.Step));
        for (int i = 1; i < seen.Count; i++)
        {
            // Equal times pass, since two steps may round to the same printed value.
            Assert.True(seen[i].Ms >= seen[i - 1].Ms, $"{seen[i].Step} at {seen[i].Ms} ms came before {seen[i - 1].Step} at {seen[i - 1].Ms} ms");
        }

        Assert.True(seen[0].Ms > 0);
        Assert.Single(lines, l => l.Step == "sound bank made");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    public void WithoutItNothingIsTraced(string? value)
    {
        Assert.Empty(TraceLines(StartupTrace.Variable, value));
    }

    private List<(double Ms, string Step)> TraceLines(string variable, string? value)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinta.dll"));
        foreach (var a in new[] { "--headless", "--frames", "2", "--prefs", Path.Combine(_dir, "p.json") })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment[Tinta.StartupCache.Variable] = Path.Combine(_dir, "profile");
        // Removed first, so a value set in the shell that runs the tests cannot switch the trace
        // on in the null case.
        psi.Environment.Remove(variable);
        if (value is not null)
        {
            psi.Environment[variable] = value;
        }

        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }

        Assert.Equal(0, process.ExitCode);
        var traced = new List<(double, string)>();
        foreach (string line in stderr.Result.Split('\n'))
        {
            // "startup:   123.4 ms command line parsed (thread 1; jitted here 45 methods in 3.5 ms, 46 in all)"
            if (!line.StartsWith("startup:", StringComparison.Ordinal))
            {
                continue;
            }

            // For the sample line, rest starts with "123.4 ms command", so ms is 5 and the step
            // name starts at 9, past the four characters of " ms ". It ends where " (thread "
            // begins, which leaves "command line parsed".
            string rest = line["startup:".Length..].Trim();
            int ms = rest.IndexOf(" ms ", StringComparison.Ordinal);
            int thread = rest.LastIndexOf(" (thread ", StringComparison.Ordinal);
            Assert.True(ms > 0 && thread > ms, line);
            // The invariant culture reads the point as the decimal mark whatever the machine's
            // language is.
            traced.Add((double.Parse(rest[..ms], CultureInfo.InvariantCulture), rest[(ms + 4)..thread]));
        }

        return traced;
    }
}
