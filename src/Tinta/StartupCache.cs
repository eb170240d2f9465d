using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Text;
using Tinta.Engine;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta;

/// <summary>
/// What a start keeps in the user's cache to make the next start quicker: the synthesised sounds
/// (<see cref="SoundBankCache"/>) and the JIT's start-up profile. ReadyToRun cannot hold the framework's generic code
/// made over the game's own types (lists and dictionaries of engine structs, the services' async machinery), so a
/// cold start compiles a few hundred methods on the main thread, most of them in the first frame. Every start compiles
/// the recorded methods on a background thread from the first line of <c>Main</c>, ahead of the main thread; the
/// first start of a build records what it compiled up to its first frame, and later starts of the same build let
/// their recording go unwritten. Both files are only hints: the runtime skips what no longer matches the assemblies,
/// and a missing, stale or damaged file costs the speed-up, never the start.
/// </summary>
public static class StartupCache
{
    /// <summary>A folder to keep the files in instead of the user's cache, or "off" to neither use nor keep any.</summary>
    public const string Variable = "TINTA_STARTUP_CACHE";

    public const string ProfileFileName = "startup.jitprofile";

    /// <summary>Beside the profile: the build that recorded it (the game's assemblies, by size and time) and the profile's checksum.</summary>
    public const string ProfileStampFileName = "startup.jitprofile.build";

    private const int MaxProfileBytes = 16 << 20;

    private static Task<Started?>? _starting;
    private static Task? _ending;

