using System.Runtime;
using Tinta.Engine;

namespace Tinta;

/// <summary>
/// The JIT's start-up profile. ReadyToRun cannot hold the framework's generic code made over the game's own types
/// (lists and dictionaries of engine structs, the async machinery of the services), so a cold start compiles a few
/// hundred methods on the main thread, most of them in the first frame. Each start records what it compiled into the
/// user's cache; the next start compiles those on a background thread from the first line of <c>Main</c>, ahead of
/// the main thread. The profile is only a hint: the runtime skips what no longer matches the assemblies, and a
/// missing, stale or damaged file costs the speed-up, never the start.
/// </summary>
public static class StartupProfile
{
    /// <summary>A folder to keep the profile in instead of the user's cache, or "off" to neither use nor record one.</summary>
    public const string Variable = "TINTA_STARTUP_PROFILE";

    public const string FileName = "startup.jitprofile";

    private static int _recording;

    /// <summary>Starts playing the last start's profile and recording this one's; the folder used, or null when off.</summary>
    public static string? Start()
    {
        string? folder = Folder(Environment.GetEnvironmentVariable(Variable));
        if (folder is null)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A start without the profile is only slower.
            return null;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        _recording = 1;
        return folder;
    }

    /// <summary>
    /// Ends the recording once the first frame is out: the profile holds the start and no more (a long session would
    /// otherwise fill it with play the next start need not compile early), and it is written on a worker, not on the
    /// main thread at exit.
    /// </summary>
    public static void EndRecording()
    {
        if (Interlocked.Exchange(ref _recording, 0) == 1)
        {
            _ = Task.Run(static () => ProfileOptimization.StartProfile(null));
        }
    }

    /// <summary>The folder a value of <see cref="Variable"/> names: the user's cache when unset, null when "off".</summary>
    public static string? Folder(string? variable) => variable switch
    {
        null or "" => AppFolders.DefaultCacheFolder(),
        "off" or "0" => null,
        _ => Path.GetFullPath(variable),
    };
}
