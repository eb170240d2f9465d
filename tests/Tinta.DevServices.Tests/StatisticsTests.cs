/*
 * Drives the player login and statistics routes over HTTP and compares their replies with what the
 * /dev/stats pages report as stored. A test logs in first, takes SessionTicket from the reply's
 * data object and sends it as X-Authorization with later calls. The client route returns the
 * latest value of a statistic, while the /dev/stats page of a player lists the single updates.
 * Each test has its own host and database, so player and update counts are exact.
 */
using System.Text.Json;

namespace Tinta.DevServices.Tests;

public sealed class StatisticsTests
{
    /// <summary>
    /// Returns the whole reply, so callers step into "data" themselves. It asserts 200, so it suits
    /// only logins that should succeed. The id is pasted into the JSON unescaped and must not
    /// contain quotes or backslashes.
    /// </summary>
    private static async Task<JsonElement> LoginAsync(TestHost host, string customId, bool create = true)
    {
        // With two dollar signs, only doubled braces are holes and single ones are plain JSON. The
        // boolean is spelled out because C# would print True, which is not valid JSON.
        var (status, json) = await host.PostJsonAsync("/Client/LoginWithCustomID", $$"""{"TitleId":"AB12C","CustomId":"{{customId}}","CreateAccount":{{(create ? "true" : "false")}}}""");
        Assert.Equal(200, status);
        return json;
    }

    [Fact]
    public async Task LoginCreatesOnceAndEachLoginGivesAFreshTicket()
    {
        await using var host = await TestHost.StartAsync();
        var first = await LoginAsync(host, "install-1");
        Assert.Equal(200, first.GetProperty("code").GetInt32());
        Assert.Equal("OK", first.GetProperty("status").GetString());
        var data = first.GetProperty("data");
        Assert.True(data.GetProperty("NewlyCreated").GetBoolean());

        // Without leave to create, this succeeds only if the first login stored the account; an
        // unknown id would get 400 and fail inside LoginAsync.
        var again = (await LoginAsync(host, "install-1", create: false)).GetProperty("data");
        Assert.False(again.GetProperty("NewlyCreated").GetBoolean());
        Assert.Equal(data.GetProperty("PlayFabId").GetString(), again.GetProperty("PlayFabId").GetString());
        Assert.NotEqual(data.GetProperty("SessionTicket").GetString(), again.GetProperty("SessionTicket").GetString());

        // The device-id login is its own identity, with the same reply shape.
        var (status, android) = await host.PostJsonAsync("/Client/LoginWithAndroidDeviceID",
            """{"TitleId":"AB12C","AndroidDevice":"Pixel","AndroidDeviceId":"install-1","OS":"Android 14","CreateAccount":true}""");
        Assert.Equal(200, status);
        // The id text is the same "install-1" as above, so a lookup that ignored the kind of login
        // would report an existing player here.
        Assert.True(android.GetProperty("data").GetProperty("NewlyCreated").GetBoolean());
        Assert.NotEqual(data.GetProperty("PlayFabId").GetString(), android.GetProperty("data").GetProperty("PlayFabId").GetString());
    }

    [Fact]
    public async Task UpdatesAreStoredReadBackAndEachRequestIsKeptApart()
    {
        await using var host = await TestHost.StartAsync();
        var data = (await LoginAsync(host, "install-2")).GetProperty("data");
        var ticket = ("X-Authorization", data.GetProperty("SessionTicket").GetString()!);
        // Level is sent twice with different values, so the latest value and the history can be
        // told apart. PlayTime with 0 checks that a zero is stored like any other value.
        foreach (var body in new[]
        {
            """{"Statistics":[{"StatisticName":"PlayTime","Value":0}]}""",
            """{"Statistics":[{"StatisticName":"Level","Value":4}]}""",
            """{"Statistics":[{"StatisticName":"Level","Value":5}]}""",
        })
        {
            var (status, reply) = await host.PostJsonAsync("/Client/UpdatePlayerStatistics", body, ticket);
            Assert.Equal(200, status);
            Assert.Equal("OK", reply.GetProperty("status").GetString());
        }

        var (readStatus, read) = await host.PostJsonAsync("/Client/GetPlayerStatistics", """{"StatisticNames":["Level"]}""", ticket);
        Assert.Equal(200, readStatus);
        // Single proves two things: PlayTime is left out because it was not asked for, and the two
        // Level updates come back as one entry, with the later value 5.
        var level = Assert.Single(read.GetProperty("data").GetProperty("Statistics").EnumerateArray());
        Assert.Equal("Level", level.GetProperty("StatisticName").GetString());
        Assert.Equal(5, level.GetProperty("Value").GetInt32());

        var (_, player) = await host.GetJsonAsync("/dev/stats/" + data.GetProperty("PlayFabId").GetString());
        Assert.Equal("install-2", player.GetProperty("LoginId").GetString());
        var updates = player.GetProperty("Updates").EnumerateArray()
            .Select(u => (u.GetProperty("Request").GetInt64(), u.GetProperty("StatisticName").GetString(), u.GetProperty("Value").GetInt32())).ToList();
        // The three posts must carry three different request numbers; updates merged into one
        // request would give fewer.
        Assert.Equal(3, updates.Select(u => u.Item1).Distinct().Count());
        // The history keeps the order of sending and the overwritten Level 4, which the client
        // route no longer returns.
        Assert.Equal([("PlayTime", 0), ("Level", 4), ("Level", 5)], updates.Select(u => (u.Item2, u.Item3)));
    }

