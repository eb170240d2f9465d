/*
 * Runs the login, statistics and device-login flows with logging at Trace and searches the
 * captured lines for the secrets those flows used. The capturing provider is added once the host
 * is running, so lines logged during startup are not examined. Each reply supplies the ticket or
 * code that the next call needs, which fixes the order of the requests.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tinta.DevServices.Tests;

public sealed class LogTests
{
    /// <summary>
    /// Provider and logger in one object: whatever the category, CreateLogger returns this
    /// instance, so the lines end up in one queue. The queue is concurrent because server threads
    /// log while the test runs.
    /// </summary>
    private sealed class Capture : ILoggerProvider, ILogger
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception text is appended to the message, so a secret that shows only in an
        /// exception is found as well.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Enqueue(formatter(state, exception) + exception);

        public void Dispose()
        {
        }
    }

    [Fact]
    public async Task EvenAtTraceNoTicketCodeOrTokenReachesTheLog()
    {
        var capture = new Capture();
        // TestHost puts these arguments after its own Warning level, and the later value for a key
        // wins. Without them the Trace lines would be filtered out before reaching the capture.
        await using var host = await TestHost.StartAsync(null, "--Logging:LogLevel:Default=Trace", "--Logging:LogLevel:Microsoft.AspNetCore=Trace");
        host.App.Services.GetRequiredService<ILoggerFactory>().AddProvider(capture);

        var (_, login) = await host.PostJsonAsync("/Client/LoginWithCustomID", """{"TitleId":"AB12C","CustomId":"c","CreateAccount":true}""");
        var ticket = login.GetProperty("data").GetProperty("SessionTicket").GetString()!;
        await host.PostJsonAsync("/Client/UpdatePlayerStatistics", """{"Statistics":[{"StatisticName":"Level","Value":1}]}""", ("X-Authorization", ticket));
        var app = ("access_token", TestHost.AppId + "|" + TestHost.ClientToken);
        var (_, start) = await host.PostFormAsync("/device/login", app, ("scope", "public_profile,email"));
        var code = start.GetProperty("code").GetString()!;
        using (await host.Client.PostAsync("/device", new FormUrlEncodedContent([KeyValuePair.Create("user_code", start.GetProperty("user_code").GetString()!), KeyValuePair.Create("account", "100000000000001")])))
        {
        }

        var token = (await host.PostFormAsync("/device/login_status", app, ("code", code))).Json.GetProperty("access_token").GetString()!;
        await host.GetJsonAsync("/me?fields=id&access_token=" + token);

        // An empty capture would let the search below pass without having looked at anything.
        Assert.NotEmpty(capture.Lines);
        foreach (var secret in new[] { ticket, code, token, TestHost.ClientToken })
        {
            Assert.DoesNotContain(capture.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }
}
