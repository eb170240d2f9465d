using System.Reflection;

namespace Tinta;

/// <summary>The game's version, stamped into the executable by the build from the VERSION file at the root.</summary>
public static class GameVersion
{
    /// <summary>Such as "1.0.0": what --version prints and the release archives are named by.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The window's title: the game's name and its version.</summary>
    public static string WindowTitle => $"Tinta {Text}";
}
