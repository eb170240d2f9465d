/*
 * Tests the route that registers an fb_id with an email and the route that checks whether an id is
 * known. RegisterAsync and CheckAsync build the raw requests and can leave out the version header;
 * the tests register, check, and read /dev/sync to see what was stored. A check for an unknown id
 * answers 200 with an empty body, so the tests look at the body and not only at the status.
 */
using System.Text;

namespace Tinta.DevServices.Tests;

public sealed class SyncServerTests
{
    /// <summary>
    /// The id goes into the path as given, so the caller must escape it first. The body is returned
    /// as text because an empty one is a valid answer.
    /// </summary>
    private static async Task<(int Status, string Body)> CheckAsync(TestHost host, string escapedId, bool header = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/api/fbuser/skimble/" + escapedId);
        if (header)
        {
            request.Headers.Add("H-Offer-version", "1.0");
        }

        using var response = await host.Client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static async Task<int> RegisterAsync(TestHost host, string body, string contentType = "application/json", bool header = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/fbuser/skimble")
        {
            Content = new ByteArrayContent(Encoding.ASCII.GetBytes(body)) { Headers = { { "Content-Type", contentType } } },
        };
        if (header)
        {
            request.Headers.Add("H-Offer-version", "1.0");
        }

        using var response = await host.Client.SendAsync(request);
        return (int)response.StatusCode;
    }

    [Fact]
    public async Task AnUnknownIdIsAnEmptyBodyAndARegisteredOneIsNot()
    {
        await using var host = await TestHost.StartAsync();
        Assert.Equal((200, ""), await CheckAsync(host, "100000000000003"));

        const string body = """{"fb_id":"100000000000003","email":""}""";
        Assert.Equal(200, await RegisterAsync(host, body));
        var (status, known) = await CheckAsync(host, "100000000000003");
        Assert.Equal(200, status);
        Assert.Contains("\"fb_id\":\"100000000000003\"", known, StringComparison.Ordinal);

        // The body is kept byte for byte, so a check can compare what the game sent.
        var (_, list) = await host.GetJsonAsync("/dev/sync");
        Assert.Equal(body, Assert.Single(list.EnumerateArray()).GetProperty("raw_body").GetString());
    }

    /// <summary>
    /// Escaping turns the slash into %2F, so "../../dev/faults" stays one path segment and does not
    /// lead to another route.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("a?b=1")]
    [InlineData("../../dev/faults")]
    [InlineData("id with space%")]
    public async Task AnEscapedIdWithPathCharactersIsOneId(string id)
    {
        await using var host = await TestHost.StartAsync();
        Assert.Equal(200, await RegisterAsync(host, $$"""{"fb_id":"{{id}}","email":"x@example.test"}"""));
        Assert.NotEqual("", (await CheckAsync(host, Uri.EscapeDataString(id))).Body);
        // If the id were cut at the slash or the question mark, "a/b" and "a?b=1" would be found
        // under "a".
        Assert.Equal("", (await CheckAsync(host, "a")).Body);
    }

    [Fact]
    public async Task AnAsciiBodyWithUnicodeEscapesRegistersTheIdTheCheckAsksFor()
    {
        await using var host = await TestHost.StartAsync();
        const string body = """{"fb_id":"a/b?c d#\u00e9","email":"zo\u00eb\"x@example.org"}""";
        Assert.Equal(200, await RegisterAsync(host, body));

        // The path carries é as its UTF-8 bytes C3 A9, while the registration used a JSON escape;
        // both must lead to the same id.
        using (var known = System.Text.Json.JsonDocument.Parse((await CheckAsync(host, "a%2Fb%3Fc%20d%23%C3%A9")).Body))
        {
            Assert.Equal("zoë\"x@example.org", known.RootElement.GetProperty("email").GetString());
        }

        var (_, list) = await host.GetJsonAsync("/dev/sync");
        var registration = Assert.Single(list.EnumerateArray());
        Assert.Equal(("a/b?c d#é", "zoë\"x@example.org"), (registration.GetProperty("fb_id").GetString(), registration.GetProperty("email").GetString()));
        Assert.Equal(body, registration.GetProperty("raw_body").GetString());
    }

    /// <summary>
    /// These include unfinished JSON, an array, an id that is absent, empty or a number, and an
    /// email that is absent or null. An empty email string is valid, as other tests here register
    /// one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fb_id=1&email=")]
    [InlineData("{\"fb_id\":\"1\",\"email\":\"\"")]
    [InlineData("""["1",""]""")]
    [InlineData("""{"email":"x@example.test"}""")]
    [InlineData("""{"fb_id":"","email":""}""")]
    [InlineData("""{"fb_id":1,"email":""}""")]
    [InlineData("""{"fb_id":"1"}""")]
    [InlineData("""{"fb_id":"1","email":null}""")]
    public async Task AMalformedRegistrationIs400AndLosesNothing(string body)
    {
        await using var host = await TestHost.StartAsync();
        // Several of the bad bodies use this same id "1", so a partial write would replace the
        // email checked at the end.
        Assert.Equal(200, await RegisterAsync(host, """{"fb_id":"1","email":"first@example.test"}"""));
        Assert.Equal(400, await RegisterAsync(host, body));
        Assert.Contains("first@example.test", (await CheckAsync(host, "1")).Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheVersionHeaderAndJsonContentTypeAreRequired()
    {
        await using var host = await TestHost.StartAsync();
        const string body = """{"fb_id":"7","email":""}""";
        Assert.Equal(400, await RegisterAsync(host, body, header: false));
        Assert.Equal(415, await RegisterAsync(host, body, contentType: "text/plain"));
        Assert.Equal(400, (await CheckAsync(host, "7", header: false)).Status);
        Assert.Equal(400, (await CheckAsync(host, "")).Status);
        // This check has the header and a valid id, so the empty body shows that neither refused
        // registration was stored.
        Assert.Equal("", (await CheckAsync(host, "7")).Body);
    }
}
