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

/// <summary>Everything the services need from the settings; one of each per running game.</summary>
public sealed record ServicesOptions(AdsOptions Ads, StatisticsOptions Statistics, SocialOptions Social);
