using Tinta.Engine;

namespace Tinta.Game.Services.Social;

/// <summary>
/// Social login and the account's registration, on the lasting "FacebookLogin" object; on with the provider's and
/// the sync server's hosts, the app id and the client token.
/// </summary>
public sealed class SocialService : LastingService<SocialOptions>
{
    public const string SocialHost = "social";
    public const string SyncHost = "sync";
    public const string AppIdKey = "socialAppId";
    public const string ClientTokenKey = "socialClientToken";

    public override ServiceSection Section { get; } = new(hosts: [SocialHost, SyncHost], keys: [AppIdKey, ClientTokenKey]);

    public override string ObjectName => "FacebookLogin";

    public override bool Lives => FacebookLogin.HasInstance;

    protected override SocialOptions? Read(ServiceEntries entries) =>
        entries.Host(SocialHost) is { } graph && entries.Host(SyncHost) is { } sync
            && entries.Key(AppIdKey) is { Length: > 0 } appId && entries.Key(ClientTokenKey) is { Length: > 0 } token
            ? new SocialOptions { GraphHost = graph, SyncHost = sync, AppId = appId, ClientToken = token }
            : null;

    protected override void Configure(GameObject obj, SocialOptions options) => obj.AddComponent<FacebookLogin>().options = options;
}
