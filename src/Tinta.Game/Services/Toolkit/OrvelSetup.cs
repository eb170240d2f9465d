/*
 * Translates the settings into the toolkit's two start-up records and passes both to
 * OrvelApp.init.
 */
namespace Tinta.Game.Services.Toolkit;

/// <summary>The toolkit's keys and hosts as the settings file gives them.</summary>
public static class OrvelSetup
{
    /// <summary>
    /// A key missing from the settings becomes an empty string, which the record's ToString shows
    /// as "unset". The ad unit ids are not filled here and keep their empty default.
    /// </summary>
    public static OrvelConfig Config(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new OrvelConfig(settings.Key(GameSettings.OrvelTenjinKey) ?? string.Empty)
        {
            appKey = settings.Key(GameSettings.OrvelAppKey) ?? string.Empty,
            gameAnalyticsGameKey = settings.Key(GameSettings.OrvelAnalyticsKey) ?? string.Empty,
            gameAnalyticsGameSecret = settings.Key(GameSettings.OrvelAnalyticsSecret) ?? string.Empty,
        };
    }

    /// <summary>
    /// Without a host the address is empty and the toolkit starts offline. The time limit and reply
    /// size keep the record's defaults, 4 seconds and 256 KiB.
    /// </summary>
    public static OrvelOptions Options(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new OrvelOptions
        {
            GameConfigHost = settings.Host(GameSettings.GameConfigHost)?.ToString() ?? string.Empty,
            RateUrl = settings.Link(GameSettings.StoreLink) ?? string.Empty,
        };
    }

    /// <summary>Starts the toolkit of the running game with <paramref name="settings"/>.</summary>
    public static void Start(GameSettings settings) => OrvelApp.init(Config(settings), Options(settings));
}
