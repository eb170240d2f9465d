/*
 * Supplies the statistics settings for a PlayfabManager component: Read turns the host and key
 * entries into options, and Configure adds the component to the given object and passes it those
 * options.
 */
using Tinta.Engine;

namespace Tinta.Game.Services.Stats;

/// <summary>Cloud statistics, on the lasting "PlayfabManager" object; on with its host and a title id.</summary>
public sealed class StatisticsService : LastingService<StatisticsOptions>
{
    public const string StatsHost = "stats";
    public const string TitleIdKey = "statsTitleId";

    public override ServiceSection Section { get; } = new(hosts: [StatsHost], keys: [TitleIdKey]);

    public override string ObjectName => "PlayfabManager";

    public override bool Lives => PlayfabManager.HasInstance;

    /// <summary>
    /// Both entries are needed: a host with a missing or empty title id gives null, as does a title
    /// id without a host.
    /// </summary>
    protected override StatisticsOptions? Read(ServiceEntries entries) =>
        entries.Host(StatsHost) is { } host && entries.Key(TitleIdKey) is { Length: > 0 } titleId
            ? new StatisticsOptions { Host = host, TitleId = titleId }
            : null;

    protected override void Configure(GameObject obj, StatisticsOptions options) => obj.AddComponent<PlayfabManager>().options = options;
}
