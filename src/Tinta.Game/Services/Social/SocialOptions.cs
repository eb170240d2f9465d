namespace Tinta.Game.Services.Social;

/// <summary>The social login provider and the sync server; the app id and client token are never written to the log.</summary>
public sealed record SocialOptions
{
    public required string GraphHost { get; init; }

    public required string SyncHost { get; init; }

    public required string AppId { get; init; }

    public required string ClientToken { get; init; }

    public RequestLimits Limits { get; init; } = new();
}
