namespace Tinta.Game.Services.Toolkit;

/// <summary>Where the toolkit finds its services and how long it waits for them; hosts are settings.</summary>
public sealed record OrvelOptions
{
    /// <summary>Base address of the game-configuration host (http or https); empty keeps the toolkit offline.</summary>
    public string GameConfigHost { get; init; } = string.Empty;

    /// <summary>The whole request, connection to last byte, gives up after this long.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Longest reply read; a longer one is refused without being read to the end.</summary>
    public int MaxReplyBytes { get; init; } = 256 * 1024;

    /// <summary>The store page the rating popup's rate button opens (http or https); empty hides nothing but opens nothing.</summary>
    public string RateUrl { get; init; } = string.Empty;
}
