using Microsoft.Data.Sqlite;

namespace Tessella.ContentServer.State;

/// <summary>
/// The embedded store: one SQLite file in the state folder, in WAL mode with synchronous=NORMAL (a commit
/// is durable once the log is checkpointed; a crash of the process loses nothing). SQLite has one writer
/// at a time anyway, so one connection with prepared statements serves every request in turn.
/// </summary>
public sealed class SqliteStateStore : IStateStore
{
    public const string FileName = "state.db";

    /// <summary>
    /// Steps run by position and their count is the schema version, so add new ones at the end; an
    /// edited step does not run again on an existing file. The sqlite_sequence row is inserted by
    /// hand because SQLite adds it only with the first user, and the import's UPDATE needs a row to
    /// change.
    /// </summary>
    private static readonly string[] Schema =
    [
        """
        CREATE TABLE users (id INTEGER PRIMARY KEY AUTOINCREMENT, token_hash BLOB NOT NULL);
        INSERT INTO sqlite_sequence (name, seq) VALUES ('users', 0);
        CREATE TABLE imported_ids (last_id INTEGER NOT NULL);
        INSERT INTO imported_ids (last_id) VALUES (0);
        CREATE TABLE redemptions (code TEXT NOT NULL, user_id INTEGER NOT NULL, PRIMARY KEY (code, user_id)) WITHOUT ROWID;
        """,
    ];

    /// <summary>
    /// Guards the connection and the prepared commands, whose parameter values are shared between
    /// calls.
    /// </summary>
    private readonly Lock gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand issue;
    private readonly SqliteCommand redeem;
    private readonly SqliteCommand check;

    public SqliteStateStore(string folder)
    {
        Directory.CreateDirectory(folder);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, FileName), Pooling = false }.ToString());
        connection.Open();
        // Run before the migration, since SQLite cannot switch to WAL inside a transaction.
        using (var pragmas = connection.CreateCommand())
        {
            pragmas.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;";
            pragmas.ExecuteNonQuery();
        }
        SchemaMigrations.Apply(connection, exclusive: null, Schema);
        issue = Prepare("INSERT INTO users (token_hash) VALUES ($hash) RETURNING id", "$hash");
        redeem = Prepare(StateSql.Redeem("$code", "$user", "$hash"), "$code", "$user", "$hash");
        check = Prepare("SELECT 1");
    }

    public Task<int> IssueUserAsync(byte[] tokenHash, CancellationToken cancel = default) =>
        Run(() =>
        {
            issue.Parameters[0].Value = tokenHash;
            // SQLite hands integers back as long, so a direct cast of the boxed value to int would
            // fail.
            return Convert.ToInt32(issue.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        });

    public Task<bool> TryRedeemAsync(string code, int userId, byte[]? tokenHash, CancellationToken cancel = default) =>
        Run(() =>
        {
            redeem.Parameters[0].Value = code;
            redeem.Parameters[1].Value = userId;
            // A NULL hash equals nothing in SQL, so without a token only the imported-id branch
            // can grant.
            redeem.Parameters[2].Value = (object?)tokenHash ?? DBNull.Value;
            return redeem.ExecuteNonQuery() == 1;
        });

    public Task ImportAsync(int lastId, IReadOnlyCollection<(string Code, int UserId)> redemptions, CancellationToken cancel = default) =>
        Run(() =>
        {
            using var transaction = connection.BeginTransaction();
            using (var ids = connection.CreateCommand())
            {
                ids.Transaction = transaction;
                // max never lowers a counter: importing 500 over seq 3 makes the next id 501,
                // while over seq 620 it stays 620.
                ids.CommandText = """
                    UPDATE imported_ids SET last_id = max(last_id, $last);
                    UPDATE sqlite_sequence SET seq = max(seq, $last) WHERE name = 'users';
                    """;
                ids.Parameters.AddWithValue("$last", lastId);
                ids.ExecuteNonQuery();
            }
            using (var insert = connection.CreateCommand())
            {
                insert.Transaction = transaction;
                insert.CommandText = "INSERT OR IGNORE INTO redemptions (code, user_id) VALUES ($code, $user)";
                var code = insert.Parameters.Add("$code", SqliteType.Text);
                var user = insert.Parameters.Add("$user", SqliteType.Integer);
                foreach (var redemption in redemptions)
                {
                    code.Value = redemption.Code;
                    user.Value = redemption.UserId;
                    insert.ExecuteNonQuery();
                }
            }
            // An exception before this point rolls back both parts, and the caller has not yet
            // renamed the old files, so the next start can import again.
            transaction.Commit();
            return true;
        });

    public Task CheckAsync(CancellationToken cancel = default) => Run(() => check.ExecuteScalar());

    /// <summary>
    /// Parameters are added in the order given; callers set them by that index.
    /// </summary>
    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Works on the caller's thread and returns a completed task; a failure is thrown from the call
    /// itself.
    /// </summary>
    private Task<T> Run<T>(Func<T> operation)
    {
        try
        {
            lock (gate) return Task.FromResult(operation());
        }
        catch (SqliteException e)
        {
            throw new StateUnavailableException($"state database {connection.DataSource}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Taking the lock lets a running operation finish before its command and connection go.
    /// </summary>
    public void Dispose()
    {
        lock (gate)
        {
            issue.Dispose();
            redeem.Dispose();
            check.Dispose();
            connection.Dispose();
        }
    }
}
