namespace Tessella.ContentServer;

/// <summary>Which user redeemed which gift code, so each code is redeemed once per user, across restarts.</summary>
public sealed class GiftRedemptions
{
    private readonly object gate = new();
    private readonly StateFile<Dictionary<string, List<int>>> file;
    private readonly Dictionary<string, List<int>> redeemed;

    public GiftRedemptions(string stateFolder)
    {
        file = new StateFile<Dictionary<string, List<int>>>(Path.Combine(stateFolder, "redemptions.json"));
        redeemed = new Dictionary<string, List<int>>(file.Load(), StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Records the redemption; false when this user already redeemed the code.</summary>
    public bool TryRedeem(string code, int userId)
    {
        lock (gate)
        {
            if (!redeemed.TryGetValue(code, out var users)) redeemed[code] = users = [];
            if (users.Contains(userId)) return false;
            users.Add(userId);
            file.Save(redeemed);
            return true;
        }
    }
}
