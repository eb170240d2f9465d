using Tinta.Engine;
using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;
using Tinta.Game.Services.Toolkit;

namespace Tinta;

/// <summary>
/// Where the executable turns its settings into services: it reads the settings file and registers every service
/// implementation into the new game's context before the first scene loads. The game itself never builds a client;
/// tests register fakes, or point the real clients at a loopback server, the same way.
/// </summary>
public static class Composition
{
    /// <summary>"assets/settings.json" beside the executable.</summary>
    public static string DefaultSettingsPath() => Path.Combine(AppFolders.AssetsFolder, GameSettings.FileName);

    /// <summary>
    /// The settings the options ask for. A file named with <c>--settings</c> must be readable (null and a line on
    /// <paramref name="errors"/>, standard error by default, otherwise); a missing or broken default file costs one log line and the game runs offline.
    /// </summary>
    public static GameSettings? ReadSettings(LaunchOptions options, TextWriter? errors = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        string path = options.SettingsPath is { } chosen ? Path.GetFullPath(chosen) : DefaultSettingsPath();
        GameSettings settings;
        try
        {
            settings = GameSettings.Load(path);
        }
        catch (GameSettingsException e) when (options.SettingsPath is null)
        {
            Log.Warning($"settings: {e.Message}; online features stay off.");
            settings = GameSettings.Empty;
        }
        catch (GameSettingsException e)
        {
            (errors ?? Console.Error).WriteLine($"tinta: {e.Message}");
            return null;
        }

        if (options.ServicesUrl is { } server)
        {
            settings = settings.WithServicesAt(server);
            Log.Info($"settings: every host points at {AddressText.Origin(server)}");
        }

        Log.Info($"settings: {path} ({settings.HostNames.Count} hosts, {settings.KeyNames.Count} keys, {settings.LinkNames.Count} links)");
        return settings;
    }

    /// <summary>Registers the settings and every service, with its options from them, into <paramref name="loop"/>'s context.</summary>
    public static void Register(GameLoop loop, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(settings);
        loop.MakeCurrent();
        GameSettings.Current = settings;

        // One line a service. The toolkit starts as it is registered, at application load, before the first scene;
        // the others live on an object made with the first scene and every later one that lacks it.
        var services = GameServices.Install(loop, settings);
        services.Add(new ToolkitService());
        services.Add(new AdsService());
        services.Add(new StatisticsService());
        services.Add(new SocialService());
    }
}
