using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>
/// Remote settings, rewarded video and the app actions, on the lasting "GameAds" object. On with the remote-settings
/// host; the ad networks' hosts, the first-launch SDK key and the links are taken when given.
/// </summary>
public sealed class AdsService : LastingService<AdsOptions>
{
    public const string RemoteSettingsHost = "remoteSettings";
    public const string AdMobHost = "admob";
    public const string AppLovinHost = "applovin";
    public const string AppLovinSdkKey = "applovinSdkKey";
    public const string MoreAppsLink = "moreApps";
    public const string ContactLink = "contact";
    public const string ReachabilityLink = "reachability";

    public override ServiceSection Section { get; } = new(
        hosts: [RemoteSettingsHost, AdMobHost, AppLovinHost],
        keys: [AppLovinSdkKey],
        links: [MoreAppsLink, ContactLink, ReachabilityLink]);

    public override string ObjectName => GameAds.ObjectName;

    public override bool Lives => GameAds.Instance.IsAlive();

    /// <summary>Remote settings are stored under their key with "_String" and "_Int".</summary>
    public override bool IsRemoteCopy(string key) =>
        key.EndsWith("_String", StringComparison.Ordinal) || key.EndsWith("_Int", StringComparison.Ordinal);

    protected override AdsOptions? Read(ServiceEntries entries) =>
        entries.Host(RemoteSettingsHost) is { } remote
            ? new AdsOptions
            {
                SettingsHost = remote,
                AdMobHost = entries.Host(AdMobHost) ?? string.Empty,
                AppLovinHost = entries.Host(AppLovinHost) ?? string.Empty,
                AppLovinSdkKey = entries.Key(AppLovinSdkKey) ?? string.Empty,
                MoreAppsLink = entries.Link(MoreAppsLink) ?? string.Empty,
                ContactAddress = WithoutMailto(entries.Link(ContactLink) ?? string.Empty),
                ShareTitle = "Tinta",
                ReachabilityUrl = entries.Link(ReachabilityLink) ?? string.Empty,
            }
            : null;

    protected override void Configure(GameObject obj, AdsOptions options) => obj.AddComponent<GameAds>().options = options;

    private static string WithoutMailto(string link) => link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? link["mailto:".Length..] : link;
}
