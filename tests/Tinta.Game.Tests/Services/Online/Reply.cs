using System.Net.Sockets;
using Tinta.Engine.Headless;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>
/// How a route answers: a status and body, optionally late, cut short or not at all. <paramref name="DelayMs"/> is
/// counted on the game's clock once the server is a peer of a headless host (<see cref="HeadlessHost.AddPeer"/>), in
/// real time otherwise.
/// </summary>
public sealed record Reply(int Status, string Body = "", int DelayMs = 0, Fault Fault = Fault.None)
{
    /// <summary>The answer waits until this task has finished (a host that answers only when the test lets it).</summary>
    public Task? Until { get; init; }

    /// <summary>Writes the whole answer itself, bytes the test chooses (a lie, a stall, more than the client takes).</summary>
    public Func<NetworkStream, CancellationToken, Task>? Raw { get; init; }

    public static Reply Json(string body) => new(200, body);

    /// <summary>Extra header lines of the answer, such as a redirect's "Location".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    public static Reply Written(Func<NetworkStream, CancellationToken, Task> write) => new(0) { Raw = write };

    /// <summary>A redirect to <paramref name="location"/>, with a body a careless client would take for the answer.</summary>
    public static Reply Redirect(int status, string location, string body = "{}") =>
        new(status, body) { Headers = new Dictionary<string, string> { ["Location"] = location } };
}
