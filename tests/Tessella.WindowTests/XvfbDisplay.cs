using System.Diagnostics;

namespace Tessella.WindowTests;

/// <summary>
/// The display window tests draw on: the session's own when DISPLAY is set, else a private Xvfb
/// server started on a free display number and stopped when the class's tests end. Each window test
/// class gets its own, so no window a class leaves behind can be found by the next, and classes run
/// side by side without finding each other's windows.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int FirstDisplayNumber = 90, DisplayNumbers = 50;
    private static int nextNumber = FirstDisplayNumber;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    // Classes start their servers at the same moment: one at a time, so two never claim one number.
    private static readonly object Starting = new();

    // Each class's game renders in software: on a machine with fewer cores fewer run at once, or frames grow
    // longer than a held press and the game never sees it. Eight cores (as in CI) take three, more take four.
    private static readonly int ClassesAtOnce = Math.Clamp(Environment.ProcessorCount / 2 - 1, 1, 4);
    private static readonly SemaphoreSlim Running = new(ClassesAtOnce, ClassesAtOnce);

    private readonly Process? server;

    /// <summary>The DISPLAY value for processes the tests start (":94"): a private server when Xvfb is installed, else the session's.</summary>
    public string Name { get; }

    // Classes that must share the session's display take turns on it, or they would find each other's windows.
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);
    private readonly bool sharing;

    public XvfbDisplay() : this(DefaultScreen, dpi: null) { }

    public const string DefaultScreen = "1280x1024x24";

    /// <summary>A server of this screen size and resolution (Xvfb's -dpi), for tests of other screens than the default.</summary>
    internal XvfbDisplay(string screen, int? dpi)
    {
        if (WindowEnvironment.XvfbPath is { } xvfb)
        {
            Running.Wait();
            try
            {
                lock (Starting) (server, Name) = Start(xvfb, screen, dpi);
            }
            catch
            {
                Running.Release();
                throw;
            }
            return;
        }
        Name = WindowEnvironment.Display
            ?? throw new InvalidOperationException($"Window tests cannot run: {WindowEnvironment.UnavailableReason()}");
        SharedDisplay.Wait();
        sharing = true;
    }

    private static (Process server, string name) Start(string xvfb, string screen, int? dpi)
    {
        // Each class takes a number no earlier class of this run used: a server just stopped can leave its
        // lock and socket behind for a moment, and a new one on that number could lose the race for them.
        for (var number = nextNumber; number < FirstDisplayNumber + DisplayNumbers; number++)
        {
            if (Taken(number)) continue;
            // No reset when the last client leaves (a game closing, or the probe below): a game that connects
            // while the server resets finds no display.
            string[] resolution = dpi is { } d ? ["-dpi", d.ToString(System.Globalization.CultureInfo.InvariantCulture)] : [];
            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", screen, .. resolution, "-nolisten", "tcp", "-noreset"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            // The socket alone could be another server's that won the number: this one must hold its lock.
            if (WaitUntilListening(process, number))
            {
                nextNumber = number + 1;
                return (process, $":{number}");
            }
            // Another server took the number between the check and the start: try the next one.
            Stop(process);
        }
        throw new InvalidOperationException($"Xvfb did not start on any display number from :{nextNumber} to :{FirstDisplayNumber + DisplayNumbers - 1}");
    }

    public void Dispose()
    {
        if (server != null)
        {
            Stop(server);
            Running.Release();
        }
        if (sharing) SharedDisplay.Release();
    }

    /// <summary>A number is taken while the server holding its lock runs; a lock left by a killed one is not.</summary>
    private static bool Taken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        // A socket with no lock beside it is a leftover, which Xvfb replaces when it starts on that number.
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>
    /// True once this server holds the number's lock and accepts connections: a socket file alone may be one
    /// a killed server left, or that of another run's server that won the number while this one still starts,
    /// and a game started against either would find no display.
    /// </summary>
    private static bool WaitUntilListening(Process process, int number)
    {
        var socket = $"/tmp/.X11-unix/X{number}";
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTimeout)
        {
            if (process.HasExited) return false;
            if (File.Exists(socket) && Accepts(socket)) return LockHolder(number) == process.Id && !process.HasExited;
            Thread.Sleep(50);
        }
        return false;
    }

    private static int? LockHolder(int number)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static bool Accepts(string socket)
    {
        try
        {
            using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
                System.Net.Sockets.ProtocolType.Unspecified);
            probe.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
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
