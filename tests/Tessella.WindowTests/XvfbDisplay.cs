using System.Diagnostics;

namespace Tessella.WindowTests;

/// <summary>
/// The display window tests draw on: the session's own when DISPLAY is set, else a private Xvfb
/// server started on a free display number and stopped when the tests end.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FirstDisplayNumber = 90;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? server;

    /// <summary>The DISPLAY value for processes the tests start (":94").</summary>
    public string Name { get; }

    public XvfbDisplay()
    {
        if (WindowEnvironment.Display is { } existing)
        {
            Name = existing;
            return;
        }
        var xvfb = WindowEnvironment.XvfbPath
            ?? throw new InvalidOperationException($"Window tests cannot run: {WindowEnvironment.UnavailableReason()}");
        for (var number = FirstDisplayNumber; number < FirstDisplayNumber + 50; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket(process, $"/tmp/.X11-unix/X{number}"))
            {
                server = process;
                Name = $":{number}";
                return;
            }
            // Another server took the number between the check and the start: try the next one.
            Stop(process);
        }
        throw new InvalidOperationException("Xvfb did not start on any display number from :90 to :139");
    }

    public void Dispose()
    {
        if (server != null) Stop(server);
    }

    private static bool WaitForSocket(Process process, string socket)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTimeout)
        {
            if (File.Exists(socket)) return true;
            if (process.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { /* already gone */ }
        process.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
