namespace Tinta.Game.Services;

/// <summary>
/// The entries of the settings file one service reads: the names of its hosts, keys and links. A service reads its
/// options through <see cref="In"/>, which refuses any other name, so the section is the whole list of what it uses.
/// </summary>
public sealed class ServiceSection
{
    public ServiceSection(IReadOnlyList<string>? hosts = null, IReadOnlyList<string>? keys = null, IReadOnlyList<string>? links = null)
    {
        Hosts = hosts ?? [];
        Keys = keys ?? [];
        Links = links ?? [];
    }

    public IReadOnlyList<string> Hosts { get; }

    public IReadOnlyList<string> Keys { get; }

    public IReadOnlyList<string> Links { get; }

    /// <summary>This section's entries in <paramref name="settings"/>.</summary>
    public ServiceEntries In(GameSettings settings) => new(this, settings ?? throw new ArgumentNullException(nameof(settings)));
}
