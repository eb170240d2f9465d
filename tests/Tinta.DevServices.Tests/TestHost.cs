/*
 * Starts the services host in the test process and gives tests small HTTP helpers that return the
 * status together with the body. StartAsync builds and starts the app and only then wraps it,
 * because the port is chosen at start. The folder, clock and client belong to one instance, and
 * DisposeAsync takes them down, so callers hold it with await using.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;

namespace Tinta.DevServices.Tests;

/// <summary>The real services host on 127.0.0.1 and a free port, with its own data folder and a clock the test moves.</summary>
public sealed class TestHost : IAsyncDisposable
{
    /// <summary>
    /// The host is configured with these two values, and a device login sends them joined by a bar
    /// as its access token.
    /// </summary>
    public const string AppId = "123456789012345";
    public const string ClientToken = "testclienttoken";

    private TestHost(WebApplication app, string folder, ManualTime time)
    {
        App = app;
        Folder = folder;
        Time = time;
        // The address is read from the running app, so this constructor must run after the app has
        // started. The timeout makes a reply that hangs fail the test after 20 seconds.
        Client = new HttpClient { BaseAddress = DevServicesApp.Address(app), Timeout = TimeSpan.FromSeconds(20) };
    }

    public WebApplication App { get; }

    public string Folder { get; }

    public ManualTime Time { get; }

    public HttpClient Client { get; }

    public Uri BaseAddress => Client.BaseAddress!;

    public static async Task<TestHost> StartAsync(Action<DevServicesOptions>? configure = null, params string[] args)
    {
        // A new GUID for each start keeps tests that run side by side out of each other's
        // database.
        var folder = Path.Combine(Path.GetTempPath(), "tinta-devservices-tests", Guid.NewGuid().ToString("N"));
        // Time stands still at this instant until a test calls Advance, so expiry does not depend
        // on how fast the test runs.
        var time = new ManualTime(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var app = DevServicesApp.Build(
            ["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", .. args],
            o =>
            {
                o.DataFolder = folder;
                o.SocialAppId = AppId;
                o.SocialClientToken = ClientToken;
                // Runs after the defaults, so a test can override them. A test that changes
                // DataFolder here would leave Folder pointing at the wrong place, and clean-up
                // deletes Folder.
                configure?.Invoke(o);
            },
            time);
        await app.StartAsync();
        return new TestHost(app, folder, time);
    }

    /// <summary>
    /// Throws if the reply is neither empty nor JSON; PostAsync is the one to use when such a reply
    /// must be shown.
    /// </summary>
    public async Task<(int Status, JsonElement Json)> PostJsonAsync(string path, string body, params (string Name, string Value)[] headers)
    {
        var (status, text) = await PostAsync(path, body, headers);
        return (status, ParseJson(text));
    }

    /// <summary>A JSON post whose reply is kept as text, for a check that must show what came back when it was not JSON.</summary>
    public async Task<(int Status, string Body)> PostAsync(string path, string body, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        foreach (var (name, value) in headers)
        {
            // Skips format checks, so tests can send empty or malformed values, such as an empty
            // X-Authorization.
            request.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await Client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<(int Status, JsonElement Json)> PostFormAsync(string path, params (string Name, string Value)[] fields)
    {
        using var response = await Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));
        return ((int)response.StatusCode, await ReadJsonAsync(response));
    }

    public async Task<(int Status, JsonElement Json)> GetJsonAsync(string path, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await Client.SendAsync(request);
        return ((int)response.StatusCode, await ReadJsonAsync(response));
    }

    private static async Task<JsonElement> ReadJsonAsync(HttpResponseMessage response) => ParseJson(await response.Content.ReadAsStringAsync());

    /// <summary>
    /// Clone frees the element from its JsonDocument, so it can outlive this call. Empty text gives
    /// a default element, on which GetProperty throws, so check the status first.
    /// </summary>
    private static JsonElement ParseJson(string text) => text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();

    public async Task AddFaultAsync(object fault)
    {
        using var response = await Client.PostAsJsonAsync("/dev/faults", fault);
        // Fails at once if the fault was refused; otherwise the test would go on without the fault
        // it relies on.
        Assert.Equal(200, (int)response.StatusCode);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        // Pooled connections keep the database file open after the app is gone, and Windows
        // refuses to delete an open file, so the pools are cleared after the app stops and before
        // the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
