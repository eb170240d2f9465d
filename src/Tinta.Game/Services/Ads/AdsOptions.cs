namespace Tinta.Game.Services.Ads;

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
