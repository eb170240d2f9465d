/*
 * Starts the development server on a fresh data folder, logs in once and checks the Unix
 * permissions of what it wrote. RunOnce covers one whole life of the server, and the test calls it
 * twice: first to create the files, then, after loosening their modes, to see them tightened
 * again. The folder is deleted even when a check fails.
 */
namespace Tinta.DevServices.Tests;

/// <summary>The data folder and the files in it (the database, its log, the editable replies) are the user's alone.</summary>
public sealed class DataFolderTests
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// In octal, FileMode is 600, and the two added read bits make this 644.
    /// </summary>
    private const UnixFileMode Readable = FileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    [Fact]
    public async Task ANewDataFolderAndItsFilesAreTheUsersAloneAndFilesLeftReadableAreTightenedAtTheNextStart()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "tinta-devservices-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await RunOnce(folder);
            Assert.Equal(FolderMode, File.GetUnixFileMode(folder));
            var files = Directory.GetFiles(folder);
            Assert.Contains(Path.Combine(folder, "devservices.db"), files);
            Assert.Contains(Path.Combine(folder, "remote-settings.json"), files);
            foreach (var file in files)
            {
                Assert.True(FileMode == File.GetUnixFileMode(file), file);
                // Loosened only after the check above, so the second start meets files that others
                // can read.
                File.SetUnixFileMode(file, Readable);
            }

            await RunOnce(folder);
            foreach (var file in Directory.GetFiles(folder))
            {
                Assert.True(FileMode == File.GetUnixFileMode(file), file);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A start that writes to the database (a login), so its write-ahead log is there too while it runs.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static async Task RunOnce(string folder)
    {
        // Port 0 lets the system pick a free port, so the client's address can be asked for only
        // after StartAsync.
        var app = DevServicesApp.Build(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], o => o.DataFolder = folder);
        await app.StartAsync();
        try
        {
            using var client = new HttpClient { BaseAddress = DevServicesApp.Address(app) };
            using var reply = await client.PostAsync("/Client/LoginWithCustomID", new StringContent("{\"TitleId\":\"T1\",\"CustomId\":\"device-1\",\"CreateAccount\":true}", System.Text.Encoding.UTF8, "application/json"));
            Assert.Equal(200, (int)reply.StatusCode);
            // SQLite normally removes this log when the last connection closes, so it is checked
            // before the server stops.
            Assert.True(File.Exists(Path.Combine(folder, "devservices.db-wal")));
            Assert.True(FileMode == File.GetUnixFileMode(Path.Combine(folder, "devservices.db-wal")));
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            // Pooled connections would keep the database file open after the server is gone, so
            // they are closed before the next start or the deletion.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }
}
