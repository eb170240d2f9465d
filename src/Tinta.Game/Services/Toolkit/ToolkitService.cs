namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// The publisher toolkit: started as it is registered, at application load, before the first scene. It is always on;
/// without a game-configuration host it starts offline at once.
/// </summary>
public sealed class ToolkitService : GameService<ToolkitOptions>
{
    public const string GameConfigHost = "gameConfig";
    public const string AppKey = "orvelAppKey";
    public const string TenjinKey = "orvelTenjinApiKey";
    public const string AnalyticsKey = "orvelGameAnalyticsGameKey";
    public const string AnalyticsSecret = "orvelGameAnalyticsGameSecret";
    public const string StoreLink = "store";

    public override ServiceSection Section { get; } = new(
        hosts: [GameConfigHost],
        keys: [AppKey, TenjinKey, AnalyticsKey, AnalyticsSecret],
        links: [StoreLink]);

    /// <summary>The last good game configuration, stored as the server sent it.</summary>
    public override bool IsRemoteCopy(string key) => key == OrvelRuntime.StoredConfigKey;

    public override void Start(ToolkitOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        OrvelApp.init(options.Config, options.Options);
    }

    protected override ToolkitOptions Read(ServiceEntries entries) => new()
    {
        Config = new OrvelConfig(entries.Key(TenjinKey) ?? string.Empty)
        {
            appKey = entries.Key(AppKey) ?? string.Empty,
            gameAnalyticsGameKey = entries.Key(AnalyticsKey) ?? string.Empty,
            gameAnalyticsGameSecret = entries.Key(AnalyticsSecret) ?? string.Empty,
        },
        Options = new OrvelOptions
        {
            GameConfigHost = entries.Host(GameConfigHost) ?? string.Empty,
            RateUrl = entries.Link(StoreLink) ?? string.Empty,
        },
    };
}
