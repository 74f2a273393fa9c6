using System.Reflection;
using Npgsql;
using Xunit.Sdk;

namespace TableTennis.Service.Tests;

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>Runs a theory on a SQLite store in a temporary folder.</summary>
public sealed class SqliteStoreAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { StoreKind.Sqlite } };
}

/// <summary>Runs a theory on a PostgreSQL store (a schema of its own); skipped, with the reason, when no server answers.</summary>
public sealed class PostgresStoreAttribute : DataAttribute
{
    public PostgresStoreAttribute()
    {
        if (PostgresServer.ConnectionString is null) Skip = PostgresServer.Unavailable;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { StoreKind.Postgres } };
}

/// <summary>
/// The PostgreSQL server the tests use: the one TABLETENNIS_TEST_POSTGRES names (CI starts one), else a local
/// server on its usual address if one lets us in.
/// </summary>
public static class PostgresServer
{
    public const string Variable = "TABLETENNIS_TEST_POSTGRES";

    private static readonly Lazy<(string? ConnectionString, string Reason)> Found = new(Find);

    public static string? ConnectionString => Found.Value.ConnectionString;

    public static string Unavailable => Found.Value.Reason;

    private static (string?, string) Find()
    {
        string? given = Environment.GetEnvironmentVariable(Variable);
        var candidates = !string.IsNullOrWhiteSpace(given)
            ? new[] { given }
            : new[]
            {
                "Host=/var/run/postgresql;Username=postgres;Database=postgres",
                "Host=127.0.0.1;Port=5432;Username=postgres;Password=postgres;Database=postgres",
            };
        var errors = new List<string>();
        foreach (var candidate in candidates)
        {
            var builder = new NpgsqlConnectionStringBuilder(candidate) { Timeout = 3, Pooling = false };
            try
            {
                using var connection = new NpgsqlConnection(builder.ConnectionString);
                connection.Open();
                return (candidate, "");
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException or ArgumentException)
            {
                errors.Add($"{builder.Host}:{builder.Port}: {e.Message}");
            }
        }
        return (null, string.IsNullOrWhiteSpace(given)
            ? $"no PostgreSQL server: set {Variable} to a connection string (.ci/run starts one); tried {string.Join("; ", errors)}"
            : $"{Variable} names a server that does not answer: {string.Join("; ", errors)}");
    }
}
