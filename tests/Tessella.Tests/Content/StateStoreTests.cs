/*
 * Checks the user ids and code redemptions of a state store against one shared table of named
 * cases. Each test class turns the case names into theory rows and hands Run a fresh folder plus
 * either no database or a new Postgres one. Run passes the case a function that opens a store, so
 * the case itself decides when to close one and open the next over the same state.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Tessella.ContentServer;
using Tessella.ContentServer.State;
using Tessella.Tests.Support;

namespace Tessella.Tests.Content;

/// <summary>The same state cases for every store: each opens its store afresh over the same state, as a restart does.</summary>
internal static class StateCases
{
    /// <summary>
    /// Hash may return null by its signature; the cases pass null themselves where they mean a
    /// caller without a token.
    /// </summary>
    private static byte[] Hash(string token) => UserTokens.Hash(token)!;

    /// <summary>
    /// Keyed by the text shown as the theory row. The second argument is the state folder, which
    /// only the import case uses.
    /// </summary>
    private static readonly Dictionary<string, Func<Func<IStateStore>, string, Task>> Cases = new()
    {
        ["ids increase and survive a restart"] = async (open, _) =>
        {
            // The block disposes the first store before the next one opens, so the third id can
            // only continue from what was persisted.
            using (var store = open())
            {
                Assert.Equal(1, await store.IssueUserAsync(Hash("a")));
                Assert.Equal(2, await store.IssueUserAsync(Hash("b")));
            }
            using (var restarted = open()) Assert.Equal(3, await restarted.IssueUserAsync(Hash("c")));
        },
        ["a code is redeemed once per user, and survives a restart"] = async (open, _) =>
        {
            using (var store = open())
            {
                var first = await store.IssueUserAsync(Hash("a"));
                var second = await store.IssueUserAsync(Hash("b"));
                Assert.True(await store.TryRedeemAsync("XMAS", first, Hash("a")));
                Assert.False(await store.TryRedeemAsync("XMAS", first, Hash("a")));
                Assert.True(await store.TryRedeemAsync("XMAS", second, Hash("b")));
                Assert.True(await store.TryRedeemAsync("EASTER", first, Hash("a")));
            }
            using var restarted = open();
            // The variable first is out of scope here; 1 is the id a fresh store gives its first
            // user.
            Assert.False(await restarted.TryRedeemAsync("XMAS", 1, Hash("a")));
        },
        ["an id never issued is refused"] = async (open, _) =>
        {
            using var store = open();
            await store.IssueUserAsync(Hash("a"));
            Assert.False(await store.TryRedeemAsync("XMAS", 2, Hash("a")));
            // Ids below 1 are refused on the id alone, since a null token hash is also what an
            // imported user may send.
            Assert.False(await store.TryRedeemAsync("XMAS", 0, null));
            Assert.False(await store.TryRedeemAsync("XMAS", -1, null));
        },
        ["an id issued with a token redeems only with it"] = async (open, _) =>
        {
            using var store = open();
            var owner = await store.IssueUserAsync(Hash("owner"));
            await store.IssueUserAsync(Hash("other"));
            Assert.False(await store.TryRedeemAsync("XMAS", owner, Hash("other")));
            Assert.False(await store.TryRedeemAsync("XMAS", owner, null));
            Assert.True(await store.TryRedeemAsync("XMAS", owner, Hash("owner")));
        },
        ["one user redeeming one code many times at once gets one grant"] = async (open, _) =>
        {
            using var store = open();
            var user = await store.IssueUserAsync(Hash("a"));
            // Task.Run puts the calls on pool threads so that they overlap; exactly one of the 64
            // may return true.
            var results = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => Task.Run(() => store.TryRedeemAsync("XMAS", user, Hash("a")))));
            Assert.Single(results, granted => granted);
        },
        ["500 ids asked for at once are 500 distinct ids"] = async (open, _) =>
        {
            using var store = open();
            var ids = await Task.WhenAll(Enumerable.Range(0, 500).Select(i => Task.Run(() => store.IssueUserAsync(Hash($"t{i}")))));
            // Comparing the sorted ids with 1 to 500 proves more than distinctness: there is no
            // gap either.
            Assert.Equal(Enumerable.Range(1, 500), ids.Order());
        },
        ["the old state files are imported once: ids continue, old redemptions hold, old ids need no token"] = async (open, stateFolder) =>
        {
            // The old files must be in place before the first open(), because opening is what
            // imports them. The folder does not exist yet, as the callers pass a path inside a new
            // temporary folder.
            Directory.CreateDirectory(stateFolder);
            File.WriteAllText(Path.Combine(stateFolder, LegacyStateFiles.UsersFile), """{"LastId": 41}""");
            // The old file has the code in lower case while the case redeems XMAS, so the import
            // has to match them whatever the case.
            File.WriteAllText(Path.Combine(stateFolder, LegacyStateFiles.RedemptionsFile), JsonSerializer.Serialize(new Dictionary<string, int[]> { ["xmas"] = [3, 7] }));
            using (var store = open())
            {
                Assert.Equal(42, await store.IssueUserAsync(Hash("new")));
                // User 3 is in the old redemptions and is refused; 5 and 41 are not, and being at
                // most LastId 41 they need no matching token. User 42 was issued above with a
                // token, so null fails.
                Assert.False(await store.TryRedeemAsync("XMAS", 3, null));
                Assert.True(await store.TryRedeemAsync("XMAS", 5, null));
                Assert.True(await store.TryRedeemAsync("XMAS", 41, Hash("anything")));
                Assert.False(await store.TryRedeemAsync("XMAS", 42, null));
            }
            // The pattern also matches names with a suffix after .json, so an original left beside
            // its renamed copy would make the list too long.
            Assert.Equal([LegacyStateFiles.RedemptionsFile + LegacyStateFiles.ImportedSuffix, LegacyStateFiles.UsersFile + LegacyStateFiles.ImportedSuffix],
                Directory.GetFiles(stateFolder, "*.json*").Select(Path.GetFileName).Order());
            using var restarted = open();
            // A second import would set the last id back to 41 and give 42 again.
            Assert.Equal(43, await restarted.IssueUserAsync(Hash("next")));
        },
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>Runs the case on stores opened as the server opens them (old files imported) for the state folder and database.</summary>
    public static Task Run(string name, string stateFolder, string? database) =>
        Cases[name](() => StateStores.Open(new ContentServerOptions { ContentFolder = stateFolder, Secret = "s", StateFolder = stateFolder, Database = database }, NullLogger.Instance), stateFolder);
}

public sealed class SqliteStateStoreTests
{
    public static TheoryData<string> Cases => StateCases.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task StateCase(string name)
    {
        var folder = Directory.CreateTempSubdirectory("tessella-state-").FullName;
        // The state folder is a subfolder that does not exist yet, so opening a store has to cope
        // with a missing folder.
        try { await StateCases.Run(name, Path.Combine(folder, "state"), database: null); }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

[Collection(PostgresCollection.Name)]
public sealed class PostgresStateStoreTests(TestPostgres postgres)
{
    public static TheoryData<string> Cases => StateCases.Names;

    [PostgresTheory]
    [MemberData(nameof(Cases))]
    public async Task StateCase(string name)
    {
        var folder = Directory.CreateTempSubdirectory("tessella-state-").FullName;
        // Each row gets its own database; with a shared one, the ids would not start at 1 as the
        // cases expect.
        try { await StateCases.Run(name, Path.Combine(folder, "state"), postgres.NewDatabase()); }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
