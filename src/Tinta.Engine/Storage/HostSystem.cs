namespace Tinta.Engine;

/// <summary>The kinds of system the game keeps its files on, each with its own places for them.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
