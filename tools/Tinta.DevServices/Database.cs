using Microsoft.Data.Sqlite;
using Tinta.Engine;

namespace Tinta.DevServices;

/// <summary>
/// The SQLite file in the data folder. Every statement is parameterised; callers open a connection per call.
/// Connections are not pooled: the client library's pool, when opens race on a loaded machine, can hand one connection
/// to two callers at once (one then fails with a stray SQL error, or its transaction mixes with the other's). A keeper
/// connection stays open for the host's life so the write-ahead log is not checkpointed away on every close.
/// </summary>
public sealed class Database : IDisposable
{
    /// <summary>
    /// Runs at every construction, and IF NOT EXISTS leaves present tables and their rows alone.
    /// For the same reason an edited column does not reach a file that already has the table. The
    /// statistics table holds one row per player and name, while statistic_updates can hold many.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS players (
            playfab_id TEXT PRIMARY KEY,
            title_id TEXT NOT NULL,
            login_kind TEXT NOT NULL,
            login_id TEXT NOT NULL,
            created_at TEXT NOT NULL,
            UNIQUE (title_id, login_kind, login_id));
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash TEXT PRIMARY KEY,
            playfab_id TEXT NOT NULL REFERENCES players (playfab_id),
            expires_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS statistics (
            playfab_id TEXT NOT NULL REFERENCES players (playfab_id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            version INTEGER NOT NULL DEFAULT 0,
            updated_at TEXT NOT NULL,
            PRIMARY KEY (playfab_id, name));
        CREATE TABLE IF NOT EXISTS statistic_updates (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            playfab_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            request_no INTEGER NOT NULL,
            at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS device_codes (
            code_hash TEXT PRIMARY KEY,
            user_code TEXT NOT NULL UNIQUE,
            scope TEXT NOT NULL,
            expires_at TEXT NOT NULL,
            account_id TEXT);
        CREATE TABLE IF NOT EXISTS user_tokens (
            token_hash TEXT PRIMARY KEY,
            account_id TEXT NOT NULL,
            scope TEXT NOT NULL,
            expires_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS sync_users (
            fb_id TEXT PRIMARY KEY,
            email TEXT NOT NULL,
            raw_body TEXT NOT NULL,
            registered_at TEXT NOT NULL,
            updated_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS ad_videos (
            video_id TEXT PRIMARY KEY,
            network TEXT NOT NULL,
            ad_unit TEXT NOT NULL,
            duration_seconds INTEGER NOT NULL,
            issued_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS ad_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            video_id TEXT NOT NULL,
            network TEXT NOT NULL,
            event TEXT NOT NULL,
            watched_seconds REAL NOT NULL,
            outcome TEXT NOT NULL,
            at TEXT NOT NULL);
        """;

    /// <summary>How long a statement waits for a locked database before it fails.</summary>
    private const int TimeoutSeconds = 10;

    private readonly string _connectionString;
    private readonly SqliteConnection _keeper;

    public Database(string folder)
    {
        // The data folder holds the players' records and the hashes of their tickets and codes: the user's alone.
        PrivateFiles.CreateOwnFolder(folder);
        Path = System.IO.Path.Combine(folder, "devservices.db");

        // Made 0600 before SQLite opens it: SQLite gives its log and shared-memory files the database file's mode.
        PrivateFiles.OpenWrite(Path, FileMode.OpenOrCreate).Dispose();
        foreach (string sidecar in new[] { Path + "-wal", Path + "-shm" })
        {
            if (File.Exists(sidecar))
            {
                PrivateFiles.Tighten(sidecar);
            }
        }
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Cache = SqliteCacheMode.Default,
            DefaultTimeout = TimeoutSeconds,
            Pooling = false,
        }.ToString();
        _keeper = Open();
        using var command = _keeper.CreateCommand();
        command.CommandText = Schema;
        command.ExecuteNonQuery();
    }

    public string Path { get; }

    /// <summary>Closes the keeper connection; the last close folds the write-ahead log into the file.</summary>
    public void Dispose() => _keeper.Dispose();

    /// <summary>
    /// A new connection. A writer that finds the database locked waits in SQLite's own busy handler, which retries within
    /// milliseconds of the lock's release; the client library's own retry sleeps 150 ms between tries.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = $"PRAGMA busy_timeout = {TimeoutSeconds * 1000};";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Runs one statement with named parameters ("$name") and returns the rows changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var connection = Open();
        using var command = Command(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives null both when no row matches and when the value found is NULL, so a caller cannot
    /// tell the two apart. Integers arrive as long.
    /// </summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var connection = Open();
        using var command = Command(connection, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// Rows are read into a list before the connection closes. The callback gets the same reader
    /// for each row, so it must copy values out and not keep the reader.
    /// </summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using var connection = Open();
        using var command = Command(connection, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    public static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            // The provider refuses a parameter whose value is null, so null is sent as DBNull,
            // which SQLite stores as NULL.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    /// <summary>
    /// UTC with a fixed width makes text order equal time order, so stamps can be compared as
    /// strings in SQL. 14:30 at offset +02:00 ends in 12:30:00.000Z; anything finer than a
    /// millisecond is cut off.
    /// </summary>
    public static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
}
