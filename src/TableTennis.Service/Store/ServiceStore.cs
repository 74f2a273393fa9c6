/*
 * Keeps players and their best scores in the database that a StoreDialect opens. MigrateAsync has
 * to finish before the other queries, since it creates the tables they use. Each public operation
 * opens its own connection and disposes it at the end; the writes of EnrolAsync and
 * SubmitScoreAsync also pass the dialect's write gate, while reads do not. The private helpers
 * build and run the commands, and RankIn serves both SubmitScoreAsync and RankAsync. The board
 * order is written in three places that must agree: the index, the AheadOf condition and the ORDER
 * BY in TopAsync.
 */
using System.Data.Common;

namespace TableTennis.Service.Store;

/// <summary>A leaderboard row, best first.</summary>
public sealed record BoardEntry(long Rank, long PlayerId, string Nickname, string Country, long Score, DateTimeOffset Time);

/// <summary>A player's place on one board.</summary>
public sealed record BoardRank(long Rank, long Score, long Total, DateTimeOffset Time);

/// <summary>What the service knows of a player, the key digest included.</summary>
public sealed record PlayerRecord(long Id, string Nickname, string Country, string KeyDigest);

/// <summary>
/// The players and their best scores, on SQLite or PostgreSQL. Every statement is parameterised; nothing is
/// kept between calls, so any number of service instances may share one database. A board orders its players
/// by best score, then by who reached it first, then by enrolment.
/// </summary>
public sealed class ServiceStore : IAsyncDisposable
{
    /// <summary>The schema steps in order; a database records how many it has had and gets the rest at start.</summary>
    private static readonly Func<StoreDialect, string[]>[] Migrations =
    {
        d => new[]
        {
            $"""
            CREATE TABLE players (
                id {d.IdColumn},
                nickname TEXT NOT NULL,
                email TEXT NOT NULL,
                country TEXT NOT NULL,
                build TEXT NOT NULL,
                token INTEGER NOT NULL,
                key_digest TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE scores (
                player_id BIGINT NOT NULL REFERENCES players (id),
                board TEXT NOT NULL,
                score BIGINT NOT NULL,
                time_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, board))
            """,
            "CREATE INDEX scores_by_rank ON scores (board, score DESC, time_ms, player_id)",
        },
    };

    // rows of the board that stand before (score, time, player): the rank is one more
    private const string AheadOf =
        "o.board = @board AND (o.score > @score OR (o.score = @score AND (o.time_ms < @time OR (o.time_ms = @time AND o.player_id < @id))))";

    private readonly StoreDialect _dialect;

    /// <summary>
    /// The store takes over the dialect: disposing the store disposes it too.
    /// </summary>
    public ServiceStore(StoreDialect dialect) => _dialect = dialect;

    public StoreDialect Dialect => _dialect;

    /// <summary>
    /// The number of migration steps is the version, so appending a step raises it by one; a step
    /// that databases have already had is not run on them again.
    /// </summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>Creates the schema, or brings an older one up to date.</summary>
    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // Has to precede the transaction, because SQLite cannot switch to write-ahead logging
        // inside one.
        await _dialect.PrepareAsync(connection, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Taken before the version is read; otherwise two starting instances could both read 0 and
        // both try to create the tables.
        await _dialect.LockSchemaAsync(connection, transaction, cancel);
        await Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        var current = await Scalar(connection, transaction, "SELECT MAX(version) FROM schema_version", cancel);
        // MAX over an empty table yields one row holding NULL, which arrives as DBNull, so a new
        // database counts as version 0.
        int version = current is null or DBNull ? 0 : Convert.ToInt32(current);
        // Throwing here leaves the transaction uncommitted, so disposing it rolls back and the
        // newer database stays as it was.
        if (version > Migrations.Length)
            throw new InvalidOperationException($"the database has schema version {version}, newer than this service's {Migrations.Length}");
        // The version is also the index of the next step: a database at 0 runs Migrations[0] and
        // records 1, and one already at Migrations.Length skips the loop.
        for (; version < Migrations.Length; version++)
        {
            foreach (var statement in Migrations[version](_dialect))
                await Execute(connection, transaction, statement, cancel);
            // Delete and insert together keep a single row in the table, whatever it held before.
            await Execute(connection, transaction, "DELETE FROM schema_version", cancel);
            await Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", version + 1));
        }
        // The steps and the version number are committed together, so a failing statement leaves
        // neither half a schema nor a wrong version.
        await transaction.CommitAsync(cancel);
    }

    /// <summary>Stores a new player and answers their id.</summary>
    public async Task<long> EnrolAsync(EnrolmentForm form, string keyDigest, DateTimeOffset now, CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // Held until the method returns, and released before the connection is disposed because
        // using declarations unwind in reverse order.
        using var writing = await _dialect.EnterWriteAsync(cancel);
        // RETURNING hands back the generated id from the insert itself, so no second query is
        // needed that another enrolment could disturb.
        var id = await Scalar(connection, null,
            "INSERT INTO players (nickname, email, country, build, token, key_digest, created_ms) " +
            "VALUES (@nickname, @email, @country, @build, @token, @digest, @now) RETURNING id", cancel,
            ("nickname", form.Nickname), ("email", form.Email), ("country", form.Country), ("build", form.Build),
            ("token", form.Token), ("digest", keyDigest), ("now", now.ToUnixTimeMilliseconds()));
        return Convert.ToInt64(id);
    }

