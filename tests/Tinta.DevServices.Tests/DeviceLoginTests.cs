/*
 * Walks the device login over HTTP as a device, a person and a profile reader would. Starting a
 * login gives a code for the device to poll with and a user code for the person to enter on the
 * /device page together with an account. Once that is approved, the next poll hands out an access
 * token and uses up the code, and /me answers with the fields the token's scope allows. Each case
 * starts its own host, so logins and the clock are not shared.
 */
using System.Text.Json;

namespace Tinta.DevServices.Tests;

public sealed class DeviceLoginTests
{
    /// <summary>
    /// The app credential is one form field holding the app id and the client token joined by "|".
    /// The start and poll helpers both send it.
    /// </summary>
    private static readonly (string, string) App = ("access_token", TestHost.AppId + "|" + TestHost.ClientToken);

    private static async Task<JsonElement> StartAsync(TestHost host, string scope = "public_profile,email")
    {
        var (status, json) = await host.PostFormAsync("/device/login", App, ("scope", scope));
        Assert.Equal(200, status);
        return json;
    }

    /// <summary>
    /// Leaves the status unchecked, because pending, expired and spent codes all answer 400 and the
    /// tests tell them apart by the error body.
    /// </summary>
    private static Task<(int Status, JsonElement Json)> PollAsync(TestHost host, string code) =>
        host.PostFormAsync("/device/login_status", App, ("code", code));

    /// <summary>
    /// Posts the same form fields as the page, so approval takes the path a browser would.
    /// </summary>
    private static async Task<int> ApproveAsync(TestHost host, string userCode, string account)
    {
        using var response = await host.Client.PostAsync("/device", new FormUrlEncodedContent([KeyValuePair.Create("user_code", userCode), KeyValuePair.Create("account", account)]));
        return (int)response.StatusCode;
    }

    /// <summary>
    /// A null subcode means the error_subcode property must be absent altogether; a property
    /// present with a null value would fail.
    /// </summary>
    private static void AssertOAuthError(JsonElement json, int code, int? subcode)
    {
        var error = json.GetProperty("error");
        Assert.Equal("OAuthException", error.GetProperty("type").GetString());
        Assert.Equal(code, error.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(error.GetProperty("message").GetString()));
        if (subcode is null)
        {
            Assert.False(error.TryGetProperty("error_subcode", out _));
        }
        else
        {
            Assert.Equal(subcode, error.GetProperty("error_subcode").GetInt32());
        }
    }

    [Fact]
    public async Task PendingThenApprovedOnThePageThenTokenThenProfile()
    {
        await using var host = await TestHost.StartAsync();
        var start = await StartAsync(host);
        var code = start.GetProperty("code").GetString()!;
        var userCode = start.GetProperty("user_code").GetString()!;
        Assert.Equal(420, start.GetProperty("expires_in").GetInt32());
        Assert.Equal(5, start.GetProperty("interval").GetInt32());
        var page = new Uri(start.GetProperty("verification_uri").GetString()!);
        // The address handed to the person must lead back to this very host, port included, or
        // approval would land elsewhere.
        Assert.Equal(host.BaseAddress.Authority, page.Authority);

        var (pendingStatus, pending) = await PollAsync(host, code);
        Assert.Equal(400, pendingStatus);
        // Waiting is reported as an error too. An expired code shares code 31, so only the subcode
        // tells a poller whether to go on (1349174) or give up (1349152).
        AssertOAuthError(pending, 31, 1349174);

        // The page is a real form listing the accounts.
        var html = await host.Client.GetStringAsync(page);
        Assert.Contains("<form method=\"post\" action=\"/device\">", html, StringComparison.Ordinal);
        Assert.Contains("name=\"user_code\"", html, StringComparison.Ordinal);
        Assert.Contains("value=\"100000000000003\"", html, StringComparison.Ordinal);

        // A person types the code in lower case with a dash.
        Assert.Equal(200, await ApproveAsync(host, userCode[..4].ToLowerInvariant() + "-" + userCode[4..], "100000000000001"));
        var (status, token) = await PollAsync(host, code);
        Assert.Equal(200, status);
        var accessToken = token.GetProperty("access_token").GetString()!;
        Assert.True(token.GetProperty("expires_in").GetInt32() > 0);

        // Here the token travels in the query, so it is escaped; the profile theory below sends it
        // as a Bearer header instead.
        var (meStatus, me) = await host.GetJsonAsync("/me?fields=id,first_name,last_name,email&access_token=" + Uri.EscapeDataString(accessToken));
        Assert.Equal(200, meStatus);
        // Comparing the raw text also fixes the order of the fields and rules out extra ones.
        Assert.Equal("""{"id":"100000000000001","first_name":"Ana","last_name":"Lima","email":"ana.lima@example.test"}""", me.GetRawText());

        // The code is spent by the exchange, and the same user code cannot be approved twice.
        var (spentStatus, spent) = await PollAsync(host, code);
        Assert.Equal(400, spentStatus);
        AssertOAuthError(spent, 100, null);
        Assert.Equal(400, await ApproveAsync(host, userCode, "100000000000002"));
    }

