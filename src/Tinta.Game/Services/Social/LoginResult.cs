namespace Tinta.Game.Services.Social;

/// <summary>What a login hands back: an error text (empty on success) and the provider's raw reply.</summary>
public sealed record LoginResult(string Error, string RawResult);
