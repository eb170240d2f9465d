/*
 * Checks the remote settings endpoint, which answers from remote-settings.json in the host's data
 * folder. One test reads the seeded settings through the same text wrapping the game uses; the
 * others replace the file on a running host and compare the reply, or leave out the version
 * header. As each test has its own host and folder, an edited or broken file cannot reach another
 * test.
 */
using System.Text.Json;

namespace Tinta.DevServices.Tests;

public sealed class RemoteSettingsTests
{
    private static readonly (string, string) Version = ("H-Offer-version", "1.0");

    [Fact]
    public async Task SeededReplyIsABareArrayThatTheGamesWrapParses()
    {
        await using var host = await TestHost.StartAsync();
        using var response = await host.Client.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/api/config/skimblev2") { Headers = { { "H-Offer-version", "1.0" } } });
        var body = await response.Content.ReadAsStringAsync();
        Assert.Equal(200, (int)response.StatusCode);
        Assert.StartsWith("[", body, StringComparison.Ordinal);

        // The game wraps the body itself; the wrapped text must read as {"config":[...]}.
        using var wrapped = JsonDocument.Parse("{\"config\":" + body + "}");
        // ToDictionary throws on a repeated key, so this line also requires the seeded key names
        // to be unique.
        var byKey = wrapped.RootElement.GetProperty("config").EnumerateArray().ToDictionary(e => e.GetProperty("key_name").GetString()!);
        Assert.Equal(50, byKey["UnlockTrellow"].GetProperty("int_value").GetInt32());
        Assert.Equal("2,1", byKey["RewardedSort"].GetProperty("string_value").GetString());
        // The host listens on a free port chosen at start, so the expected link is built from the
        // live address and cannot be a constant.
        Assert.Equal(host.BaseAddress.GetLeftPart(UriPartial.Authority) + "/store/tinta", byKey["Rate"].GetProperty("string_value").GetString());
        var sdkKey = byKey["ApplovinId"].GetProperty("string_value").GetString()!;
        Assert.Equal(86, sdkKey.Length);
        Assert.All(sdkKey, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'));
        Assert.NotEmpty(byKey["AdmobAppId"].GetProperty("string_value").GetString()!);
        Assert.NotEmpty(byKey["AdmobRewardedId"].GetProperty("string_value").GetString()!);
        // The sequences are compared in order, so an entry with an extra, missing or moved
        // property fails.
        Assert.All(byKey.Values, e => Assert.Equal(["id", "key_name", "int_value", "string_value"], e.EnumerateObject().Select(p => p.Name)));

        // The rate link leads somewhere real.
        using var store = await host.Client.GetAsync("/store/tinta");
        Assert.Equal(200, (int)store.StatusCode);
    }

    /// <summary>
    /// Null sends no header at all, while the empty string sends the header with an empty value;
    /// both must be refused just like the wrong version 2.0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("2.0")]
    [InlineData("")]
    public async Task WithoutTheVersionHeaderTheRequestIsRefused(string? version)
    {
        await using var host = await TestHost.StartAsync();
        var (status, json) = version is null
            ? await host.GetJsonAsync("/api/config/skimblev2")
            : await host.GetJsonAsync("/api/config/skimblev2", ("H-Offer-version", version));
        Assert.Equal(400, status);
        Assert.Contains("H-Offer-version", json.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnEditToTheFileIsServedAtOnceInItsOrder()
    {
        await using var host = await TestHost.StartAsync();
        // The host is already running when the file is replaced, so the new content has to be
        // picked up without a restart. The two Rate entries lack id and int_value, which must come
        // back as 0, and both must survive although they share a key.
        await File.WriteAllTextAsync(Path.Combine(host.Folder, "remote-settings.json"), """
            [ { "id": 7, "key_name": "UnlockTrellow", "int_value": 30, "string_value": "" },
              { "key_name": "Rate", "string_value": "first" },
              { "key_name": "Rate", "string_value": "second" } ]
            """);
        var (status, json) = await host.GetJsonAsync("/api/config/skimblev2", Version);
        Assert.Equal(200, status);
        // Comparing raw text pins property order, entry order and the filled-in defaults together.
        Assert.Equal(
            """[{"id":7,"key_name":"UnlockTrellow","int_value":30,"string_value":""},{"id":0,"key_name":"Rate","int_value":0,"string_value":"first"},{"id":0,"key_name":"Rate","int_value":0,"string_value":"second"}]""",
            json.GetRawText());
    }

    /// <summary>
    /// The second value is a fragment the error must contain. Entries are counted from one: in the
    /// fourth row A is sound and B has a text int_value, so the error names entry 2. In the fifth,
    /// 3000000000 is above the 32-bit maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("[{\"key_name\": \"Rate\", ", "cannot be read")]
    [InlineData("{\"config\": []}", "JSON array")]
    [InlineData("[{\"key_name\": \"\"}]", "entry 1")]
    [InlineData("[{\"key_name\": \"A\"}, {\"key_name\": \"B\", \"int_value\": \"30\"}]", "entry 2 (\"B\")")]
    [InlineData("[{\"key_name\": \"A\", \"int_value\": 3000000000}]", "32-bit")]
    [InlineData("[{\"key_name\": \"A\", \"string_value\": 5}]", "string")]
    public async Task ABrokenFileIsA500NamingTheFaultAndIsKept(string content, string expected)
    {
        await using var host = await TestHost.StartAsync();
        var path = Path.Combine(host.Folder, "remote-settings.json");
        await File.WriteAllTextAsync(path, content);
        var (status, json) = await host.GetJsonAsync("/api/config/skimblev2", Version);
        Assert.Equal(500, status);
        var error = json.GetProperty("error").GetString()!;
        Assert.Contains("remote-settings.json", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The broken text must still be there, so that whoever edited the file can correct it and
        // does not find it replaced by defaults.
        Assert.Equal(content, await File.ReadAllTextAsync(path));
    }
}
