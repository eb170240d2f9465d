namespace Tinta.Game.Services.Toolkit;

/// <summary>What one request for the game configuration came to: the reply's text, or the fault in a few words.</summary>
public sealed record GameConfigurationFetchResult(int Status, string? Text, string? Fault)
{
    public bool Succeeded => Fault is null && Text is not null;
}
