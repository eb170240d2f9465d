using Tinta.Engine;
using Tinta.Game.Services;

namespace Tinta.Game.Tests.Services.Registration;

/// <summary>
/// A service the game does not have, written the way a new one would be: a settings section of its own, its own
/// options type, a lasting object. On with its host and key.
/// </summary>
internal sealed class NoticesService : LastingService<NoticesOptions>
{
    public const string NoticesHost = "notices";
    public const string NoticesKey = "noticesKey";
    public const string NoticesPage = "noticesPage";

    public override ServiceSection Section { get; } = new(hosts: [NoticesHost], keys: [NoticesKey], links: [NoticesPage]);

    public override string ObjectName => NoticeBoard.ObjectName;

    public override bool Lives => NoticeBoard.Instance is not null;

    protected override NoticesOptions? Read(ServiceEntries entries) =>
        entries.Host(NoticesHost) is { } host && entries.Key(NoticesKey) is { Length: > 0 } key
            ? new NoticesOptions(host, key, entries.Link(NoticesPage) ?? string.Empty)
            : null;

    protected override void Configure(GameObject obj, NoticesOptions options) => obj.AddComponent<NoticeBoard>().options = options;
}
