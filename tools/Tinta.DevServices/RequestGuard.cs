using System.Net;

namespace Tinta.DevServices;

/// <summary>
/// Keeps web pages the player opens from driving the host. A page can make a browser send requests to loopback, by
/// our address or by a name of its own that resolves there: so only loopback names are answered (421 otherwise, 400
/// without a name), a change (any method but GET, HEAD, OPTIONS and TRACE) whose Origin is present and not the host's
/// own is refused with 403, and a change to "/dev/*" with a body must be JSON (415), which no form can send. The game
/// sends no Origin; the verification page posts from the host's own origin.
/// </summary>
public static class RequestGuard
{
    public static Task InvokeAsync(HttpContext context, RequestDelegate next, bool allowRemote)
    {
        var request = context.Request;
        if (!request.Host.HasValue || request.Host.Host.Length == 0)
        {
            return Refuse(context, StatusCodes.Status400BadRequest, "the request names no host");
        }

        if (!allowRemote && !IsLoopbackName(request.Host.Host))
        {
            return Refuse(context, StatusCodes.Status421MisdirectedRequest, "this host answers loopback names only (127.0.0.1, localhost, [::1])");
        }

        if (HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method) || HttpMethods.IsOptions(request.Method) || HttpMethods.IsTrace(request.Method))
        {
            return next(context);
        }

        if (request.Headers.Origin.Count > 0 && !IsOwnOrigin(request, request.Headers.Origin.ToString()))
        {
            return Refuse(context, StatusCodes.Status403Forbidden, "a change from another origin is refused");
        }

        if (IsDevPath(request.Path) && HasBody(request) && !IsJson(request.ContentType))
        {
            return Refuse(context, StatusCodes.Status415UnsupportedMediaType, "changes under /dev/ take Content-Type: application/json");
        }

        return next(context);
    }

    /// <summary>
    /// "localhost" or a loopback address (127.0.0.0/8, [::1]), as the Host header gives it without its port. An
    /// address is no name a page's own domain can stand behind; any other name could be one that resolves to loopback.
    /// </summary>
    public static bool IsLoopbackName(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host, out var ip) && IPAddress.IsLoopback(ip));

    private static bool IsOwnOrigin(HttpRequest request, string origin) =>
        Uri.TryCreate(origin, UriKind.Absolute, out var theirs)
        && Uri.TryCreate($"{request.Scheme}://{request.Host.Value}", UriKind.Absolute, out var ours)
        && Uri.Compare(theirs, ours, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;

    private static bool IsDevPath(PathString path) => path.StartsWithSegments("/dev", StringComparison.OrdinalIgnoreCase);

    private static bool HasBody(HttpRequest request) =>
        request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0
        || HttpMethods.IsPost(request.Method) || HttpMethods.IsPut(request.Method) || HttpMethods.IsPatch(request.Method);

    private static bool IsJson(string? contentType) =>
        Microsoft.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var type)
        && type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase);

    private static Task Refuse(HttpContext context, int status, string why)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new { error = why });
    }
}