    /// <summary>
    /// A field appears only if it is asked for, granted and present. The second row asks for email
    /// with the scope granted, yet that account's reply has none; the third lacks the email scope,
    /// so only the id is left. With no fields parameter the reply falls back to id and name.
    /// </summary>
    [Theory]
    [InlineData("100000000000001", "public_profile,email", "id,email", """{"id":"100000000000001","email":"ana.lima@example.test"}""")]
    [InlineData("100000000000003", "public_profile,email", "id,first_name,last_name,email", """{"id":"100000000000003","first_name":"Kofi","last_name":"Mensah"}""")]
    [InlineData("100000000000002", "public_profile", "id,email", """{"id":"100000000000002"}""")]
    [InlineData("100000000000002", "public_profile,email", "", """{"id":"100000000000002","name":"Zo\u00EB Brandt"}""")]
    public async Task TheProfileHoldsOnlyTheFieldsAskedForAndGranted(string account, string scope, string fields, string expected)
    {
        await using var host = await TestHost.StartAsync();
        var start = await StartAsync(host, scope);
        Assert.Equal(200, await ApproveAsync(host, start.GetProperty("user_code").GetString()!, account));
        var token = (await PollAsync(host, start.GetProperty("code").GetString()!)).Json.GetProperty("access_token").GetString()!;

        // The versioned path must answer like the plain /me used above.
        using var request = new HttpRequestMessage(HttpMethod.Get, "/v19.0/me" + (fields.Length > 0 ? "?fields=" + fields : ""));
        request.Headers.Authorization = new("Bearer", token);
        using var response = await host.Client.SendAsync(request);
        Assert.Equal(200, (int)response.StatusCode);
        // Both sides are parsed before comparing, so field order and the way "ë" is escaped do not
        // matter.
        var me = JsonSerializer.Deserialize<Dictionary<string, string>>(await response.Content.ReadAsStringAsync())!;
        Assert.Equal(JsonSerializer.Deserialize<Dictionary<string, string>>(expected)!, me);
    }

    [Fact]
    public async Task ACodeExpiresAfterItsTime()
    {
        await using var host = await TestHost.StartAsync();
        var start = await StartAsync(host);
        // One second past the 420 that expires_in promises. The host's own clock is moved, so the
        // test does not wait.
        host.Time.Advance(TimeSpan.FromSeconds(421));
        Assert.Equal(400, await ApproveAsync(host, start.GetProperty("user_code").GetString()!, "100000000000001"));

        // Another login starting meanwhile does not turn the late poll's answer into "unknown code".
        await StartAsync(host);
        var (status, json) = await PollAsync(host, start.GetProperty("code").GetString()!);
        Assert.Equal(400, status);
        AssertOAuthError(json, 31, 1349152);
    }

    /// <summary>
    /// A missing or empty credential gives 104. One that is present but does not match gives 190,
    /// whether a half is wrong or the "|" and the other half are missing.
    /// </summary>
    [Theory]
    [InlineData(null, 104)]
    [InlineData("", 104)]
    [InlineData("123456789012345|wrong", 190)]
    [InlineData("999999999999999|testclienttoken", 190)]
    [InlineData("123456789012345", 190)]
    [InlineData("testclienttoken", 190)]
    public async Task TheAppCredentialIsChecked(string? credential, int code)
    {
        await using var host = await TestHost.StartAsync();
        var fields = credential is null ? new[] { ("scope", "public_profile") } : [("access_token", credential), ("scope", "public_profile")];
        var (status, json) = await host.PostFormAsync("/device/login", fields);
        Assert.Equal(400, status);
        AssertOAuthError(json, code, null);

        // The poll uses a code from a proper login, so its refusal can only come from the
        // credential.
        var real = (await StartAsync(host)).GetProperty("code").GetString()!;
        var (pollStatus, poll) = await host.PostFormAsync("/device/login_status", [.. fields, ("code", real)]);
        Assert.Equal(400, pollStatus);
        AssertOAuthError(poll, code, null);
    }

    /// <summary>
    /// In order: no token, an unknown token, a field that may not be read, and a scope that may not
    /// be requested. The placeholders are filled in later, because attribute arguments must be
    /// constants and the token exists only once a login has finished.
    /// </summary>
    [Theory]
    [InlineData("/me?fields=id", 2500)]
    [InlineData("/me?fields=id&access_token=made-up", 190)]
    [InlineData("/me?fields=id,password&access_token={token}", 100)]
    [InlineData("/device/login?scope=public_profile,publish_everything&access_token={app}", 100)]
    public async Task BadTokensFieldsAndScopesAreRefused(string path, int code)
    {
        await using var host = await TestHost.StartAsync();
        var start = await StartAsync(host);
        Assert.Equal(200, await ApproveAsync(host, start.GetProperty("user_code").GetString()!, "100000000000001"));
        var token = (await PollAsync(host, start.GetProperty("code").GetString()!)).Json.GetProperty("access_token").GetString()!;
        // Both values are escaped for the query; the app credential contains "|".
        path = path.Replace("{token}", Uri.EscapeDataString(token), StringComparison.Ordinal)
            .Replace("{app}", Uri.EscapeDataString(App.Item2), StringComparison.Ordinal);

        // The login start is posted without a body, so its scope and credential are read from the
        // query here, not from a form.
        using var response = path.StartsWith("/me", StringComparison.Ordinal)
            ? await host.Client.GetAsync(path)
            : await host.Client.PostAsync(path, null);
        // Either status will do; the code in the body is what identifies the error.
        Assert.InRange((int)response.StatusCode, 400, 401);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        AssertOAuthError(json.RootElement, code, null);
    }

    [Fact]
    public async Task ThePageEscapesWhatItEchoes()
    {
        await using var host = await TestHost.StartAsync();
        // The leading quote and bracket would close an attribute and its tag if echoed as they
        // are. Finding the escaped form below proves that the text was echoed and not just
        // dropped.
        var html = await host.Client.GetStringAsync("/device?user_code=" + Uri.EscapeDataString("\"><script>alert(1)</script>"));
        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;", html, StringComparison.Ordinal);
    }
}
