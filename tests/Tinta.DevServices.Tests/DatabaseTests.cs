using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Tinta.DevServices.Tests;

public sealed class DatabaseTests
{
    /// <summary>
    /// Rounds in which more threads than cores each open a connection at once, from a cold start, and hold it until all
    /// have one: the preemption that brings makes two callers share one native connection if a racy pool hands them out.
    /// </summary>
    [Fact]
    public void ConcurrentCallersNeverShareAConnection()
    {
        const int rounds = 150;
        var threads = Math.Max(32, 4 * Environment.ProcessorCount);
        var folder = Path.Combine(Path.GetTempPath(), "tinta-devservices-tests", Guid.NewGuid().ToString("N"));
        var shared = new ConcurrentQueue<string>();
        var failures = new ConcurrentQueue<Exception>();
        var held = new ConcurrentDictionary<nint, int>();
        using var allHeld = new Barrier(threads);
        // Each round starts with no idle connection left from the one before.
        using var allClosed = new Barrier(threads, _ =>
        {
            SqliteConnection.ClearAllPools();
            held.Clear();
        });
        using (var db = new Database(folder))
        {
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                for (var round = 0; round < rounds; round++)
                {
                    SqliteConnection? connection = null;
                    try
                    {
                        connection = db.Open();
                        var handle = connection.Handle!.DangerousGetHandle();
                        if (!held.TryAdd(handle, t))
                        {
                            shared.Enqueue($"round {round}: threads {t} and {held.GetValueOrDefault(handle)} were given one connection");
                        }

                        using var command = Database.Command(connection, "SELECT COUNT(*) FROM players");
                        command.ExecuteScalar();
                    }
                    catch (Exception e)
                    {
                        failures.Enqueue(e);
                    }

                    allHeld.SignalAndWait();
                    connection?.Dispose();
                    allClosed.SignalAndWait();
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
        }

        Directory.Delete(folder, recursive: true);
        Assert.Empty(shared);
        Assert.Empty(failures);
    }
}
