using System.Globalization;
using System.Runtime;
using System.Text;
using Tinta.Engine;
using Tinta.Game.Scenes.Sound;

namespace Tinta;

/// <summary>
/// What a start keeps in the user's cache to make the next start quicker: the synthesised sounds
/// (<see cref="SoundBankCache"/>) and the JIT's start-up profile. ReadyToRun cannot hold the framework's generic code
/// made over the game's own types (lists and dictionaries of engine structs, the services' async machinery), so a
/// cold start compiles a few hundred methods on the main thread, most of them in the first frame. The first start of
/// a build records what it compiled up to its first frame; every start compiles the recorded methods on a background
/// thread, ahead of the main thread. Later starts of the same build play a copy the runtime reads at once and leave
/// the recorded profile as it is, so they spend nothing writing one. Both files are only hints: the runtime skips
/// what no longer matches the assemblies, and a missing, stale or damaged file costs the speed-up, never the start.
/// </summary>
public static class StartupCache
{
    /// <summary>A folder to keep the files in instead of the user's cache, or "off" to neither use nor keep any.</summary>
    public const string Variable = "TINTA_STARTUP_CACHE";

    public const string ProfileFileName = "startup.jitprofile";

    /// <summary>Beside the profile: the build that recorded it (the game's assemblies, by size and time) and the profile's checksum.</summary>
    public const string ProfileStampFileName = "startup.jitprofile.build";

    private const int MaxProfileBytes = 16 << 20;

    private static Task<Mode>? _starting;
    private static Task? _ending;
    private static string? _build;

    private enum Mode
    {
        Off,
        Recording,
        Playing,
    }

    /// <summary>The folder this start uses; null when off.</summary>
    public static string? CurrentFolder { get; private set; }

    /// <summary>
    /// Names the folder and starts the profile on a thread of its own (checking the stamp is slow while everything is
    /// cold, and the main thread has the command line to read meanwhile): the recorded profile is played, and this
    /// start's recorded unless the profile is this build's. The folder, or null when off.
    /// </summary>
    public static string? Start()
    {
        string? folder = Folder(Environment.GetEnvironmentVariable(Variable));
        if (folder is null)
        {
            return null;
        }

        CurrentFolder = folder;
        var started = new TaskCompletionSource<Mode>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                started.SetResult(StartProfile(folder));
            }
            catch (Exception e)
            {
                // Kept for Finish to let go: no fault of the profile's may end the game.
                started.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Tinta start-up profile",
        };
        _starting = started.Task;
        thread.Start();
        return folder;
    }

    /// <summary>
    /// Ends the recording once the first frame is out, on a worker: the profile holds the start and no more (a long
    /// session would otherwise fill it with play the next start need not compile early), then the stamp naming the
    /// build and the profile is written beside it. A played copy is gone already, so its recording is not written.
    /// Called on the main thread.
    /// </summary>
    public static void EndRecording()
    {
        if (_starting is { } starting && _ending is null)
        {
            _ending = starting.ContinueWith(static s => End(CurrentFolder!, s.Result), TaskScheduler.Default);
        }
    }

    /// <summary>Waits, at exit, for the profile's start and end, so no copy is left behind and the profile and its stamp are whole.</summary>
    public static void Finish()
    {
        try
        {
            _starting?.Wait(TimeSpan.FromSeconds(5));
            _ending?.Wait(TimeSpan.FromSeconds(5));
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

    /// <summary>The stamp of a profile: the build that recorded it and the checksum of its bytes.</summary>
    public static string Stamp(string build, ReadOnlySpan<byte> profile) =>
        string.Create(CultureInfo.InvariantCulture, $"{build}profile {profile.Length} {Checksum(profile):x16}\n");

    private static Mode StartProfile(string folder)
    {
        string build;
        try
        {
            Directory.CreateDirectory(folder);
            build = BuildOf(AppContext.BaseDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A start without its profile is only slower.
            return Mode.Off;
        }

        _build = build;
        if (TryPlayRecorded(folder, build))
        {
            return Mode.Playing;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(ProfileFileName);
        return Mode.Recording;
    }

    private static void End(string folder, Mode mode)
    {
        if (mode == Mode.Off)
        {
            return;
        }

        ProfileOptimization.StartProfile(null);
        if (mode == Mode.Recording)
        {
            WriteStamp(folder, _build!);
        }
    }

    // This build's profile, untouched since it was recorded, is played from a copy in a folder of this process's
    // own: the runtime reads it whole when the profile starts, and the folder goes at once.
    private static bool TryPlayRecorded(string folder, string build)
    {
        string own = Path.Combine(folder, $"playing-{Environment.ProcessId}");
        try
        {
            string profilePath = Path.Combine(folder, ProfileFileName);
            if (SafeFile.Inspect(profilePath) != FileKind.Regular || new FileInfo(profilePath).Length > MaxProfileBytes)
            {
                return false;
            }

            byte[] profile = File.ReadAllBytes(profilePath);
            var stamp = SafeFile.ReadText(Path.Combine(folder, ProfileStampFileName), maxBytes: 64 * 1024, quiet: true);
            if (!stamp.Succeeded || stamp.Text != Stamp(build, profile))
            {
                return false;
            }

            Directory.CreateDirectory(own);
            File.WriteAllBytes(Path.Combine(own, ProfileFileName), profile);
            ProfileOptimization.SetProfileRoot(own);
            ProfileOptimization.StartProfile(ProfileFileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            TryDelete(own);
        }
    }

    private static void WriteStamp(string folder, string build)
    {
        string stampPath = Path.Combine(folder, ProfileStampFileName);
        string temp = $"{stampPath}.{Environment.ProcessId}.tmp";
        try
        {
            string profilePath = Path.Combine(folder, ProfileFileName);
            if (SafeFile.Inspect(profilePath) == FileKind.Regular && new FileInfo(profilePath).Length <= MaxProfileBytes)
            {
                File.WriteAllText(temp, Stamp(build, File.ReadAllBytes(profilePath)));
                File.Move(temp, stampPath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without its stamp the profile is recorded again by the next start.
            TryDelete(temp);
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
}