    /// <summary>
    /// The columns are path, ticket, body, HTTP status, error name and error code. A null ticket
    /// sends no header, "good" stands for a real one and other text is sent as it is. A login
    /// without CreateAccount is treated like one with false: the unknown id gets AccountNotFound. A
    /// value of the wrong JSON type, such as "yes" or 2.5, gets InvalidParams.
    /// </summary>
    [Theory]
    [InlineData("/Client/LoginWithCustomID", null, """{"CustomId":"a","CreateAccount":true}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/LoginWithCustomID", null, """{"TitleId":"","CustomId":"a","CreateAccount":true}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/LoginWithCustomID", null, """{"TitleId":"AB12C","CreateAccount":true}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/LoginWithCustomID", null, """{"TitleId":"AB12C","CustomId":"nobody","CreateAccount":false}""", 400, "AccountNotFound", 1001)]
    [InlineData("/Client/LoginWithCustomID", null, """{"TitleId":"AB12C","CustomId":"nobody"}""", 400, "AccountNotFound", 1001)]
    [InlineData("/Client/LoginWithCustomID", null, """{"TitleId":"AB12C","CustomId":"a","CreateAccount":"yes"}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/LoginWithAndroidDeviceID", null, """{"TitleId":"AB12C","CustomId":"a","CreateAccount":true}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/LoginWithCustomID", null, """{"TitleId":"AB12C",""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/LoginWithCustomID", null, "[1]", 400, "InvalidParams", 1000)]
    [InlineData("/Client/UpdatePlayerStatistics", "", """{"Statistics":[]}""", 401, "NotAuthenticated", 1074)]
    [InlineData("/Client/UpdatePlayerStatistics", "forged-ticket", """{"Statistics":[]}""", 401, "NotAuthenticated", 1074)]
    [InlineData("/Client/GetPlayerStatistics", "forged-ticket", "{}", 401, "NotAuthenticated", 1074)]
    [InlineData("/Client/UpdatePlayerStatistics", "good", """{"Stats":[]}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/UpdatePlayerStatistics", "good", """{"Statistics":[{"StatisticName":"Level","Value":"3"}]}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/UpdatePlayerStatistics", "good", """{"Statistics":[{"StatisticName":"Level","Value":2.5}]}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/UpdatePlayerStatistics", "good", """{"Statistics":[{"Value":3}]}""", 400, "InvalidParams", 1000)]
    [InlineData("/Client/UpdatePlayerStatistics", "good", "not json", 400, "InvalidParams", 1000)]
    public async Task FaultsGetTheServicesErrorShape(string path, string? ticket, string body, int code, string error, int errorCode)
    {
        await using var host = await TestHost.StartAsync();
        var headers = new List<(string, string)>();
        if (ticket is not null)
        {
            // The login also runs for the empty and forged tickets, so a player exists whose
            // update list can be checked at the end.
            var real = (await LoginAsync(host, "someone")).GetProperty("data").GetProperty("SessionTicket").GetString()!;
            headers.Add(("X-Authorization", ticket == "good" ? real : ticket));
        }

        var (status, json) = await host.PostJsonAsync(path, body, [.. headers]);
        Assert.Equal(code, status);
        Assert.Equal(code, json.GetProperty("code").GetInt32());
        // The HTTP status is repeated in the body as a number and as a word: 401 goes with
        // Unauthorized, and the other rows, which are 400, with BadRequest.
        Assert.Equal(code == 401 ? "Unauthorized" : "BadRequest", json.GetProperty("status").GetString());
        Assert.Equal(error, json.GetProperty("error").GetString());
        Assert.Equal(errorCode, json.GetProperty("errorCode").GetInt32());
        Assert.False(string.IsNullOrEmpty(json.GetProperty("errorMessage").GetString()));

        // A refused update stores nothing.
        var (_, players) = await host.GetJsonAsync("/dev/stats");
        // Rows that never logged in have no players, and All passes on an empty list; rows with a
        // ticket check the player "someone".
        Assert.All(players.EnumerateArray(), p => Assert.Empty(p.GetProperty("Updates").EnumerateArray()));
    }

    [Fact]
    public async Task AConfiguredTitleIdIsEnforcedAndTicketsExpire()
    {
        await using var host = await TestHost.StartAsync(o => o.StatisticsTitleId = "AB12C");
        var (status, wrong) = await host.PostJsonAsync("/Client/LoginWithCustomID", """{"TitleId":"ZZ99Z","CustomId":"a","CreateAccount":true}""");
        Assert.Equal(400, status);
        Assert.Equal("InvalidTitleId", wrong.GetProperty("error").GetString());

        var ticket = (await LoginAsync(host, "a")).GetProperty("data").GetProperty("SessionTicket").GetString()!;
        const string update = """{"Statistics":[{"StatisticName":"Level","Value":1}]}""";
        Assert.Equal(200, (await host.PostJsonAsync("/Client/UpdatePlayerStatistics", update, ("X-Authorization", ticket))).Status);
        // Moves only the host's clock, so nothing waits. The same ticket and body were accepted
        // just before, which leaves the elapsed time as the only reason for the 401.
        host.Time.Advance(TimeSpan.FromHours(25));
        Assert.Equal(401, (await host.PostJsonAsync("/Client/UpdatePlayerStatistics", update, ("X-Authorization", ticket))).Status);
    }

    [Fact]
    public async Task ParallelLoginsAndUpdatesAreAllStored()
    {
        await using var host = await TestHost.StartAsync();
        // The 24 tasks share six ids through i % 6, so tasks 1, 7, 13 and 19 all log in as p1.
        // Each may create the account, which makes first logins for one id compete.
        var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(async i =>
        {
            // The text form of the post is used so that a reply that is not JSON appears in the
            // failure message instead of causing a parse error.
            var login = await host.PostAsync("/Client/LoginWithCustomID", $$"""{"TitleId":"AB12C","CustomId":"p{{i % 6}}","CreateAccount":true}""");
            Assert.True(login.Status == 200, $"login {i}: {login.Status} {login.Body}");
            var ticket = JsonDocument.Parse(login.Body).RootElement.GetProperty("data").GetProperty("SessionTicket").GetString()!;
            var update = await host.PostAsync("/Client/UpdatePlayerStatistics", $$"""{"Statistics":[{"StatisticName":"Level","Value":{{i}}}]}""", ("X-Authorization", ticket));
            Assert.True(update.Status == 200, $"update {i}: {update.Status} {update.Body}");
            return update.Body;
        }));
        Assert.All(replies, r => Assert.Equal("OK", JsonDocument.Parse(r).RootElement.GetProperty("status").GetString()));
        var (_, players) = await host.GetJsonAsync("/dev/stats");
        // Six players means that competing logins created no duplicates, and 24 updates means that
        // none was lost when four tasks wrote to the same player.
        Assert.Equal(6, players.GetArrayLength());
        Assert.Equal(24, players.EnumerateArray().Sum(p => p.GetProperty("Updates").GetArrayLength()));
    }

    [Fact]
    public async Task TicketsAreNotStoredInTheClear()
    {
        await using var host = await TestHost.StartAsync();
        var ticket = (await LoginAsync(host, "a")).GetProperty("data").GetProperty("SessionTicket").GetString()!;
        // Takes what follows the first dash: a ticket "A1-xyz" would give "xyz". With no dash,
        // IndexOf returns -1 and the whole ticket is used.
        var secretPart = ticket[(ticket.IndexOf('-', StringComparison.Ordinal) + 1)..];
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // The pattern also matches files SQLite may keep beside the database, such as a
        // write-ahead log, where recent writes can still be.
        var stored = string.Concat(Directory.GetFiles(host.Folder, "devservices.db*").Select(f =>
        {
            // The host is still running and may have the file open; a stricter share mode could
            // make this open fail on Windows.
            using var stream = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Latin-1 turns each byte into one character, so binary pages can be searched for
            // ASCII text without decoding losses.
            using var reader = new StreamReader(stream, System.Text.Encoding.Latin1);
            return reader.ReadToEnd();
        }));
        // Finding the hash shows that the search reads the right data; without it, the next check
        // would also pass on empty text.
        Assert.Contains(Secrets.Hash(ticket), stored, StringComparison.Ordinal);
        Assert.DoesNotContain(secretPart, stored, StringComparison.Ordinal);
    }
}
