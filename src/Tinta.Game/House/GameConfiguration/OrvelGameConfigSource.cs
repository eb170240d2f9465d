using Tinta.Engine;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.House.GameConfiguration;

/// <summary>
/// House mode's record of the toolkit's game configuration. The toolkit fetches, checks and stores the text; the
/// record is read from it here, once per configuration that comes into force, so the toolkit knows no mode.
/// </summary>
public static class OrvelGameConfigSource
{
    private static readonly ContextSlot<Read?> InForce = new("Orvel.gameConfig");

    extension(Orvel)
    {
        /// <summary>The game configuration in force: the defaults until the toolkit has a stored or remote one.</summary>
        public static OrvelGameConfig gameConfig
        {
            get
            {
                int version = Orvel.GameConfigVersion;
                if (InForce.Value is { } read && read.Version == version)
                {
                    return read.Record;
                }

                var record = Orvel.GameConfigText is { } text ? OrvelGameConfig.FromJson(text) : new OrvelGameConfig();
                InForce.Value = new Read(version, record);
                return record;
            }
            set => InForce.Value = new Read(
                Orvel.GameConfigVersion,
                value ?? throw new ArgumentNullException(nameof(value), "Set a record of defaults instead of null."));
        }
    }

    private sealed record Read(int Version, OrvelGameConfig Record);
}
