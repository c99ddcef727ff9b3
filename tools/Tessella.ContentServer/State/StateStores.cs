using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tessella.ContentServer.State;

/// <summary>Opens the store the options choose: PostgreSQL when a database is named, else SQLite in the state folder.</summary>
public static class StateStores
{
    /// <summary>Every way an operator names the database, so a problem with it says where to look.</summary>
    public const string DatabaseSetting = "--database (TESSELLA_DATABASE, ConnectionStrings:State)";

    /// <summary>The open store with the old state files imported; a store that cannot be opened is a <see cref="UsageException"/>.</summary>
    public static IStateStore Open(ContentServerOptions options, ILogger log)
    {
        IStateStore store = options.Database == null ? OpenSqlite(options.ResolvedStateFolder) : OpenPostgres(options.Database);
        try
        {
            if (LegacyStateFiles.Import(options.ResolvedStateFolder, store) is { } imported) ServerLog.StateImported(log, imported);
            return store;
        }
        catch (Exception e)
        {
            store.Dispose();
            if (e is StateUnavailableException) throw new UsageException($"cannot import the old state files: {e.Message}");
            throw;
        }
    }

    private static SqliteStateStore OpenSqlite(string folder)
    {
        try
        {
            return new SqliteStateStore(folder);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new UsageException($"cannot open the state database in {folder} (--state): {e.Message}");
        }
    }

    private static PostgresStateStore OpenPostgres(string connectionString)
    {
        try
        {
            return new PostgresStateStore(connectionString);
        }
        catch (ArgumentException)
        {
            // Its message may quote the connection string, password and all.
            throw new UsageException($"{DatabaseSetting} is not a valid PostgreSQL connection string");
        }
        catch (Exception e) when (e is DbException or TimeoutException)
        {
            throw new UsageException($"cannot reach the state database named by {DatabaseSetting}: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            throw new UsageException($"cannot use the state database named by {DatabaseSetting}: {e.Message}");
        }
    }
}
