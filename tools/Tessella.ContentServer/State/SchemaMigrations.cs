using System.Data.Common;
using System.Globalization;

namespace Tessella.ContentServer.State;

/// <summary>
/// Brings a store's schema up to date at start: the version table says how many steps ran, the later ones
/// run in one transaction. A schema newer than this server's is refused rather than used.
/// </summary>
internal static class SchemaMigrations
{
    /// <param name="exclusive">a statement taking the lock that keeps other instances from migrating at the same time, or null</param>
    public static void Apply(DbConnection connection, string? exclusive, IReadOnlyList<string> steps)
    {
        using var transaction = connection.BeginTransaction();
        if (exclusive != null) Execute(transaction, exclusive);
        Execute(transaction, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL)");
        var current = Convert.ToInt32(Scalar(transaction, "SELECT coalesce(max(version), 0) FROM schema_version"), CultureInfo.InvariantCulture);
        if (current > steps.Count)
            throw new InvalidOperationException($"the state database has schema version {current}, newer than this server's {steps.Count}");
        if (current == steps.Count) return;
        for (var step = current; step < steps.Count; step++) Execute(transaction, steps[step]);
        Execute(transaction, "DELETE FROM schema_version");
        Execute(transaction, $"INSERT INTO schema_version (version) VALUES ({steps.Count})");
        transaction.Commit();
    }

    private static void Execute(DbTransaction transaction, string sql)
    {
        using var command = Command(transaction, sql);
        command.ExecuteNonQuery();
    }

    private static object? Scalar(DbTransaction transaction, string sql)
    {
        using var command = Command(transaction, sql);
        return command.ExecuteScalar();
    }

    private static DbCommand Command(DbTransaction transaction, string sql)
    {
        var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}
