using System.Diagnostics;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Tests.Content;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Rewards;

/// <summary>
/// One launch of the game on a data folder (a fresh one when none is given, or the folder of an earlier
/// launch), with the content service at a base address and a network that is there unless told otherwise.
/// </summary>
public sealed class GiftCodeWorld : IDisposable
{
    private static readonly TimeSpan ConditionBound = TimeSpan.FromSeconds(20);
    private readonly INetworkReachability previousReachability = Reachability.Current;

    public GiftCodeWorld(string? dataFolder, string baseUrl, bool reachable = true)
    {
        State = new FreshGameState(dataFolder);
        LocalizationManager.Reset();
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = baseUrl, Secret = TestContentServer.Secret };
        Reachability.Current = reachable ? new Support.ReachableNetwork() : new DesktopNetworkReachability(forcedOffline: true);
    }

    public FreshGameState State { get; }
    public TestHost Host => State.Host;

    /// <summary>The controller alone, as the loading scene makes it, without the rest of the start.</summary>
    public RedeemGiftCodeController Controller()
    {
        var controller = RedeemGiftCodeController.Ensure();
        State.Step();
        return controller;
    }

    /// <summary>Steps frames until the condition holds, giving the server real time between them.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > ConditionBound) Assert.Fail($"Timed out waiting until {what}");
            State.Step();
            Thread.Sleep(1);
        }
    }

    public bool Logged(string line) => Host.LogLines.Any(l => l.EndsWith(line, StringComparison.Ordinal));

    public void Dispose()
    {
        State.Dispose();
        LocalizationManager.Reset();
        ContentServiceSettings.Current = new ContentServiceSettings();
        Reachability.Current = previousReachability;
    }
}
