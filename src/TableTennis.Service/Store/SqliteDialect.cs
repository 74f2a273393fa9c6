using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TableTennis.Service.Store;

/// <summary>One SQLite file in write-ahead-log mode; every commit is synced, so an id sent to a player survives a crash.</summary>
public sealed class SqliteDialect : StoreDialect
{
    private readonly string _connectionString;
    // SQLite takes one writer at a time; waiting here is first come first served, where its busy retries are not
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteDialect(string databasePath)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // writers queue for the file's single write lock; this is how long one may wait
            DefaultTimeout = 30,
        }.ToString();
    }

    public string DatabasePath { get; }

    public override string Name => "SQLite";

    public override string IdColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        await using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000;";
        await pragmas.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    public override async ValueTask<IDisposable> EnterWriteAsync(CancellationToken cancel)
    {
        await _writer.WaitAsync(cancel);
        return new Release(_writer);
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) gate.Release();
        }
    }

    public override async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        // the journal mode is a property of the file: set once, it holds for every later connection
        await using var wal = connection.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode = WAL;";
        var mode = (string?)await wal.ExecuteScalarAsync(cancel);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"SQLite refused write-ahead logging for {DatabasePath} (journal mode {mode})");
    }

    public override string Describe() => $"SQLite {DatabasePath}";

    public override ValueTask DisposeAsync()
    {
        // pooled connections keep the file open; let this file's go (tests delete their folders). Only this
        // file's: clearing every pool of the process would also reclaim a connection another store is opening
        // at that moment and close its handle under it
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