    public async Task<PlayerRecord?> FindPlayerAsync(long id, CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT id, nickname, country, key_digest FROM players WHERE id = @id", ("id", id));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // An unknown id gives null rather than an exception; the ordinals below follow the order
        // of the SELECT list.
        if (!await reader.ReadAsync(cancel)) return null;
        return new PlayerRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3));
    }

    /// <summary>Keeps the score if it beats the player's best on the board; answers the best and its rank.</summary>
    public async Task<BoardRank> SubmitScoreAsync(long playerId, string board, long score, DateTimeOffset now, CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // The gate covers only the write; the rank is read after its release, so other writers do
        // not wait for the counting.
        using (await _dialect.EnterWriteAsync(cancel))
        {
            // One statement decides and writes, so simultaneous submissions cannot overwrite a
            // better score. With 50 stored, 40 or 50 changes nothing and 60 replaces both score
            // and time. An equal score keeps its earlier time, which preserves the player's place
            // among ties.
            await Execute(connection, null,
                "INSERT INTO scores (player_id, board, score, time_ms) VALUES (@id, @board, @score, @now) " +
                "ON CONFLICT (player_id, board) DO UPDATE SET score = excluded.score, time_ms = excluded.time_ms " +
                "WHERE excluded.score > scores.score", cancel,
                ("id", playerId), ("board", board), ("score", score), ("now", now.ToUnixTimeMilliseconds()));
        }
        // Reads back the stored best, which may be higher than the score just submitted.
        return await RankIn(connection, board, playerId, cancel)
               ?? throw new InvalidOperationException("a score just stored is missing");
    }

    /// <summary>
    /// Null when the player has no score on the board.
    /// </summary>
    public async Task<BoardRank?> RankAsync(string board, long playerId, CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return await RankIn(connection, board, playerId, cancel);
    }

    /// <summary>The board's first <paramref name="count"/> entries, best first.</summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count, CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT s.player_id, p.nickname, p.country, s.score, s.time_ms FROM scores s JOIN players p ON p.id = s.player_id " +
            "WHERE s.board = @board ORDER BY s.score DESC, s.time_ms, s.player_id LIMIT @count",
            ("board", board), ("count", count));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var entries = new List<BoardEntry>();
        // Rows arrive in board order, so the rank is the position in the list. It matches RankIn
        // because player_id settles the last tie and no two rows share a place.
        while (await reader.ReadAsync(cancel))
            entries.Add(new BoardEntry(entries.Count + 1, reader.GetInt64(0), reader.GetString(1), reader.GetString(2),
                reader.GetInt64(3), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4))));
        return entries;
    }

    /// <summary>
    /// Counts players as well as scores, since the primary key allows one row per player and board;
    /// a board without scores gives 0.
    /// </summary>
    public async Task<long> CountAsync(string board, CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return Convert.ToInt64(await Scalar(connection, null, "SELECT COUNT(*) FROM scores WHERE board = @board", cancel, ("board", board)));
    }

    /// <summary>
    /// Includes players who have not submitted a score.
    /// </summary>
    public async Task<long> CountPlayersAsync(CancellationToken cancel = default)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return Convert.ToInt64(await Scalar(connection, null, "SELECT COUNT(*) FROM players", cancel));
    }

    private static async Task<BoardRank?> RankIn(DbConnection connection, string board, long playerId, CancellationToken cancel)
    {
        await using var command = Command(connection, null,
            "SELECT s.score, s.time_ms, " +
            "(SELECT COUNT(*) FROM scores t WHERE t.board = @board) " +
            "FROM scores s WHERE s.board = @board AND s.player_id = @id",
            ("board", board), ("id", playerId));
        long score, time, total;
        // The reader is closed by this block before the next command runs, as Npgsql allows one
        // open reader per connection.
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel)) return null;
            (score, time, total) = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        }
        // With A at 90 from time 5, B at 90 from time 7 and C at 80, B has one row ahead and ranks
        // 2, and C has two and ranks 3.
        var ahead = await Scalar(connection, null, "SELECT COUNT(*) FROM scores o WHERE " + AheadOf, cancel,
            ("board", board), ("score", score), ("time", time), ("id", playerId));
        return new BoardRank(Convert.ToInt64(ahead) + 1, score, total, DateTimeOffset.FromUnixTimeMilliseconds(time));
    }

    /// <summary>
    /// Parameter names are given without the "@" that the SQL text uses. The caller disposes the
    /// command returned.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        // Must be the connection's open transaction if there is one: Microsoft.Data.Sqlite refuses
        // to run a command that lacks it.
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }
        return command;
    }

    private static async Task Execute(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Gives the first column of the first row: null when there is no row, DBNull when the value is
    /// NULL, so callers convert the result themselves.
    /// </summary>
    private static async Task<object?> Scalar(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync(cancel);
    }

    public ValueTask DisposeAsync() => _dialect.DisposeAsync();
}
