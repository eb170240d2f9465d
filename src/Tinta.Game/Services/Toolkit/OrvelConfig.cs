namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// What the game hands the toolkit at start-up: the app's key at the publisher and the keys of the services behind it.
/// The values come from the settings, never from code; <see cref="ToString"/> shows no key, so logging the record is safe.
/// </summary>
public sealed class OrvelConfig
{
    public OrvelConfig(string tenjinApiKey)
    {
        this.tenjinApiKey = tenjinApiKey ?? string.Empty;
    }

    /// <summary>The app's key at the publisher (seven lower-case letters, one per platform).</summary>
    public string appKey { get; init; } = string.Empty;

    public string rewardedAdUnitId { get; init; } = string.Empty;

    public string interstitialAdUnitId { get; init; } = string.Empty;

    public string bannerAdUnitId { get; init; } = string.Empty;

    /// <summary>The attribution service's key.</summary>
    public string tenjinApiKey { get; }

    public string gameAnalyticsGameKey { get; init; } = string.Empty;

    public string gameAnalyticsGameSecret { get; init; } = string.Empty;

    /// <summary>Every key value of the record, so a test can prove none of them reached the log.</summary>
    public IEnumerable<string> Secrets => new[] { appKey, tenjinApiKey, gameAnalyticsGameKey, gameAnalyticsGameSecret }.Where(s => s.Length > 0);

    public override string ToString() => $"OrvelConfig(appKey {Shown(appKey)}, tenjinApiKey {Shown(tenjinApiKey)}, gameAnalyticsGameKey {Shown(gameAnalyticsGameKey)}, gameAnalyticsGameSecret {Shown(gameAnalyticsGameSecret)})";

    private static string Shown(string key) => key.Length == 0 ? "unset" : "set";
}
