/*
 * Reads request bodies for the endpoints and reports the failures it catches as values with a
 * status and a message. ReadObjectAsync builds on ReadTextAsync and adds the JSON checks, while
 * ReadFieldsAsync merges query and form on its own. The String and Bool extensions then pick typed
 * fields out of a parsed object. Callers check for an error before they use the content.
 */
using System.Text;
using System.Text.Json;

namespace Tinta.DevServices;

/// <summary>Reads a request body under the size cap, so an oversized or broken body is an answer, not an exception.</summary>
public static class RequestBody
{
    /// <summary>
    /// Json is filled only when ReadObjectAsync succeeds; a plain text read leaves it null even
    /// though Ok is true. A body that was read but failed the JSON checks keeps its Text beside the
    /// error.
    /// </summary>
    public readonly record struct Result(string? Text, JsonElement? Json, int FailStatus, string? Error)
    {
        public bool Ok => Error is null;
    }

    public static async Task<Result> ReadTextAsync(HttpRequest request)
    {
        try
        {
            using var reader = new StreamReader(request.Body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
            var text = await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
            return new Result(text, null, 0, null);
        }
        catch (BadHttpRequestException e)
        {
            // The exception carries its own status, for example 413 when the body is over the
            // server's limit. A cancelled request is not caught here and goes up to the caller.
            return new Result(null, null, e.StatusCode, e.Message);
        }
    }

    /// <summary>The body as one JSON object; anything else fails with 400 (413 when over the cap).</summary>
    public static async Task<Result> ReadObjectAsync(HttpRequest request)
    {
        var text = await ReadTextAsync(request);
        if (!text.Ok)
        {
            return text;
        }

        try
        {
            using var document = JsonDocument.Parse(text.Text!);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new Result(text.Text, null, StatusCodes.Status400BadRequest, "the body is not a JSON object");
            }

            // Clone detaches the element from the document, which is disposed on return; without
            // it the caller would hold an unusable element.
            return new Result(text.Text, document.RootElement.Clone(), 0, null);
        }
        catch (JsonException e)
        {
            return new Result(text.Text, null, StatusCodes.Status400BadRequest, "the body is not JSON: " + e.Message);
        }
    }

    /// <summary>A field from the query or, for a form post, the form.</summary>
    public static async Task<(Dictionary<string, string> Fields, int FailStatus, string? Error)> ReadFieldsAsync(HttpRequest request)
    {
        // Names are case-sensitive, and the form is read after the query, so it wins: "a=1" in the
        // query and "a=2" in the form give "2". A name repeated within one source is joined, as in
        // "1,2".
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in request.Query)
        {
            fields[key] = value.ToString();
        }

        if (request.HasFormContentType)
        {
            try
            {
                var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
                foreach (var (key, value) in form)
                {
                    fields[key] = value.ToString();
                }
            }
            catch (BadHttpRequestException e)
            {
                // The fields gathered so far, at least those of the query, go back with the error,
                // so the caller must look at Error first.
                return (fields, e.StatusCode, e.Message);
            }
            catch (InvalidDataException e)
            {
                return (fields, StatusCodes.Status400BadRequest, e.Message);
            }
        }

        return (fields, 0, null);
    }

    /// <summary>
    /// The element must be a JSON object, since TryGetProperty throws on other kinds. A missing
    /// field and one of another type both give null.
    /// </summary>
    public static string? String(this JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Null means missing or not a boolean, which lets a caller choose its own default; the text
    /// "true" gives null as well.
    /// </summary>
    public static bool? Bool(this JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;
}
