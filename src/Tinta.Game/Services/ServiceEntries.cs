namespace Tinta.Game.Services;

/// <summary>
/// One service's entries in a settings file. Asking for a name its section does not list is our bug and throws, so
/// a service cannot quietly depend on an entry nobody sees it use.
/// </summary>
public sealed class ServiceEntries
{
    private readonly ServiceSection _section;
    private readonly GameSettings _settings;

    internal ServiceEntries(ServiceSection section, GameSettings settings)
    {
        _section = section;
        _settings = settings;
    }

    /// <summary>The host's address (its path kept), or null when the file names none.</summary>
    public string? Host(string name) => _settings.Host(Listed(_section.Hosts, name, "host"))?.ToString();

    /// <summary>The key's value, or null when the file names none. Never log it.</summary>
    public string? Key(string name) => _settings.Key(Listed(_section.Keys, name, "key"));

    /// <summary>The link, or null when the file names none.</summary>
    public string? Link(string name) => _settings.Link(Listed(_section.Links, name, "link"));

    private static string Listed(IReadOnlyList<string> names, string name, string kind) =>
        names.Contains(name, StringComparer.Ordinal)
            ? name
            : throw new ArgumentException($"the {kind} \"{name}\" is not in the service's settings section; add it there", nameof(name));
}
