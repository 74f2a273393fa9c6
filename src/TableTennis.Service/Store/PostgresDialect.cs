/*
 * Gives ServiceStore its PostgreSQL connections, drawn from one NpgsqlDataSource that lives until
 * the dialect is disposed. Writes go ungated, as in the base class; only schema changes are
 * serialised, by an advisory lock.
 */
using System.Data.Common;
using Npgsql;

namespace TableTennis.Service.Store;

/// <summary>A PostgreSQL database, which several service instances may share.</summary>
public sealed class PostgresDialect : StoreDialect
{
    // any fixed number: the advisory lock the instances take while checking the schema
    private const long SchemaLockId = 0x7474_5356;

    private readonly NpgsqlDataSource _source;
    private readonly string _described;

    public PostgresDialect(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Put together from selected parts of the connection string, so the password stays out of
        // the log.
        _described = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}" +
                     (string.IsNullOrEmpty(builder.SearchPath) ? "" : $" schema {builder.SearchPath}");
        _source = NpgsqlDataSource.Create(builder);
    }

    public override string Name => "PostgreSQL";

    /// <summary>
    /// GENERATED ALWAYS rejects an explicit id in a plain insert, so EnrolAsync omits the column
    /// and reads the number back.
    /// </summary>
    public override string IdColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    public override async Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // Waits while another instance holds the lock; commit or rollback releases it, so there is
        // no unlock call.
        command.CommandText = "SELECT pg_advisory_xact_lock(@id)";
        var id = command.CreateParameter();
        id.ParameterName = "id";
        id.Value = SchemaLockId;
        command.Parameters.Add(id);
        await command.ExecuteNonQueryAsync(cancel);
    }

    public override string Describe() => _described;

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
