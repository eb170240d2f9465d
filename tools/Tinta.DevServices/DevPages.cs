using System.Text;

namespace Tinta.DevServices;

/// <summary>Plain pages for a person: the index of routes and the store page the seeded rate link opens.</summary>
public static class DevPages
{
    /// <summary>
    /// The skimblev2 entry is plain text, not a link, because a browser click cannot add the header
    /// it needs.
    /// </summary>
    private const string Index = """
        <!DOCTYPE html><html lang="en"><head><meta charset="utf-8"><title>Tinta services host</title></head>
        <body style="font-family: sans-serif; max-width: 40rem; margin: 2rem auto">
        <h1>Tinta services host</h1>
        <ul>
        <li><a href="/api/toolkit/game-config">GET /api/toolkit/game-config</a> (house configuration)</li>
        <li>GET /api/config/skimblev2 (remote settings; needs the header H-Offer-version: 1.0)</li>
        <li><a href="/device">/device</a> (connect a device: enter the code the game shows)</li>
        <li><a href="/dev/stats">/dev/stats</a> (players and their statistics)</li>
        <li><a href="/dev/sync">/dev/sync</a> (registered accounts)</li>
        <li><a href="/dev/ads">/dev/ads</a> (fill rates and ad events)</li>
        <li><a href="/dev/faults">/dev/faults</a> (injected faults)</li>
        </ul></body></html>
        """;

    /// <summary>
    /// Neither path starts with "/dev/", so a fault injected on "*" hits these pages too.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapGet("/", () => Results.Content(Index, "text/html; charset=utf-8", Encoding.UTF8));
        app.MapGet("/store/tinta", () => Results.Content(
            "<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Tinta</title></head><body style=\"font-family: sans-serif; text-align: center; margin-top: 4rem\">"
            + "<h1>Tinta</h1><p>Thanks for rating Tinta! (This is the services host's stand-in for the store page.)</p></body></html>",
            "text/html; charset=utf-8", Encoding.UTF8));
    }
}
