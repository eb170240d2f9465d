using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tinta.Game.Services.Stats;

/// <summary>The statistics service's REST shapes: the request bodies we send and the parts of the replies we read.</summary>
public static partial class StatisticsRequests
{
    public const string LoginWithCustomIdPath = "/Client/LoginWithCustomID";
    public const string UpdatePlayerStatisticsPath = "/Client/UpdatePlayerStatistics";
    public const string AuthorizationHeader = "X-Authorization";

    /// <summary>The service's host for a title: "{titleId}" in the configured host is the title id; null for an id that could change the address.</summary>
    public static string? HostFor(string hostTemplate, string titleId)
    {
        if (!TitleIdShape().IsMatch(titleId ?? string.Empty))
        {
            return null;
        }

        return (hostTemplate ?? string.Empty).Replace("{titleId}", titleId, StringComparison.Ordinal);
    }

    public static string LoginWithCustomId(string titleId, string customId) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("TitleId", titleId);
        w.WriteString("CustomId", customId);
        w.WriteBoolean("CreateAccount", true);
        w.WriteEndObject();
    });

    public static string UpdatePlayerStatistics(string statisticName, int value) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("Statistics");
        w.WriteStartObject();
        w.WriteString("StatisticName", statisticName);
        w.WriteNumber("Value", value);
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>The session ticket of a login reply (<c>data.SessionTicket</c>), or null.</summary>
    public static string? SessionTicket(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("SessionTicket", out var ticket) && ticket.ValueKind == JsonValueKind.String
                && ticket.GetString() is { Length: > 0 } text
                ? text
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The service's readable account of a failed call: its error name and message when the reply has them.</summary>
    public static string ErrorReport(long status, string? transportError, string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("errorMessage", out var message) && message.ValueKind == JsonValueKind.String)
            {
                string name = doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : "Error";
                return Clip($"{name}: {message.GetString()}");
            }
        }
        catch (JsonException)
        {
            // Not the service's error shape: the status says what there is to say.
        }

        return transportError ?? (status == 0 ? "No reply" : $"HTTP {status}");
    }

    private static string Clip(string text) => text.Length > 300 ? text[..300] + "…" : text;

    private static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [GeneratedRegex("^[A-Za-z0-9]{1,32}$")]
    private static partial Regex TitleIdShape();
}
