using System.Net.Sockets;
using System.Text;
using Tessella.Engine;

namespace Tessella.Desktop;

/// <summary>
/// The running game's door for later launches: a Unix domain socket in the data folder, readable and writable
/// by its owner only, and a peer must run as the same user. A launch with a link (or a reminder) hands one
/// line "kind value" over it and exits; the running game takes the line on its main thread.
/// </summary>
public sealed class InstanceSocket : IDisposable
{
    public const string FileName = "tessella.sock";
    public const int MaxMessageBytes = 1024;
    private static readonly TimeSpan PeerTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket listener;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();

    private InstanceSocket(Socket listener, string path)
    {
        this.listener = listener;
        this.path = path;
    }

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>Sends one message to the game listening in the data folder; false when none listens.</summary>
    public static bool TryHandOver(string dataFolder, string kind, string value)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(PathIn(dataFolder)));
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

    /// <summary>Listens in the data folder; null (with one log line) when another game already does or the socket cannot be made.</summary>
    public static InstanceSocket? Listen(string dataFolder, Action<string, string> onMessage)
    {
        var path = PathIn(dataFolder);
        if (File.Exists(path))
        {
            if (Answers(path))
            {
                Log.Warning($"Another Tessella already runs on {dataFolder}; links go to it");
                return null;
            }
            File.Delete(path); // left by a game that did not end cleanly
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket.Dispose();
            Log.Warning($"Links from other launches are off: {e.Message}");
            return null;
        }
        var instance = new InstanceSocket(socket, path);
        _ = Task.Run(() => instance.AcceptLoop(onMessage));
        return instance;
    }

    private static bool Answers(string path)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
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
