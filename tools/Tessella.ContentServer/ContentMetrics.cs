using System.Diagnostics.Metrics;

namespace Tessella.ContentServer;

/// <summary>What the server does beyond answering requests (the framework's meters count those): ids issued and gift codes tried.</summary>
public sealed class ContentMetrics
{
    public const string MeterName = "Tessella.ContentServer";

    private readonly Counter<long> usersIssued;
    private readonly Counter<long> redemptions;

    public ContentMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        usersIssued = meter.CreateCounter<long>("tessella.users.issued", "{user}", "User ids issued to devices");
        redemptions = meter.CreateCounter<long>("tessella.gift_codes.redemptions", "{redemption}", "Gift-code redemptions, by result");
    }

    public void UserIssued() => usersIssued.Add(1);

    public void Redemption(bool granted) => redemptions.Add(1, new KeyValuePair<string, object?>("result", granted ? "granted" : "refused"));
}
