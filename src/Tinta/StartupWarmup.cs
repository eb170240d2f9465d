using System.Text.Json.Nodes;
using Tinta.Game.Services;

namespace Tinta;

/// <summary>
/// Work the main thread would otherwise do for the first time right after the window opens: loading and readying the
/// JSON, address and collection code the settings and preferences are read with. It runs on a worker while the main
/// thread waits in the window's creation, on fixed sample text (no file, no log line, nothing kept), so the real
/// reads find that code ready. Types load safely from any thread; nothing here touches the game.
/// </summary>
public static class StartupWarmup
{
    private const string SampleSettings = """
        { "hosts": { "sample": "http://127.0.0.1:1/api/" }, "keys": { "sample": "x" }, "links": { "sample": "http://127.0.0.1:1/" } }
        """;

    private const string SamplePreferences = """{ "values": { "sample": { "type": "int", "value": 1 } } }""";

    public static Task Start() => Task.Run(Run);

    /// <summary>True when every sample read back as expected (a test proves the samples still reach the code they ready).</summary>
    public static bool Run()
    {
        var settings = GameSettings.Parse(SampleSettings);
        var prefs = JsonNode.Parse(SamplePreferences) as JsonObject;
        return settings.Host("sample") is not null && settings.Key("sample") == "x" && prefs?["values"] is JsonObject;
    }
}