    /// <summary>
    /// Starts the cache from the first line of <c>Main</c>, on a thread of its own (the first touches of the file
    /// system are slow while everything is cold, and the main thread has the command line to read meanwhile): the
    /// last recorded profile is played (the runtime reads it through a link in a folder of this process's own, which
    /// is removed at once), and this start's is recorded into that folder.
    /// </summary>
    public static void Start()
    {
        var started = new TaskCompletionSource<Started?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                started.SetResult(StartProfile(Folder(Environment.GetEnvironmentVariable(Variable))));
            }
            catch (Exception e)
            {
                // Kept for the waits to let go: no fault of the cache's may end the game.
                started.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Tinta start-up cache",
        };
        _starting = started.Task;
        thread.Start();
    }

    /// <summary>The folder this start keeps its files in, once it is made (waits for that); null when off or it cannot be made.</summary>
    public static string? CurrentFolder() => StartedCache()?.Folder;

    /// <summary>
    /// Ends the recording once the first frame is out, on a worker: the profile holds the start and no more (a long
    /// session would otherwise fill it with play the next start need not compile early). Unless the shared profile was
    /// this build's already, the recording is written and replaces it, with the stamp naming the build and the profile
    /// beside it. Called on the main thread.
    /// </summary>
    public static void EndRecording()
    {
        if (_starting is { } starting && _ending is null)
        {
            _ending = starting.ContinueWith(static s => End(s.Result), TaskScheduler.Default);
        }
    }

    /// <summary>
    /// At exit: waits for the end of the recording, so the profile and its stamp are whole; a start that showed no
    /// frame removes its folder, so the runtime has nowhere to write the recording of a start that never got going.
    /// </summary>
    public static void Finish()
    {
        if (_ending is null)
        {
            if (StartedCache() is { } started)
            {
                TryDelete(started.Run);
            }

            return;
        }

        try
        {
            _ending.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Only the speed-up of the next start is lost.
        }
    }

    /// <summary>The folder a value of <see cref="Variable"/> names: the user's cache when unset, null when "off".</summary>
    public static string? Folder(string? variable) => variable switch
    {
        null or "" => AppFolders.DefaultCacheFolder(),
        "off" or "0" => null,
        _ => Path.GetFullPath(variable),
    };

    /// <summary>The game's assemblies in <paramref name="folder"/>, each by name, size and time of writing.</summary>
    public static string BuildOf(string folder)
    {
        var text = new StringBuilder();
        foreach (string path in Directory.GetFiles(folder, "*.dll").Order(StringComparer.Ordinal))
        {
            var file = new FileInfo(path);
            text.Append(CultureInfo.InvariantCulture, $"{file.Name} {file.Length} {file.LastWriteTimeUtc.Ticks}\n");
        }

        return text.ToString();
    }

    /// <summary>How this program was compiled (TintaCompileMode in src/Tinta/ReadyToRun.targets).</summary>
    public static string CompileMode { get; } =
        typeof(StartupCache).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "TintaCompileMode")?.Value ?? "ReadyToRun";

    /// <summary>
    /// Whether a start records and plays a JIT profile: only where the JIT compiles much at start, as in a ReadyToRun
    /// build, whose assemblies are each compiled alone. NativeAOT has no JIT; in a composite image the framework's
    /// generic code over the game's types is compiled already, and the profile's background compiling cost more CPU
    /// than it saved time (measured: wall 1.705 against 1.704 of the bare window, CPU 3.06 against 2.70).
    /// </summary>
    public static bool PlaysProfile(string compileMode, bool jitCompiles) => jitCompiles && compileMode is not ("Composite" or "NativeAot");

    /// <summary>The stamp of a profile: the build that recorded it and the checksum of its bytes.</summary>
    public static string Stamp(string build, ReadOnlySpan<byte> profile) =>
        string.Create(CultureInfo.InvariantCulture, $"{build}profile {profile.Length} {Checksum(profile):x16}\n");

    private static Started? StartedCache()
    {
        try
        {
            return _starting?.Wait(TimeSpan.FromSeconds(5)) == true ? _starting.Result : null;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    private static Started? StartProfile(string? folder)
    {
        if (folder is null)
        {
            return null;
        }

        string run = Path.Combine(folder, $"run-{Environment.ProcessId}");
        string link = Path.Combine(run, ProfileFileName);
        try
        {
            PrivateFiles.CreateOwnFolder(folder);
            PrivateFiles.CreateFolder(run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A start without its cache is only slower.
            return null;
        }

        if (!PlaysProfile(CompileMode, RuntimeFeature.IsDynamicCodeCompiled))
        {
            // The folder keeps the sounds alone.
            TryDelete(run);
            return new Started(folder, run, string.Empty, Recorded: true);
        }

        LinkProfile(Path.Combine(folder, ProfileFileName), link);
        ProfileOptimization.SetProfileRoot(run);
        ProfileOptimization.StartProfile(ProfileFileName);

        // Read already: without the link, this start's recording can only land in its own folder, never on the shared profile.
        TryDeleteFile(link);

        // When the shared profile is this build's and untouched, the recording is let go: with its folder gone it has
        // nowhere to be written, and the end of the start has nothing to write or wait for.
        string build = BuildOf(AppContext.BaseDirectory);
        bool recorded = Stamped(Path.Combine(folder, ProfileFileName), Path.Combine(folder, ProfileStampFileName), build);
        if (recorded)
        {
            TryDelete(run);
        }

        return new Started(folder, run, build, recorded);
    }

    // A link costs nothing to make; where the file system has none, a copy does the same.
    private static void LinkProfile(string shared, string link)
    {
        try
        {
            if (File.Exists(shared))
            {
                File.CreateSymbolicLink(link, Path.Combine("..", ProfileFileName));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(shared, link, overwrite: true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // This start plays no profile and records one.
            }
        }
    }

    private static void End(Started? started)
    {
        if (started is not { Folder: var folder, Run: var run, Build: var build })
        {
            return;
        }

        ProfileOptimization.StartProfile(null);
        if (started.Recorded)
        {
            return;
        }

        string shared = Path.Combine(folder, ProfileFileName);
        string stampPath = Path.Combine(folder, ProfileStampFileName);
        string recorded = Path.Combine(run, ProfileFileName);
        string temp = $"{stampPath}.{Environment.ProcessId}.tmp";
        try
        {
            if (File.Exists(recorded) && new FileInfo(recorded).Length <= MaxProfileBytes)
            {
                byte[] profile = File.ReadAllBytes(recorded);
                File.Move(recorded, shared, overwrite: true);
                PrivateFiles.Tighten(shared);
                PrivateFiles.WriteAllBytes(temp, Encoding.UTF8.GetBytes(Stamp(build, profile)));
                File.Move(temp, stampPath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without its stamp the profile is recorded again by the next start.
            TryDeleteFile(temp);
        }
        finally
        {
            TryDelete(run);
        }
    }

    /// <summary>True when the shared profile is the one the stamp names for this build.</summary>
    private static bool Stamped(string shared, string stampPath, string build)
    {
        try
        {
            if (SafeFile.Inspect(shared) != FileKind.Regular || new FileInfo(shared).Length > MaxProfileBytes)
            {
                return false;
            }

            var stamp = SafeFile.ReadText(stampPath, maxBytes: 64 * 1024, quiet: true);
            return stamp.Succeeded && stamp.Text == Stamp(build, File.ReadAllBytes(shared));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>FNV-1a: it tells a torn or altered profile from the one the stamp was written for.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong hash = 14695981039346656037;
        foreach (byte b in data)
        {
            hash = (hash ^ b) * 1099511628211;
        }

        return hash;
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The runtime read it already; a link left behind leads nowhere once its folder goes.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A few kilobytes left behind; nothing reads them.
        }
    }

    /// <summary>A started cache: its folder, this start's own folder, the build, and whether the profile was this build's already.</summary>
    private sealed record Started(string Folder, string Run, string Build, bool Recorded);
}
