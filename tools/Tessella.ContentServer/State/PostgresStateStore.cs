using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Tessella.ContentServer.State;

/// <summary>
/// The shared store for several server instances: PostgreSQL through a pooled data source, ids from a
/// sequence, redemptions kept once by the primary key. Every instance brings the schema up to date at
/// start, one at a time (an advisory lock), so they may start together.
/// </summary>
public sealed class PostgresStateStore : IStateStore
{
    // Any number the instances agree on; it names the lock they take to change the schema or import.
    private const long SchemaLock = 0x7e55e11a;

    private static readonly string[] Schema =
    [
        """
        CREATE SEQUENCE user_ids AS integer;
        CREATE TABLE users (id integer PRIMARY KEY DEFAULT nextval('user_ids'), token_hash bytea NOT NULL);
        ALTER SEQUENCE user_ids OWNED BY users.id;
        CREATE TABLE imported_ids (last_id integer NOT NULL);
        INSERT INTO imported_ids (last_id) VALUES (0);
        CREATE TABLE redemptions (code text NOT NULL, user_id integer NOT NULL, PRIMARY KEY (code, user_id));
        """,
    ];

    private static readonly string RedeemSql = StateSql.Redeem("$1", "$2", "$3");

    private readonly NpgsqlDataSource dataSource;
    private readonly string where;

    /// <summary>Connects once to bring the schema up to date; the database's problem is thrown as it is.</summary>
    public PostgresStateStore(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // The few statements of a request are prepared once per pooled connection.
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 8;
        where = $"{settings.Host}:{settings.Port}/{settings.Database}";
        dataSource = NpgsqlDataSource.Create(settings);
        try
        {
            using var connection = dataSource.OpenConnection();
            SchemaMigrations.Apply(connection, $"SELECT pg_advisory_xact_lock({SchemaLock})", Schema);
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    public Task<int> IssueUserAsync(byte[] tokenHash, CancellationToken cancel = default) =>
        Run(async () =>
        {
            await using var command = dataSource.CreateCommand("INSERT INTO users (token_hash) VALUES ($1) RETURNING id");
            command.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bytea, Value = tokenHash });
            return (int)(await command.ExecuteScalarAsync(cancel))!;
        });

    public Task<bool> TryRedeemAsync(string code, int userId, byte[]? tokenHash, CancellationToken cancel = default) =>
        Run(async () =>
        {
            await using var command = dataSource.CreateCommand(RedeemSql);
            command.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Text, Value = code });
            command.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Integer, Value = userId });
            command.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlDbType.Bytea, Value = (object?)tokenHash ?? DBNull.Value });
            return await command.ExecuteNonQueryAsync(cancel) == 1;
        });

    public Task ImportAsync(int lastId, IReadOnlyCollection<(string Code, int UserId)> redemptions, CancellationToken cancel = default) =>
        Run(async () =>
        {
            await using var connection = await dataSource.OpenConnectionAsync(cancel);
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            await using (var ids = new NpgsqlCommand($"""
                SELECT pg_advisory_xact_lock({SchemaLock});
                UPDATE imported_ids SET last_id = greatest(last_id, @last);
                SELECT setval('user_ids', @last) WHERE @last > (SELECT CASE WHEN is_called THEN last_value ELSE 0 END FROM user_ids);
                """, connection, transaction))
            {
                ids.Parameters.Add(new NpgsqlParameter("last", NpgsqlDbType.Integer) { Value = lastId });
                await ids.ExecuteNonQueryAsync(cancel);
            }
            // One statement for them all: the codes and users go in as two arrays.
            await using (var insert = new NpgsqlCommand(
                "INSERT INTO redemptions (code, user_id) SELECT * FROM unnest($1::text[], $2::integer[]) ON CONFLICT DO NOTHING", connection, transaction))
            {
                insert.Parameters.Add(new NpgsqlParameter { Value = redemptions.Select(r => r.Code).ToArray() });
                insert.Parameters.Add(new NpgsqlParameter { Value = redemptions.Select(r => r.UserId).ToArray() });
                await insert.ExecuteNonQueryAsync(cancel);
            }
            await transaction.CommitAsync(cancel);
            return true;
        });

    public Task CheckAsync(CancellationToken cancel = default) =>
        Run(async () =>
        {
            await using var command = dataSource.CreateCommand("SELECT 1");
            return await command.ExecuteScalarAsync(cancel);
        });

    private async Task<T> Run<T>(Func<Task<T>> operation)
    {
        try
        {
            return await operation();
        }
        catch (DbException e)
        {
            throw new StateUnavailableException($"state database {where}: {e.Message}", e);
        }
    }

    public void Dispose() => dataSource.Dispose();
}
