using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>
/// Where links reach the game on the desktop: the link the game was started with and links handed over by a
/// later launch. Each is checked (<see cref="GameLink"/>); a bonus-picture link goes to the app-link receiver, the
/// others to the dynamic-link receiver. A link that arrives before its receiver listens waits for it. Main thread.
/// </summary>
public static class DeepLinks
{
    private static GameLink? waitingAppLink, waitingDynamicLink;

    /// <summary>The application's deep-link notification: a checked bonus-picture link, in its scheme form.</summary>
    public static event Action<string>? AppLinkActivated;

    /// <summary>A checked dynamic link's parameters.</summary>
    public static event Action<IReadOnlyDictionary<string, string>>? DynamicLinkReceived;

    public static void Receive(string? raw)
    {
        if (GameLink.Parse(raw, out var reason) is not { } link)
        {
            Log.Warning($"Link ignored ({reason}): {GameLink.ForLog(raw)}");
            return;
        }
        Log.Info($"Link received: {link.Address}");
        if (link.Kind == GameLinkKind.BonusPictures)
        {
            if (AppLinkActivated is { } listeners) listeners(link.Address);
            else waitingAppLink = link;
        }
        else if (DynamicLinkReceived is { } listeners) listeners(link.Query);
        else waitingDynamicLink = link;
    }

    /// <summary>The bonus link that arrived before anyone listened (the launch address), once.</summary>
    public static string? TakeWaitingAppLink()
    {
        var link = waitingAppLink;
        waitingAppLink = null;
        return link?.Address;
    }

    public static IReadOnlyDictionary<string, string>? TakeWaitingDynamicLink()
    {
        var link = waitingDynamicLink;
        waitingDynamicLink = null;
        return link?.Query;
    }

    /// <summary>A fresh game in the same process starts with no links and no listeners.</summary>
    internal static void Reset()
    {
        waitingAppLink = waitingDynamicLink = null;
        AppLinkActivated = null;
        DynamicLinkReceived = null;
    }
}
