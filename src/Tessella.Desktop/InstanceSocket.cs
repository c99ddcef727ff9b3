using System.Net.Sockets;
using System.Text;
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The running game's door for later launches: a Unix domain socket, readable and writable by its owner only,
/// in the user's runtime folder (named after the data folder), else in the data folder when its path fits a
/// socket address. Each side checks that the other runs as the same user. A later launch hands one line
/// "kind value" over it and exits; the running game takes the line on its main thread.
/// </summary>
public sealed class InstanceSocket : IDisposable
{
    public const string FileName = "tessella.sock";
    public const int MaxMessageBytes = 1024;
    /// <summary>A socket address holds 108 bytes, the last one the terminating zero.</summary>
    public const int MaxPathBytes = 107;
    private static readonly TimeSpan PeerTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket listener;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();

    private InstanceSocket(Socket listener, string path)
    {
        this.listener = listener;
        this.path = path;
    }

    /// <summary>Where the game of this data folder listens; null when neither place gives an address that fits.</summary>
    public static string? PathFor(string dataFolder, Func<string, string?> environment)
    {
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime) && Directory.Exists(runtime)
            && Path.Combine(runtime, $"tessella-{DataFolderKey.Of(dataFolder)}.sock") is var inRuntime && Fits(inRuntime))
            return inRuntime;
        var inFolder = Path.Combine(dataFolder, FileName);
        return Fits(inFolder) ? inFolder : null;
    }

    private static bool Fits(string path) => Encoding.UTF8.GetByteCount(path) <= MaxPathBytes;

    /// <summary>
    /// Sends one message to the game listening there; false when none listens, or (with one log line) when the
    /// listener runs as another user and so must not receive what this launch carries.
    /// </summary>
    public static bool TryHandOver(string? path, string kind, string value)
    {
        if (path == null) return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            if (PeerUid(socket) != OwnUid())
            {
                Log.Warning($"Hand-over refused: the game listening at {path} runs as another user");
                return false;
            }
            socket.Send(Encoding.UTF8.GetBytes($"{kind} {value}\n"));
            socket.Shutdown(SocketShutdown.Send);
            // The game answers once it has taken the line, so this process ends only after the hand-over.
            socket.ReceiveTimeout = (int)PeerTimeout.TotalMilliseconds;
            return socket.Receive(new byte[2]) > 0;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Listens for later launches. Null when it cannot: <paramref name="runningElsewhere"/> is set when a game of
    /// this user already listens there; any other failure (no address, another user's socket, an error) is one
    /// log line, and the game runs without hand-over.
    /// </summary>
    public static InstanceSocket? Listen(string? path, Action<string, string> onMessage, out bool runningElsewhere)
    {
        runningElsewhere = false;
        if (path == null)
        {
            Log.Warning("Links from other launches are off: no folder gives a socket address short enough");
            return null;
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            if (File.Exists(path))
            {
                switch (Listener(path))
                {
                    case ListenerUser.Same:
                        socket.Dispose();
                        runningElsewhere = true;
                        return null;
                    case ListenerUser.Other:
                        socket.Dispose();
                        Log.Warning($"Links from other launches are off: {path} belongs to another user");
                        return null;
                }
                File.Delete(path); // left by a game that did not end cleanly
            }
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
        }
        catch (Exception e)
        {
            socket.Dispose();
            Log.Warning($"Links from other launches are off: {e.Message}");
            return null;
        }
        var instance = new InstanceSocket(socket, path);
        _ = Task.Run(() => instance.AcceptLoop(onMessage));
        return instance;
    }

    private enum ListenerUser { None, Same, Other }

    private static ListenerUser Listener(string path)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return PeerUid(probe) == OwnUid() ? ListenerUser.Same : ListenerUser.Other;
        }
        catch (SocketException)
        {
            return ListenerUser.None;
        }
    }

    private async Task AcceptLoop(Action<string, string> onMessage)
    {
        while (!stop.IsCancellationRequested)
        {
            Socket peer;
            try { peer = await listener.AcceptAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Serve(peer, onMessage));
        }
    }

    private async Task Serve(Socket peer, Action<string, string> onMessage)
    {
        using (peer)
        {
            if (PeerUid(peer) != OwnUid())
            {
                Log.Warning("Hand-over refused: the other process runs as another user");
                return;
            }
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(PeerTimeout);
            var buffer = new byte[MaxMessageBytes + 1];
            var length = 0;
            try
            {
                int read;
                while (length < buffer.Length && (read = await peer.ReceiveAsync(buffer.AsMemory(length), timeout.Token)) > 0) length += read;
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException) { }
            if (length > MaxMessageBytes)
            {
                Log.Warning($"Hand-over ignored: longer than {MaxMessageBytes} bytes");
                return;
            }
            if (length == 0) return; // a launch that only looked whether a game listens
            var line = Encoding.UTF8.GetString(buffer, 0, length).TrimEnd('\n');
            var space = line.IndexOf(' ');
            if (space <= 0 || line.Contains('\n'))
            {
                Log.Warning("Hand-over ignored: not one \"kind value\" line");
                return;
            }
            MainThreadDispatcher.Enqueue(() => onMessage(line[..space], line[(space + 1)..]));
            try { await peer.SendAsync("ok"u8.ToArray(), stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException) { }
        }
    }

    /// <summary>The user id of the process at the other end (SO_PEERCRED), or -1 when the kernel does not say.</summary>
    private static long PeerUid(Socket peer)
    {
        const int SolSocket = 1, SoPeerCred = 17;
        var credentials = new byte[12]; // pid, uid, gid
        try
        {
            return peer.GetRawSocketOption(SolSocket, SoPeerCred, credentials) >= 8 ? BitConverter.ToUInt32(credentials, 4) : -1;
        }
        catch (SocketException)
        {
            return -1;
        }
    }

    /// <summary>This process's effective user id, from /proc (the "Uid:" line: real, effective, saved, file system).</summary>
    private static long OwnUid()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("Uid:", StringComparison.Ordinal))
                return long.Parse(line.Split((char[])['\t', ' '], StringSplitOptions.RemoveEmptyEntries)[2], System.Globalization.CultureInfo.InvariantCulture);
        return -2;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
