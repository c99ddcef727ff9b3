namespace Tessella.ContentServer.State;

/// <summary>The statements both stores share, written in the SQL that SQLite and PostgreSQL both speak.</summary>
internal static class StateSql
{
    /// <summary>
    /// Records a redemption in one statement when the user may redeem: an id issued with a token only with
    /// its hash, an imported id (no row of its own) with or without one. The primary key on (code, user id)
    /// keeps a second redemption out, however many run at once; one row changed means granted.
    /// </summary>
    public static string Redeem(string code, string user, string hash) => $"""
        INSERT INTO redemptions (code, user_id)
        SELECT {code}, {user}
        WHERE EXISTS (SELECT 1 FROM users WHERE id = {user} AND token_hash = {hash})
           OR ({user} BETWEEN 1 AND (SELECT last_id FROM imported_ids) AND NOT EXISTS (SELECT 1 FROM users WHERE id = {user}))
        ON CONFLICT DO NOTHING
        """;
}
