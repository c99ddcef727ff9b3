/*
 * Starts a dbus-daemon process, offers the address it prints, and ends the process on Dispose.
 */
using System.Diagnostics;

namespace Tessella.Tests.Platform;

/// <summary>A session bus of the test's own (dbus-daemon --session), so no desktop's bus is touched.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    public PrivateSessionBus()
    {
        var info = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the started process is the daemon itself, so Dispose kills the right one.
        foreach (var argument in new[] { "--session", "--nofork", "--print-address" }) info.ArgumentList.Add(argument);
        daemon = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Standard error is read and dropped so that a full pipe cannot block the daemon.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        // Blocks until the address line arrives.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
    }
}
