using System.Data.Common;

namespace TableTennis.Service.Store;

/// <summary>
/// What differs between the two databases the service runs on: how a connection is opened, the column that
/// numbers players, and how two service instances starting together take turns at creating the schema.
/// Every query is the same text on both.
/// </summary>
public abstract class StoreDialect : IAsyncDisposable
{
    public abstract string Name { get; }

    /// <summary>Column definition of players.id: an ever-increasing number, never reused.</summary>
    public abstract string IdColumn { get; }

    public abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Run once before the schema is checked, outside any transaction.</summary>
    public virtual Task PrepareAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>Run first inside the schema transaction so that concurrent starts migrate one at a time.</summary>
    public virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>
    /// Held around each write. The base lets writes run side by side (the database orders them); a database with
    /// a single writer queues them here instead of in its lock-polling retries.
    /// </summary>
    public virtual ValueTask<IDisposable> EnterWriteAsync(CancellationToken cancel) => ValueTask.FromResult<IDisposable>(NoGate.Instance);

    private sealed class NoGate : IDisposable
    {
        public static readonly NoGate Instance = new();

        public void Dispose() { }
    }

    /// <summary>Where the data lives, for the start-up log line (no password).</summary>
    public abstract string Describe();

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
