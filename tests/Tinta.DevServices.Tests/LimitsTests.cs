/*
 * Checks two limits of the services host: how large a request body may be and which addresses it
 * may listen on. The first test starts a real host with a 4096-byte cap, posts a larger body with
 * or without a declared length, then reads the /dev endpoints to see that nothing was stored. The
 * second needs no running host: it asks the loopback check directly and expects Build to throw for
 * a refused address.
 */
using System.Net;
using System.Text;

namespace Tinta.DevServices.Tests;

public sealed class LimitsTests
{
    /// <summary>A body of unknown length, so it goes chunked and the cap is met while reading.</summary>
    private sealed class ChunkedContent(byte[] bytes, string contentType) : HttpContent
    {
        /// <summary>
        /// The primary constructor has no body in which to set the header, so this is chained after
        /// it and hands the same object back.
        /// </summary>
        public ChunkedContent Typed()
        {
            Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(contentType);
            return this;
        }

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(bytes).AsTask();

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    [Theory]
    [InlineData("/api/fbuser/skimble", "application/json", false)]
    [InlineData("/api/fbuser/skimble", "application/json", true)]
    [InlineData("/Client/LoginWithCustomID", "application/json", false)]
    [InlineData("/Client/LoginWithCustomID", "application/json", true)]
    [InlineData("/device/login", "application/x-www-form-urlencoded", false)]
    [InlineData("/device", "application/x-www-form-urlencoded", true)]
    [InlineData("/dev/faults", "application/json", true)]
    public async Task ABodyOverTheCapIs413AndStoresNothing(string path, string contentType, bool chunked)
    {
        await using var host = await TestHost.StartAsync(o => o.MaxRequestBodyBytes = 4096);
        // The 8000 filler letters alone pass the 4096-byte cap. The object holds the fields of
        // both a registration and a login, so without the cap there would be something to store
        // and the two empty lists below carry meaning.
        var json = "{\"fb_id\":\"1\",\"email\":\"" + new string('a', 8000) + "\",\"TitleId\":\"AB12C\",\"CustomId\":\"big\",\"CreateAccount\":true}";
        var bytes = Encoding.ASCII.GetBytes(contentType == "application/json" ? json : "access_token=" + new string('a', 8000));
        HttpContent content = chunked ? new ChunkedContent(bytes, contentType).Typed() : new ByteArrayContent(bytes) { Headers = { { "Content-Type", contentType } } };
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content, Headers = { { "H-Offer-version", "1.0" } } };
        using var response = await host.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Empty((await host.GetJsonAsync("/dev/sync")).Json.EnumerateArray());
        Assert.Empty((await host.GetJsonAsync("/dev/stats")).Json.EnumerateArray());
    }

    [Theory]
    [InlineData("http://127.0.0.1:5077", true)]
    [InlineData("http://127.0.0.5:0", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://[::1]:0", true)]
    [InlineData("http://0.0.0.0:5077", false)]
    [InlineData("http://*:5077", false)]
    [InlineData("http://+:5077", false)]
    [InlineData("http://192.168.1.20:5077", false)]
    [InlineData("http://example.test:5077", false)]
    public void OnlyLoopbackIsAccepted(string url, bool accepted)
    {
        Assert.Equal(accepted, DevServicesApp.IsLoopback(url));
        var folder = Path.Combine(Path.GetTempPath(), "tinta-devservices-tests", "unused");
        if (!accepted)
        {
            // The good address comes first, so the throw shows that later entries of the semicolon
            // list are checked too.
            var error = Assert.Throws<ArgumentException>(() => DevServicesApp.Build(["--urls", "http://127.0.0.1:0;" + url], o => o.DataFolder = folder));
            Assert.Contains(url, error.Message, StringComparison.Ordinal);
            // Kestrel can also take an endpoint from configuration, a second way in that has to be
            // refused although --urls is fine.
            error = Assert.Throws<ArgumentException>(() => DevServicesApp.Build(["--urls", "http://127.0.0.1:0", "--Kestrel:Endpoints:Extra:Url=" + url], o => o.DataFolder = folder));
            Assert.Contains(url, error.Message, StringComparison.Ordinal);
        }
    }
}
