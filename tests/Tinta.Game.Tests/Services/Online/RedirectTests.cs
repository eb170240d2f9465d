/*
 * Runs each service call against a first server that answers with a redirect to a second one, and
 * checks that the second is never contacted. Calls describes how to start each call and what must
 * stay unset afterwards; Cases pairs those names with status codes. The test looks up the entry,
 * puts the redirect on its route, starts the call, waits until the first server has seen it, and
 * then inspects the second server, the game's state and its log.
 */
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>
/// Every service call answered with a redirect to another port: the other server never hears of it, so neither the
/// session ticket, the bearer token nor anything else the first host was sent travels on, and nothing it says is kept.
/// </summary>
[Collection(ServicesGame.Collection)]
public sealed class RedirectTests
{
    /// <summary>
    /// A null Start means that the game makes the call by itself once it runs. A null NothingKept
    /// means the entry has no state of its own to check, leaving the checks shared by all cases.
    /// </summary>
    private sealed record Call(string Method, string Path, Action<ServicesGame>? Start = null, Func<ServicesGame, bool>? NothingKept = null);

    /// <summary>
    /// Four entries start with the same ConnectFacebook call, because device login, profile,
    /// account check and registration are steps of one login. The redirected path decides at which
    /// step it is stopped.
    /// </summary>
    private static readonly Dictionary<string, Call> Calls = new()
    {
        ["remote settings"] = new("GET", GameAds.SettingsPath, NothingKept: g => !g.Host.Prefs.HasKey("UnlockTrellow_Int") && !g.Ads.NetworksStarted),
        ["statistics login"] = new("POST", StatisticsRequests.LoginWithCustomIdPath, NothingKept: _ => !PlayfabManager.Live!._isLogin),
        ["statistics update"] = new("POST", StatisticsRequests.UpdatePlayerStatisticsPath),
        ["rewarded video load"] = new("POST", RewardBasedVideoAd.LoadPath, NothingKept: g => !g.Ads.GetReloadedAdmob()),
        ["reachability probe"] = new("GET", "/ping", g => g.Ads.checkInternetConnection(ok => Tinta.Engine.Log.Info("reachable: " + ok)), g => g.Lines.Contains("reachable: False")),
        ["device login"] = new("POST", DeviceLoginSdk.DeviceLoginPath, g => FacebookLogin.Live!.ConnectFacebook(), _ => !FacebookLogin.Live!.isFbLogin()),
        ["profile"] = new("GET", "/me", g => FacebookLogin.Live!.ConnectFacebook(), _ => FacebookLogin.Live!.FBUserDetails is null),
        ["account check"] = new("GET", FacebookLogin.SyncPath + "/1017", g => FacebookLogin.Live!.ConnectFacebook()),
        ["registration"] = new("POST", FacebookLogin.SyncPath, g => FacebookLogin.Live!.ConnectFacebook(), g => !g.Host.LogLines.Contains("Form upload complete!")),
    };

    /// <summary>
    /// Each name must be a key of Calls. Codes 307 and 308 tell a client to repeat the method and
    /// body, so following one would resend a login or form; after 301 or 302 a POST is commonly
    /// turned into a GET.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "remote settings", 302 },
        { "remote settings", 301 },
        { "statistics login", 307 },
        { "statistics update", 307 },
        { "statistics update", 302 },
        { "rewarded video load", 302 },
        { "reachability probe", 302 },
        { "device login", 307 },
        { "profile", 302 },
        { "account check", 302 },
        { "registration", 307 },
        { "registration", 308 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARedirectToAnotherPortIsNotFollowedAndNothingItSaysIsKept(string name, int status)
    {
        var call = Calls[name];
        using var other = new RawLoopbackServer();
        // What the other host would say: a settings list, a ticket, a video, an approved login, a known account.
        other.OnAny(r => Reply.Json(r.Path == GameAds.SettingsPath
            ? "[{\"key_name\":\"UnlockTrellow\",\"int_value\":1,\"string_value\":\"x\"}]"
            : "{\"data\":{\"SessionTicket\":\"OTHER\"},\"access_token\":\"OTHER\",\"id\":\"1\",\"filled\":true}"));
        using var game = new ServicesGame(s =>
        {
            ServicesGame.ApprovingProvider(s);
            // Set after ApprovingProvider, since a later route for the same method and path
            // replaces the earlier one. The other steps keep their approving answers, so the login
            // gets as far as the redirected call.
            s.On(call.Method, call.Path, Reply.Redirect(status, other.Url + call.Path));
        });

        call.Start?.Invoke(game);
        // The method is compared too, as To matches on the path alone.
        Assert.True(game.RunUntil(() => game.Server.To(call.Path).Any(r => r.Method == call.Method)), name);
        // Leaves time for a followed redirect to arrive and for the refusal to be logged; checking
        // at once could pass too early.
        game.RunFor(0.5);

        Assert.Empty(other.Requests);
        Assert.True(call.NothingKept?.Invoke(game) ?? true, name);
        // Exactly one refusal is expected, naming both the status and the address that was turned
        // down.
        var refused = Assert.Single(game.Lines, l => l.Contains("is not followed", StringComparison.Ordinal));
        Assert.Contains($"HTTP {status}", refused, StringComparison.Ordinal);
        Assert.Contains(other.Url, refused, StringComparison.Ordinal);
        // Told before the client's own account of the failed call.
        var lines = game.Lines.ToList();
        // Looks only at the lines before the refusal: the client's own "HTTP/1.1 302" style of
        // message may follow it but not precede it.
        Assert.DoesNotContain(lines.Take(lines.IndexOf(refused)), l => l.Contains($"HTTP/1.1 {status}", StringComparison.Ordinal));
    }
}
