namespace Tinta.Game.Services;

/// <summary>What every online client shares: how long a request may take and how large a reply may be.</summary>
public sealed record RequestLimits(int TimeoutSeconds = 10, int MaxBodyBytes = 256 * 1024);

/// <summary>Remote settings, rewarded video and the app actions: hosts, the built-in SDK key and the links.</summary>
public sealed record AdsOptions
{
    /// <summary>Scheme and host of the remote-settings endpoint; the path is the game's own.</summary>
    public required string SettingsHost { get; init; }

    public required string AdMobHost { get; init; }

    public required string AppLovinHost { get; init; }

    /// <summary>The first-launch AppLovin SDK key; never written to the log.</summary>
    public required string AppLovinSdkKey { get; init; }

    public string MoreAppsLink { get; init; } = string.Empty;

    /// <summary>The support address, without "mailto:".</summary>
    public string ContactAddress { get; init; } = string.Empty;

    public string ShareTitle { get; init; } = string.Empty;

    /// <summary>The page the reachability probe requests.</summary>
    public string ReachabilityUrl { get; init; } = string.Empty;

    /// <summary>How long a stand-in video plays before it has been watched.</summary>
    public float VideoSeconds { get; init; } = 5f;

    public RequestLimits Limits { get; init; } = new();
}

/// <summary>The statistics service: its host (a "{titleId}" in it is replaced by the title id) and the title id.</summary>
public sealed record StatisticsOptions
{
    public required string Host { get; init; }

    public required string TitleId { get; init; }

    public RequestLimits Limits { get; init; } = new();
}

/// <summary>The social login provider and the sync server; the app id and client token are never written to the log.</summary>
public sealed record SocialOptions
{
    public required string GraphHost { get; init; }

    public required string SyncHost { get; init; }

    public required string AppId { get; init; }

    public required string ClientToken { get; init; }

    public RequestLimits Limits { get; init; } = new();
}

/// <summary>Everything the services need from the settings; a part the settings do not fill stays off (null).</summary>
public sealed record ServicesOptions(AdsOptions? Ads, StatisticsOptions? Statistics, SocialOptions? Social)
{
    /// <summary>
    /// The services' entries of the settings file: remote settings and rewarded video need the remote-settings host,
    /// statistics its host and title id, social login the provider's and the sync server's hosts, the app id and the
    /// client token. Each host keeps its own path.
    /// </summary>
    public static ServicesOptions From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? Host(string name) => settings.Host(name)?.ToString();

        AdsOptions? ads = Host(GameSettings.RemoteSettingsHost) is { } remote
            ? new AdsOptions
            {
                SettingsHost = remote,
                AdMobHost = Host(GameSettings.AdMobHost) ?? string.Empty,
                AppLovinHost = Host(GameSettings.AppLovinHost) ?? string.Empty,
                AppLovinSdkKey = settings.Key(GameSettings.AppLovinSdkKey) ?? string.Empty,
                MoreAppsLink = settings.Link(GameSettings.MoreAppsLink) ?? string.Empty,
                ContactAddress = WithoutMailto(settings.Link(GameSettings.ContactLink) ?? string.Empty),
                ShareTitle = "Tinta",
                ReachabilityUrl = settings.Link(GameSettings.ReachabilityLink) ?? string.Empty,
            }
            : null;

        StatisticsOptions? statistics = Host(GameSettings.StatsHost) is { } stats && settings.Key(GameSettings.StatsTitleKey) is { Length: > 0 } titleId
            ? new StatisticsOptions { Host = stats, TitleId = titleId }
            : null;

        SocialOptions? social = Host(GameSettings.SocialHost) is { } graph && Host(GameSettings.SyncHost) is { } sync
            && settings.Key(GameSettings.SocialAppIdKey) is { Length: > 0 } appId && settings.Key(GameSettings.SocialClientTokenKey) is { Length: > 0 } token
            ? new SocialOptions { GraphHost = graph, SyncHost = sync, AppId = appId, ClientToken = token }
            : null;

        return new ServicesOptions(ads, statistics, social);
    }

    private static string WithoutMailto(string link) => link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? link["mailto:".Length..] : link;
}
