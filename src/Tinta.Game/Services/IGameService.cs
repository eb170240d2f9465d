namespace Tinta.Game.Services;

/// <summary>
/// What the registry asks of every registered service, whatever its options: the entries of the settings file it
/// reads, and which stored values are copies of what its server sent.
/// </summary>
public interface IGameService
{
    /// <summary>The hosts, keys and links of the settings file this service reads.</summary>
    ServiceSection Section { get; }

    /// <summary>
    /// Whether a preference key holds a copy of what this service's server sent. Only such keys may go when the
    /// preference file would outgrow what it reads back; progress never does.
    /// </summary>
    bool IsRemoteCopy(string key);
}
