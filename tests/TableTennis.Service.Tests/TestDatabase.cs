using System.Data.Common;
using Npgsql;
using TableTennis.Service.Store;

namespace TableTennis.Service.Tests;

/// <summary>
/// An empty store for one test: a temporary folder for SQLite, a schema of its own for PostgreSQL. Its settings
/// point a service at it; <see cref="QueryAsync"/> reads it behind the service's back.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    private readonly string? _folder;
    private readonly string? _schema;

    private TestDatabase(StoreKind kind, string? folder, string? schema, string? connectionString)
    {
        Kind = kind;
        _folder = folder;
        _schema = schema;
        ConnectionString = connectionString;
    }

    public StoreKind Kind { get; }

    /// <summary>The PostgreSQL connection string, with the test's schema as search path; null for SQLite.</summary>
    public string? ConnectionString { get; }

    public static async Task<TestDatabase> CreateAsync(StoreKind kind)
    {
        if (kind == StoreKind.Sqlite)
        {
            string folder = Path.Combine(Path.GetTempPath(), "tt-service-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return new TestDatabase(kind, folder, null, null);
        }
        string server = PostgresServer.ConnectionString ?? throw new InvalidOperationException(PostgresServer.Unavailable);
        string schema = "tt_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(server))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(server) { SearchPath = schema };
        return new TestDatabase(kind, null, schema, builder.ConnectionString);
    }

    /// <summary>Service settings ("Service:...") that put its data here; more may be added.</summary>
    public Dictionary<string, string?> Settings(params (string Key, string Value)[] more)
    {
        var settings = new Dictionary<string, string?>
        {
            [Kind == StoreKind.Sqlite ? "Service:DataFolder" : "Service:ConnectionString"] = _folder ?? ConnectionString,
            // most tests send more than a player would in a minute; the rate-limit test sets its own
            ["Service:RatePerMinute"] = "0",
        };
        foreach (var (key, value) in more) settings["Service:" + key] = value;
        return settings;
    }

    public StoreDialect CreateDialect() => Kind == StoreKind.Sqlite
        ? new SqliteDialect(Path.Combine(_folder!, ServiceSettings.DatabaseFileName))
        : new PostgresDialect(ConnectionString!);

    /// <summary>Rows of a query, each as its column values.</summary>
    public async Task<List<object[]>> QueryAsync(string sql)
    {
        await using var dialect = CreateDialect();
        await using var connection = await dialect.OpenAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        var rows = new List<object[]>();
        while (await reader.ReadAsync())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    public async Task<long> CountPlayersAsync() => Convert.ToInt64((await QueryAsync("SELECT COUNT(*) FROM players"))[0][0]);

    public async ValueTask DisposeAsync()
    {
        if (_folder is not null)
        {
            // this file's pooled connections only: the tests running beside this one keep theirs
            await CreateDialect().DisposeAsync();
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (_schema is not null)
        {
            await using var connection = new NpgsqlConnection(PostgresServer.ConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
