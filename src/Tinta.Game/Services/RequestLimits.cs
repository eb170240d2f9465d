namespace Tinta.Game.Services;

/// <summary>What every online client shares: how long a request may take and how large a reply may be.</summary>
public sealed record RequestLimits(int TimeoutSeconds = 10, int MaxBodyBytes = 256 * 1024);
