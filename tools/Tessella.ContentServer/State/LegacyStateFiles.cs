using System.Text.Json;

namespace Tessella.ContentServer.State;

/// <summary>
/// The JSON files earlier servers kept in the state folder (users.json, redemptions.json): taken into the
/// store once at start, then renamed *.imported so the next start leaves them be. Importing is repeatable,
/// so a start stopped between the import and the renames does no harm.
/// </summary>
public static class LegacyStateFiles
{
    public const string UsersFile = "users.json";
    public const string RedemptionsFile = "redemptions.json";
    public const string ImportedSuffix = ".imported";

    private sealed record UsersState(int LastId);

    /// <summary>What was imported, for the log; null when there was nothing to import.</summary>
    public static string? Import(string stateFolder, IStateStore store)
    {
        var usersPath = Path.Combine(stateFolder, UsersFile);
        var redemptionsPath = Path.Combine(stateFolder, RedemptionsFile);
        var users = Read<UsersState>(usersPath);
        var redeemed = Read<Dictionary<string, int[]>>(redemptionsPath);
        if (users == null && redeemed == null) return null;

        var pairs = (from entry in redeemed ?? []
                     from user in entry.Value ?? []
                     select (GiftCodes.Normalise(entry.Key), user)).ToList();
        store.ImportAsync(users?.LastId ?? 0, pairs).GetAwaiter().GetResult();
        foreach (var path in new[] { usersPath, redemptionsPath }.Where(File.Exists))
            File.Move(path, path + ImportedSuffix, overwrite: true);
        return $"imported {users?.LastId ?? 0} user ids and {pairs.Count} redemptions from {stateFolder} (renamed *{ImportedSuffix})";
    }

    private static T? Read<T>(string path) where T : class
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            // Starting without them would hand out their ids and codes a second time.
            throw new UsageException($"state file {path} is not valid JSON ({e.Message}); fix or remove it to start");
        }
    }
}
