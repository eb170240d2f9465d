namespace Tinta.Game.Services.Stats;

/// <summary>The statistics service: its host (a "{titleId}" in it is replaced by the title id) and the title id.</summary>
public sealed record StatisticsOptions
{
    public required string Host { get; init; }

    public required string TitleId { get; init; }

    public RequestLimits Limits { get; init; } = new();
}
