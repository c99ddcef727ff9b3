namespace Tessella.ContentServer.State;

/// <summary>
/// Where issued user ids and gift-code redemptions live, shared by every server instance that uses the
/// same store. A failure to reach it is a <see cref="StateUnavailableException"/>.
/// </summary>
public interface IStateStore : IDisposable
{
    /// <summary>Issues the next user id, bound to the hash of its token; no id is issued twice.</summary>
    Task<int> IssueUserAsync(byte[] tokenHash, CancellationToken cancel = default);

    /// <summary>
    /// Records that the user redeemed the code; false when the user already did, was never issued, or
    /// was issued with a token whose hash is not tokenHash. Imported ids (issued without a token) need none.
    /// </summary>
    Task<bool> TryRedeemAsync(string code, int userId, byte[]? tokenHash, CancellationToken cancel = default);

    /// <summary>
    /// Takes in the state of the old JSON files: ids up to lastId count as issued without a token (later
    /// ids continue after it), and the redemptions are recorded. Importing the same state twice changes nothing.
    /// </summary>
    Task ImportAsync(int lastId, IReadOnlyCollection<(string Code, int UserId)> redemptions, CancellationToken cancel = default);

    /// <summary>Throws <see cref="StateUnavailableException"/> when the store cannot be reached now.</summary>
    Task CheckAsync(CancellationToken cancel = default);
}
