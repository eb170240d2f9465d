using System.Text.Json;
using Tinta.Engine;

namespace Tinta.Game.Services;

/// <summary>
/// The settings file the executable reads at start-up ("assets/settings.json" beside it, or <c>--settings PATH</c>):
/// the hosts the online features talk to, the keys and ids they send, and the links the game opens. Each section is a
/// table by name, so a new entry is one line in the file and one name in the settings section of the service that
/// reads it (<see cref="ServiceSection"/>). Keys are never logged or shown: <see cref="ToString"/> names them without
/// their values.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The file's name beside the executable, under "assets".</summary>
    public const string FileName = "settings.json";

    /// <summary>The privacy page the game screens link to: the game's own entry, not a service's.</summary>
    public const string PolicyLink = "policy";

    private static readonly ContextSlot<GameSettings> CurrentSlot = new("GameSettings.Current", static () => Empty!);

    private readonly Dictionary<string, Uri> _hosts;
    private readonly Dictionary<string, string> _keys;
    private readonly Dictionary<string, string> _links;

    private GameSettings(Dictionary<string, Uri> hosts, Dictionary<string, string> keys, Dictionary<string, string> links)
    {
        _hosts = hosts;
        _keys = keys;
        _links = links;
    }

    /// <summary>No hosts, keys or links: every online feature stays offline.</summary>
    public static GameSettings Empty { get; } = new(new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    /// <summary>The running game's settings, as the composition registered them (<see cref="Empty"/> until then).</summary>
    public static GameSettings Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The host names in the file.</summary>
    public IReadOnlyCollection<string> HostNames => _hosts.Keys;

    /// <summary>The key names in the file (never their values).</summary>
    public IReadOnlyCollection<string> KeyNames => _keys.Keys;

    /// <summary>The link names in the file.</summary>
    public IReadOnlyCollection<string> LinkNames => _links.Keys;

    /// <summary>Reads a settings file; a missing, unreadable or malformed file throws <see cref="GameSettingsException"/> naming it and the fault.</summary>
    public static GameSettings Load(string path)
    {
        // Only a regular file within the cap: a FIFO, a device or an endless file never blocks or floods start-up.
        var read = SafeFile.ReadText(path, SafeFile.SettingsCap, quiet: true);
        if (!read.Succeeded)
        {
            throw new GameSettingsException($"cannot read the settings file \"{path}\": {read.Cause}");
        }

        string text = read.Text!;

        try
        {
            return Parse(text);
        }
        catch (GameSettingsException e)
        {
            throw new GameSettingsException($"the settings file \"{path}\" is not valid: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads settings text: an object with the optional sections "hosts" (absolute http or https addresses),
    /// "keys" and "links" (strings), each mapping names to values.
    /// </summary>
    public static GameSettings Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new GameSettingsException($"not JSON ({e.Message})", e);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new GameSettingsException("the top level must be an object with \"hosts\", \"keys\" and \"links\"");
            }

            var hosts = new Dictionary<string, Uri>(StringComparer.Ordinal);
            foreach (var (name, value) in Section(doc.RootElement, "hosts"))
            {
                hosts[name] = ParseHost(name, value);
            }

            var keys = Section(doc.RootElement, "keys").ToDictionary(p => p.Name, p => p.Value, StringComparer.Ordinal);
            var links = Section(doc.RootElement, "links").ToDictionary(p => p.Name, p => p.Value, StringComparer.Ordinal);
            return new GameSettings(hosts, keys, links);
        }
    }

    /// <summary>The host's address, or null when the file names none (the feature then stays offline).</summary>
    public Uri? Host(string name) => _hosts.GetValueOrDefault(name);

    /// <summary>The key's value, or null when the file names none. Never log it.</summary>
    public string? Key(string name) => _keys.GetValueOrDefault(name);

    /// <summary>The link, or null when the file names none.</summary>
    public string? Link(string name) => _links.GetValueOrDefault(name);

    /// <summary>
    /// The same settings with every host on <paramref name="server"/>'s scheme, host and port; each host keeps its
    /// own path, after the server's path if it has one (so "https://stats.example/v1/" becomes "http://127.0.0.1:5000/v1/").
    /// </summary>
    public GameSettings WithServicesAt(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (!IsWebAddress(server))
        {
            throw new GameSettingsException($"the services server must be an absolute http or https address; got \"{AddressText.WithoutUserInfo(server)}\"");
        }

        string prefix = server.AbsolutePath.TrimEnd('/');
        var hosts = new Dictionary<string, Uri>(StringComparer.Ordinal);
        foreach (var (name, host) in _hosts)
        {
            var moved = new UriBuilder(server.Scheme, server.Host, server.Port, prefix + host.AbsolutePath) { Query = host.Query.TrimStart('?') };
            hosts[name] = moved.Uri;
        }

        return new GameSettings(hosts, _keys, _links);
    }

    /// <summary>The hosts with their addresses (without user information), and the names of the keys and links; key values never appear.</summary>
    public override string ToString() =>
        $"hosts: {string.Join(", ", _hosts.Select(h => $"{h.Key}={AddressText.WithoutUserInfo(h.Value)}"))}; keys: {string.Join(", ", _keys.Keys)}; links: {string.Join(", ", _links.Keys)}";

    private static bool IsWebAddress(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static Uri ParseHost(string name, string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || !IsWebAddress(uri))
        {
            throw new GameSettingsException($"host \"{name}\" must be an absolute http or https address; got \"{AddressText.WithoutUserInfo(value)}\"");
        }

        return uri;
    }

    private static IEnumerable<(string Name, string Value)> Section(JsonElement root, string section)
    {
        if (!root.TryGetProperty(section, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return [];
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new GameSettingsException($"\"{section}\" must be an object of names to strings");
        }

        var entries = new List<(string, string)>();
        foreach (var property in element.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                // The value itself is not quoted: under "keys" it would be a secret.
                throw new GameSettingsException($"\"{section}.{property.Name}\" must be a string");
            }

            entries.Add((property.Name, property.Value.GetString()!));
        }

        return entries;
    }
}
