namespace Tinta.Game.Services.Toolkit;

/// <summary>What the toolkit starts with: the keys it hands on (<see cref="Config"/>) and where its services are.</summary>
public sealed record ToolkitOptions
{
    public required OrvelConfig Config { get; init; }

    public required OrvelOptions Options { get; init; }
}
