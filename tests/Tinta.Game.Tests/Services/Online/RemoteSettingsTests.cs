using Tinta.Engine;
using Tinta.Game.Services.Ads;
using Tinta.Game.Tests.Foundation.Storage;

namespace Tinta.Game.Tests.Services.Online;

[Collection(ServicesGame.Collection)]
public sealed class RemoteSettingsTests
{
    private const string Settings = GameAds.SettingsPath;

    [Fact]
    public void FirstLaunchWithNoNetworkWritesTheDefaultsAndLeavesRewardedVideoOff()
    {
        // Nothing listens on this port any more, so the settings request fails at the connection
        // rather than with a status.
        int dead = RawLoopbackServer.FreePort();
        using var game = new ServicesGame(adjust: o => o with { Ads = o.Ads! with { SettingsHost = $"http://127.0.0.1:{dead}" } });

        Assert.True(game.RunUntil(() => game.Ads.SettingsRequested));
        // SettingsRequested tells that the request went out, not that it failed; the extra time
        // lets the failure come back before the checks.
        game.RunFor(0.5);

        var prefs = game.Host.Prefs;
        // The defaults have to be in place without any reply: the order "2,1", the built-in SDK
        // key and empty AdMob ids.
        Assert.Equal(
            (1, "2,1", ServicesGame.SdkKey, "", ""),
            (prefs.GetInt("FirstOpen"), prefs.GetString("RewardedSort_String"), prefs.GetString("ApplovinId_String"),
             prefs.GetString("AdmobAppId_String"), prefs.GetString("AdmobRewardedId_String")));
        Assert.False(game.Ads.NetworksStarted);
        Assert.False(game.Ads.GetReloadedRewarded());
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("Received: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultsAreWrittenOnceAndThenLeftToTheServer()
    {
        var prefs = new PreferenceStore();
        // A FirstOpen of 1 marks the defaults as already written, and the order "1" differs from
        // the default "2,1", so overwriting it would show.
        prefs.SetInt("FirstOpen", 1);
        prefs.SetString("RewardedSort_String", "1");
        using var game = new ServicesGame(s => s.On("GET", Settings, new Reply(500, "{}")), prefs: prefs);
        Assert.True(game.RunUntil(() => game.Server.To(Settings).Any()));
        game.RunFor(0.3);

        Assert.Equal("1", game.Host.Prefs.GetString("RewardedSort_String"));
        // The defaults include this key, so its absence shows that the whole step was skipped, not
        // just the order list.
        Assert.False(game.Host.Prefs.HasKey("ApplovinId_String"));
    }

    [Theory]
    [InlineData("[]", "", 0, "")]
    [InlineData("[{\"key_name\":\"UnlockTrellow\",\"int_value\":30,\"string_value\":\"\"}]", "UnlockTrellow", 30, "")]
    [InlineData("[{\"id\":1,\"key_name\":\"Rate\",\"int_value\":1,\"string_value\":\"https://a.example/1\"},{\"id\":2,\"key_name\":\"Rate\",\"int_value\":2,\"string_value\":\"https://a.example/2\"}]", "Rate", 2, "https://a.example/2")]
    public void AGoodReplyStoresEveryEntryInOrderThenStartsTheNetworks(string body, string key, int storedInt, string storedString)
    {
        using var game = new ServicesGame(s => s.On("GET", Settings, Reply.Json(body)));

        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));
        Assert.Contains(game.Lines, l => l.StartsWith($"Received: {System.Text.Encoding.UTF8.GetByteCount(body)} bytes (HTTP 200), ", StringComparison.Ordinal));
        if (key.Length > 0)
        {
            Assert.Equal((storedInt, storedString), (game.Host.Prefs.GetInt(key + "_Int", -1), game.Host.Prefs.GetString(key + "_String", "absent")));
        }
        else
        {
            Assert.DoesNotContain(game.Host.Prefs.Keys, k => k.EndsWith("_Int", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ALaterRunWithoutNetworkKeepsWhatTheLastGoodReplyStored()
    {
        var prefs = new PreferenceStore();
        // Both runs share one preference store, and the first game is disposed before the second
        // starts, as with two launches on the same device.
        using (var online = new ServicesGame(s => s.On("GET", Settings, Reply.Json("[{\"key_name\":\"UnlockTrellow\",\"int_value\":30,\"string_value\":\"\"}]")), prefs: prefs))
        {
            Assert.True(online.RunUntil(() => online.Ads.NetworksStarted));
        }

        using var offline = new ServicesGame(s => s.On("GET", Settings, new Reply(200, "", Fault: Fault.Drop)), prefs: prefs);
        Assert.True(offline.RunUntil(() => offline.Server.To(Settings).Any()));
        offline.RunFor(0.3);

        // The 30 comes from the first run's reply; the order and the SDK key are defaults that the
        // reply did not mention, so storing it must have left them alone.
        Assert.Equal((30, "2,1", ServicesGame.SdkKey), (prefs.GetInt("UnlockTrellow_Int"), prefs.GetString("RewardedSort_String"), prefs.GetString("ApplovinId_String")));
        // Stored settings alone do not start the networks; that takes a good reply in the current
        // run.
        Assert.False(offline.Ads.NetworksStarted);
    }

    [Theory]
    [InlineData("StartScene")]
    [InlineData(ServicesGame.ClassicSceneName)]
    [InlineData(ServicesGame.BareSceneName)]
    [InlineData("LoadingScene")]
    public void TheRequestIsOneGetWithTheOfferHeaderPerRunAndOneServicesObjectLivesOn(string firstScene)
    {
        using var game = new ServicesGame(scene: firstScene);
        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));
        var first = game.Ads;

        // Moves through further scenes, returning to one already visited, to show that a scene
        // change neither repeats the request nor adds a second services object.
        foreach (string next in new[] { ServicesGame.ClassicSceneName, ServicesGame.BareSceneName, ServicesGame.ClassicSceneName })
        {
            game.Host.Loop.Scenes.LoadScene(next);
            game.Host.Tick(3);
        }

        // Adds a rival services object by hand; the ticks after it give the copy time to remove
        // itself while the first one stays.
        var copy = new GameObject(game.Host.Loop, GameAds.ObjectName).AddComponent<GameAds>();
        game.Host.Tick(2);
        game.RunFor(0.3);

        // Single fails on none as well as on several, so this proves exactly one settings request
        // across all the scene loads.
        var request = Assert.Single(game.Server.To(Settings));
        Assert.Equal(("GET", "", "1.0", 0), (request.Method, request.Query, request.Headers["H-Offer-version"], request.Body.Length));
        Assert.Same(first, game.Ads);
        Assert.False(copy.IsAlive());
        Assert.Single(game.Host.Loop.FindObjectsOfType<GameAds>());
        Assert.Single(game.Host.Loop.FindObjectsOfType<Tinta.Game.Services.Stats.PlayfabManager>());
        Assert.Single(game.Host.Loop.FindObjectsOfType<Tinta.Game.Services.Social.FacebookLogin>());
        // The login must not be repeated either, since it belongs to the same long-lived services
        // object.
        Assert.Single(game.Server.To(Tinta.Game.Services.Stats.StatisticsRequests.LoginWithCustomIdPath));
        Assert.Equal(GameAds.ObjectName, game.Ads.gameObject.name);
    }

    /// <summary>
    /// The last value tells whether a "Received: " line is expected. It is true where a body
    /// arrives whole, even with a bad status or unusable content, and false for a reply that is
    /// dropped, cut short, too slow or too large. Status 201 counts as bad too, although it lies in
    /// the success range.
    /// </summary>
    public static TheoryData<string, Reply, bool> BadReplies => new()
    {
        { "refused", new Reply(200, "[]", Fault: Fault.Drop), false },
        { "status 500", new Reply(500, "[{\"key_name\":\"UnlockTrellow\",\"int_value\":1,\"string_value\":\"\"}]"), true },
        { "status 201", new Reply(201, "[{\"key_name\":\"UnlockTrellow\",\"int_value\":1,\"string_value\":\"\"}]"), true },
        { "garbage", Reply.Json("<html>oops"), true },
        { "an object", Reply.Json("{\"key_name\":\"UnlockTrellow\",\"int_value\":1}"), true },
        { "a wrong type", Reply.Json("[{\"key_name\":\"UnlockTrellow\",\"int_value\":\"many\"}]"), true },
        { "truncated", new Reply(200, "[{\"key_name\":\"UnlockTrellow\",\"int_value\":1,\"string_value\":\"\"}]", Fault: Fault.Truncate), false },
        { "slow", new Reply(200, "[{\"key_name\":\"UnlockTrellow\",\"int_value\":1,\"string_value\":\"\"}]", DelayMs: 4000), false },
        { "over the cap", Reply.Json("[{\"key_name\":\"UnlockTrellow\",\"int_value\":1,\"string_value\":\"" + new string('x', 40_000) + "\"}]"), false },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void ABadReplyStoresNothingAndStartsNothing(string fault, Reply reply, bool logged)
    {
        var prefs = new PreferenceStore();
        // The seeded 40 differs from the 1 carried by the bad replies, so storing any of them
        // would show.
        prefs.SetInt("UnlockTrellow_Int", 40);
        using var game = new ServicesGame(s => s.On("GET", Settings, reply), prefs: prefs);

        Assert.True(game.RunUntil(() => game.Server.To(Settings).Any()), fault);
        // The wait starts once the server has recorded the request, which happens before its
        // delay; the slow row is given a longer run than the others.
        game.RunFor(reply.DelayMs > 0 ? 3 : 0.5);

        Assert.Equal(40, game.Host.Prefs.GetInt("UnlockTrellow_Int"));
        Assert.False(game.Ads.NetworksStarted);
        // Compares the exact count, so a body logged twice fails as well; the collected lines
        // serve as the failure message.
        Assert.True((logged ? 1 : 0) == game.Lines.Count(l => l.StartsWith("Received: ", StringComparison.Ordinal)), string.Join("\n", game.Lines));
        // A bad reply is an expected condition and must not be logged at error level.
        Assert.True(0 == game.Host.LogLines.Count(LogLevel.Error), string.Join("\n", game.Host.LogLines.Entries));
    }

    /// <summary>
    /// Each list fails as comma-separated numbers: nothing at all, a wrong separator, a gap between
    /// commas, and a word.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2;1")]
    [InlineData("2,,1")]
    [InlineData("first")]
    public void AnOrderListThatIsNotNumbersIsStoredButRewardedVideoStaysOff(string order)
    {
        string body = $"[{{\"key_name\":\"RewardedSort\",\"int_value\":0,\"string_value\":\"{order}\"}}]";
        using var game = new ServicesGame(s => s.On("GET", Settings, Reply.Json(body)));

        // This log line marks the moment the list was rejected; the run after it gives an unwanted
        // ad request time to appear.
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("is not a list of numbers")));
        game.RunFor(0.5);

        // The text is stored as received, while the parsed order stays empty, so neither network
        // is asked to load an ad.
        Assert.Equal(order, game.Host.Prefs.GetString("RewardedSort_String"));
        Assert.Empty(game.Ads._sortRewared);
        Assert.Null(game.Ads._adsGoogleAdmobController);
        Assert.Empty(game.Server.To(RewardBasedVideoAd.LoadPath));
        Assert.Empty(game.Server.To(AppLovinSdk.LoadPath));
        Assert.False(game.Ads.GetReloadedRewarded());
    }

    [Fact]
    public void TheSdkKeyNeverReachesTheLogWhileTheAdIdsDo()
    {
        const string serverKey = "ServerKey_abcdefghijklmnopqrstuvwxyz0123456789-ABCDEFGHIJKLMNOPQRSTUVWXYZ-0123456789abcd";
        string body = "[{\"key_name\":\"ApplovinId\",\"int_value\":0,\"string_value\":\"" + serverKey + "\"},"
            + "{\"key_name\":\"AdmobAppId\",\"int_value\":0,\"string_value\":\"ca-app-pub-1~2\"},"
            + "{\"key_name\":\"AdmobRewardedId\",\"int_value\":0,\"string_value\":\"ca-app-pub-1/3\"}]";
        using var game = new ServicesGame(s => s.On("GET", Settings, Reply.Json(body)));

        Assert.True(game.RunUntil(() => game.Ads.GetReloadedAdmob() && game.Ads.GetReloadedRewardedApplovin()));

        Assert.Equal(serverKey, game.Host.Prefs.GetString("ApplovinId_String"));
        Assert.Contains(game.Lines, l => l.StartsWith("Received: ", StringComparison.Ordinal) && l.EndsWith("3 settings: ApplovinId, AdmobAppId, AdmobRewardedId", StringComparison.Ordinal));
        Assert.Contains("appId :ca-app-pub-1~2", game.Lines);
        Assert.Contains("OnRequestAdRewardedGoogleAdmob Id :ca-app-pub-1/3", game.Lines);
        Assert.Contains("sdk applovin-->", game.Lines);
        Assert.DoesNotContain(game.Lines, l => l.Contains(serverKey, StringComparison.Ordinal) || l.Contains(ServicesGame.SdkKey, StringComparison.Ordinal));
        Assert.Equal("{\"adUnitId\":\"ca-app-pub-1/3\"}", Assert.Single(game.Server.To(RewardBasedVideoAd.LoadPath)).Text);
        Assert.Equal("{\"adUnitId\":\"" + serverKey + "\"}", Assert.Single(game.Server.To(AppLovinSdk.LoadPath)).Text);
    }

    public static TheoryData<string, int, string> Replies => new()
    {
        {
            "[{\"key_name\":\"Contact\",\"int_value\":7,\"string_value\":\"ana@example.org\"},{\"key_name\":\"Rate\",\"int_value\":0,\"string_value\":\"http://admin:Pw-s3cr3t@store.example/\"}]",
            200, "2 settings: Contact, Rate"
        },
        { "[{\"key_name\":\"Line\\nBreak\",\"int_value\":0,\"string_value\":\"ana@example.org\"}]", 200, "1 setting: Line?Break" },
        { "[" + string.Join(",", Enumerable.Range(1, 30).Select(i => $"{{\"key_name\":\"K{i}\",\"int_value\":0,\"string_value\":\"ana@example.org\"}}")) + "]", 200, "30 settings: " + string.Join(", ", Enumerable.Range(1, 20).Select(i => $"K{i}")) + " and 10 more" },
        { "{\"error\":\"ana@example.org\"}", 500, "not a settings list" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheReceivedLineTellsTheReplysSizeAndKeysButNoValue(string body, int status, string keys)
    {
        using var game = new ServicesGame(s => s.On("GET", Settings, new Reply(status, body)));
        Assert.True(game.RunUntil(() => game.Lines.Any(l => l.StartsWith("Received: ", StringComparison.Ordinal))));

        var line = Assert.Single(game.Lines, l => l.StartsWith("Received: ", StringComparison.Ordinal));
        Assert.Equal($"Received: {System.Text.Encoding.UTF8.GetByteCount(body)} bytes (HTTP {status}), {keys}", line);
        Assert.DoesNotContain(game.Lines, l => l.Contains("ana@", StringComparison.Ordinal) || l.Contains("s3cr3t", StringComparison.Ordinal) || l.Contains('\n'));
    }

    [Fact]
    public void AHostileReplyUnderItsCapLeavesAFileTheNextStartReadsWithTheProgressKept()
    {
        // 248 KB of entries with 2,000 '<' each: each '<' escaped to "\u003C" made a file over the 1 MiB that is read back.
        string angles = new('<', 2000);
        string body = "[" + string.Join(",", Enumerable.Range(0, 120).Select(i => $"{{\"id\":{i},\"key_name\":\"Hostile{i}\",\"int_value\":{i},\"string_value\":\"{angles}\"}}")) + "]";
        Assert.InRange(body.Length, 240_000, 256 * 1024);
        using var file = new PrefsFile();
        var prefs = file.Open();
        prefs.SetInt("CurrentLevel", 41);
        prefs.SetInt("level", 9);
        using var game = new ServicesGame(s => s.On("GET", Settings, Reply.Json(body)), adjust: o => o with { Ads = o.Ads! with { Limits = o.Ads.Limits with { MaxBodyBytes = 256 * 1024 } } }, prefs: prefs);

        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));

        Assert.InRange(new FileInfo(file.Path).Length, body.Length, SafeFile.PreferencesCap);
        var next = file.NextStart();
        Assert.Equal((41, 9, angles), (next.GetInt("CurrentLevel"), next.GetInt("level"), next.GetString("Hostile119_String")));
        Assert.Empty(Directory.GetFiles(file.Folder, "*.corrupt-*"));
    }

    [Fact]
    public void ARemoteStringOver8KiBOrAKeyNameOver256BytesIsNotStoredAndCostsOneLine()
    {
        string longName = new('k', GameAds.MaxKeyNameBytes + 1);
        string body = "[" + string.Join(",",
            $"{{\"key_name\":\"Long\",\"int_value\":3,\"string_value\":\"{new string('x', GameAds.MaxStoredValueBytes + 1)}\"}}",
            $"{{\"key_name\":\"Edge\",\"int_value\":4,\"string_value\":\"{new string('\u00e9', GameAds.MaxStoredValueBytes / 2)}\"}}",
            $"{{\"key_name\":\"{longName}\",\"int_value\":5,\"string_value\":\"\"}}") + "]";
        var prefs = new PreferenceStore();
        prefs.SetString("Long_String", "kept");
        using var game = new ServicesGame(s => s.On("GET", Settings, Reply.Json(body)), adjust: o => o with { Ads = o.Ads! with { Limits = o.Ads.Limits with { MaxBodyBytes = 64 * 1024 } } }, prefs: prefs);

        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));

        Assert.Equal(("kept", 3), (prefs.GetString("Long_String"), prefs.GetInt("Long_Int")));
        Assert.Equal((new string('\u00e9', GameAds.MaxStoredValueBytes / 2), 4), (prefs.GetString("Edge_String"), prefs.GetInt("Edge_Int")));
        Assert.DoesNotContain(prefs.Keys, k => k.StartsWith(longName, StringComparison.Ordinal));
        var line = Assert.Single(game.Lines, l => l.StartsWith("Remote settings: not stored", StringComparison.Ordinal));
        Assert.Equal("Remote settings: not stored: string values over 8192 bytes: 1 (Long); entries with a key name over 256 bytes: 1.", line);
    }
}
