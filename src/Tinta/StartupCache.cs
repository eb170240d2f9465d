using System.Runtime;
using Tinta.Engine;
using Tinta.Game.Scenes.Sound;

namespace Tinta;

/// <summary>
/// What a start keeps in the user's cache to make the next start quicker: the synthesised sounds
/// (<see cref="SoundBankCache"/>) and the JIT's start-up profile. ReadyToRun cannot hold the framework's generic code
/// made over the game's own types (lists and dictionaries of engine structs, the services' async machinery), so a
/// cold start compiles a few hundred methods on the main thread, most of them in the first frame. Each start records
/// what it compiled up to its first frame; the next start compiles those on a background thread from the first line
/// of <c>Main</c>, ahead of the main thread. Both are only hints: the runtime skips what no longer matches the
/// assemblies, and a missing, stale or damaged file costs the speed-up, never the start.
/// </summary>
public static class StartupCache
{
    /// <summary>A folder to keep the files in instead of the user's cache, or "off" to neither use nor keep any.</summary>
    public const string Variable = "TINTA_STARTUP_CACHE";

    public const string ProfileFileName = "startup.jitprofile";

    private static int _recording;

    /// <summary>The folder this start uses, once <see cref="Start"/> made it; null when off or it cannot be made.</summary>
    public static string? CurrentFolder { get; private set; }

    /// <summary>Makes the folder, starts playing the last start's profile and recording this one's; the folder, or null.</summary>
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
            // A start without its cache is only slower.
            return null;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(ProfileFileName);
        _recording = 1;
        CurrentFolder = folder;
        return folder;
    }

    /// <summary>
    /// Ends the recording once the first frame is out: the profile holds the start and no more (a long session would
    /// otherwise fill it with play the next start need not compile early), written on a worker.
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
