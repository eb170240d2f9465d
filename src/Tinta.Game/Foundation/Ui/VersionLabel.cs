using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>The small version line both modes' settings show, so a player can tell which build they have.</summary>
public static class VersionLabel
{
    public const string ObjectName = "Version";

    /// <summary>Such as "Version 1.0.0", for the running game.</summary>
    public static string Text() => $"Version {GameLoop.Current.Application.version}";

    /// <summary>Such as "v1.0.0", where a narrow column has no room for the word.</summary>
    public static string Short() => $"v{GameLoop.Current.Application.version}";
}
