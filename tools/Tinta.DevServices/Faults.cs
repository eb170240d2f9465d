using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tinta.DevServices;

/// <summary>
/// Injected failures per route, to try the game against a bad network: an error status, a garbage body, a delay, a
/// dropped connection or a body cut short. "/dev/..." routes are never affected, so a fault can always be cleared.
/// </summary>
public sealed class Faults
{
    public static readonly string[] Modes = ["error", "garbage", "delay", "drop", "truncate"];

    private readonly Lock _lock = new();
    private readonly List<Fault> _faults = [];

    /// <summary>One fault. Route is a path ("/me") or a prefix ending in "*" ("/Client/*", "*" for all).</summary>
    public sealed record Fault(string Route, string Mode, int Status, int DelayMs, int? Remaining)
    {
        public bool Matches(string path) => Route.EndsWith('*')
            ? path.StartsWith(Route[..^1], StringComparison.Ordinal)
            : string.Equals(path, Route, StringComparison.Ordinal);
    }

    public static void Map(WebApplication app, Faults faults)
    {
        app.MapGet("/dev/faults", () => Results.Json(faults.List()));
        app.MapPost("/dev/faults", faults.AddAsync);
        app.MapDelete("/dev/faults", (string? route) => Results.Json(new { removed = faults.Clear(route) }));
    }

    public List<Fault> List()
    {
        lock (_lock)
        {
            return [.. _faults];
        }
    }

    /// <summary>Adds a fault, replacing any earlier one on the same route.</summary>
    public void Add(Fault fault)
    {
        lock (_lock)
        {
            _faults.RemoveAll(f => f.Route == fault.Route);
            _faults.Add(fault);
        }
    }

    public int Clear(string? route)
    {
        lock (_lock)
        {
            return _faults.RemoveAll(f => route is null || f.Route == route);
        }
    }

    /// <summary>Reads "ROUTE=MODE[:N]" from the command line: N is the status for error and the milliseconds for delay.</summary>
    public static Fault Parse(string text)
    {
        var split = text.LastIndexOf('=');
        if (split <= 0)
        {
            throw new FormatException($"--fault \"{text}\": expected ROUTE=MODE[:N], e.g. /api/config/skimblev2=error:500");
        }

        var route = text[..split];
        var mode = text[(split + 1)..];
        int? number = null;
        var colon = mode.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            if (!int.TryParse(mode[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                throw new FormatException($"--fault \"{text}\": the number after ':' is not a whole number");
            }

            number = n;
            mode = mode[..colon];
        }

        return Make(route, mode, mode == "error" ? number : null, mode == "delay" ? number : null, null)
            ?? throw new FormatException($"--fault \"{text}\": the mode must be one of {string.Join(", ", Modes)}; an error status 400-599");
    }

    private static Fault? Make(string route, string mode, int? status, int? delayMs, int? count)
    {
        if (route.Length == 0 || !(route[0] == '/' || route == "*") || !Modes.Contains(mode)
            || status is < 400 or > 599 || delayMs is < 0 or > 600_000 || count is < 1)
        {
            return null;
        }

        return new Fault(route, mode, status ?? 500, delayMs ?? 1000, count);
    }

    private async Task<IResult> AddAsync(HttpRequest request)
    {
        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return Results.Json(new { error = body.Error }, statusCode: body.FailStatus);
        }

        var json = body.Json!.Value;
        var fault = Make(json.String("route") ?? "", json.String("mode") ?? "", Int(json, "status"), Int(json, "delayMs"), Int(json, "count"));
        if (fault is null)
        {
            return Results.Json(new
            {
                error = "expected {\"route\":\"/path or /prefix*\",\"mode\":\"" + string.Join("|", Modes) + "\",\"status\":400-599,\"delayMs\":0-600000,\"count\":1+}",
            }, statusCode: 400);
        }

        Add(fault);
        return Results.Json(List());
    }

    private static int? Int(JsonElement json, string name) =>
        json.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;

    /// <summary>The fault that applies to this path now, counting down a limited one.</summary>
    private Fault? Take(string path)
    {
        lock (_lock)
        {
            var index = _faults.FindIndex(f => f.Matches(path));
            if (index < 0)
            {
                return null;
            }

            var fault = _faults[index];
            if (fault.Remaining is { } left)
            {
                if (left <= 1)
                {
                    _faults.RemoveAt(index);
                }
                else
                {
                    _faults[index] = fault with { Remaining = left - 1 };
                }
            }

            return fault;
        }
    }

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value ?? "/";
        var fault = path.StartsWith("/dev/", StringComparison.Ordinal) ? null : Take(path);
        switch (fault?.Mode)
        {
            case null:
                await next(context);
                break;
            case "error":
                context.Response.StatusCode = fault.Status;
                await context.Response.WriteAsJsonAsync(new { error = "injected fault", status = fault.Status });
                break;
            case "garbage":
                // Claims JSON and is not: the client must not trust the content type.
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                await context.Response.WriteAsync("\u0001<garbage>{\"config\":[{\"key_name\": 'x' ,,]]\u00ff");
                break;
            case "delay":
                try
                {
                    await Task.Delay(fault.DelayMs, context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    return;
                }

                await next(context);
                break;
            case "drop":
                context.Abort();
                break;
            case "truncate":
                await TruncateAsync(context, next);
                break;
        }
    }

    /// <summary>Sends the real reply's headers and its first half, promising the whole length, then hangs up.</summary>
    private static async Task TruncateAsync(HttpContext context, RequestDelegate next)
    {
        var original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }

        var bytes = buffer.ToArray();
        if (bytes.Length < 2)
        {
            bytes = Encoding.UTF8.GetBytes("{\"truncated\":true}");
        }

        // Ending with fewer bytes than promised makes the server close the connection after what was sent; an
        // abort here would reset it before the half body left.
        context.Response.ContentLength = bytes.Length;
        await original.WriteAsync(bytes.AsMemory(0, bytes.Length / 2), context.RequestAborted);
        await original.FlushAsync(context.RequestAborted);
    }
}
