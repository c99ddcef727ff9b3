using Tmds.DBus.Protocol;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// The desktop's notification service on the session bus (org.freedesktop.Notifications): shows a
/// notification with an "open" action, closes it, and reports the action. Signals count only when they come
/// from the server that answered our Notify call. Calls and signals run on the library's threads.
/// </summary>
public sealed class FreedesktopNotifications : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Tessella";
    public const string DesktopEntry = "com.quillora.tessellaboard";
    public const string OpenAction = "default";

    /// <summary>How long any call to the bus may take: a bus that accepts and never answers must not hold a reminder or the game.</summary>
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(3);

    private readonly DBusConnection connection;
    private readonly TimeSpan callTimeout;
    private string? server;
    private readonly List<IDisposable> watches = [];

    /// <summary>The notification's server id and the action key, when the player picks an action.</summary>
    public event Action<uint, string>? ActionInvoked;
    /// <summary>The notification's server id when it is closed (dismissed, expired or closed by us).</summary>
    public event Action<uint>? Closed;

    private FreedesktopNotifications(DBusConnection connection, TimeSpan callTimeout) => (this.connection, this.callTimeout) = (connection, callTimeout);

    /// <summary>
    /// Connects to the session bus at <paramref name="address"/> (the desktop's when null); null with one log
    /// line when there is none or it does not answer within <paramref name="callTimeout"/> (3 s by default),
    /// which also bounds every later call.
    /// </summary>
    public static async Task<FreedesktopNotifications?> ConnectAsync(string? address = null, TimeSpan? callTimeout = null)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("No session bus: desktop notifications are off");
            return null;
        }
        var timeout = callTimeout ?? DefaultCallTimeout;
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(timeout).ConfigureAwait(false);
            return new FreedesktopNotifications(connection, timeout);
        }
        catch (Exception e) when (e is DBusConnectionException or IOException or System.Net.Sockets.SocketException or TimeoutException)
        {
            connection.Dispose();
            Log.Info($"Session bus not reachable ({(e is TimeoutException ? $"no answer within {timeout.TotalSeconds:0.#} s" : e.Message)}): desktop notifications are off");
            return null;
        }
    }

    /// <summary>
    /// Shows a notification whose default action opens the game; its server id. Throws when no notification
    /// service answers in time (<see cref="TimeoutException"/>) or there is none on the bus (<see cref="DBusErrorReplyException"/>).
    /// </summary>
    public Task<uint> NotifyAsync(string title, string body, string openLabel) => ShowAsync(title, body, openLabel).WaitAsync(callTimeout);

    private async Task<uint> ShowAsync(string title, string body, string openLabel)
    {
        // Listen before asking, so an action picked at once is not missed; the answer says who the server is.
        await WatchServer(await OwnerOfService().ConfigureAwait(false)).ConfigureAwait(false);
        var (id, sender) = await connection.CallMethodAsync(NotifyMessage(title, body, openLabel),
            (message, _) => (message.GetBodyReader().ReadUInt32(), message.SenderAsString ?? ""), null).ConfigureAwait(false);
        await WatchServer(sender).ConfigureAwait(false);
        return id;
    }

    private Task<string> OwnerOfService()
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus",
            signature: "s", member: "GetNameOwner");
        writer.WriteString(ServiceName);
        return connection.CallMethodAsync(writer.CreateMessage(), (message, _) => message.GetBodyReader().ReadString(), null);
    }

    public Task CloseAsync(uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return connection.CallMethodAsync(writer.CreateMessage()).WaitAsync(callTimeout);
    }

    private MessageBuffer NotifyMessage(string title, string body, string openLabel)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(""); // no icon of its own: the server takes the desktop entry's
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(new[] { OpenAction, openLabel });
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["desktop-entry"] = DesktopEntry });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    /// <summary>Listens to the signals of the server that answered, by its unique name, once.</summary>
    private async Task WatchServer(string sender)
    {
        lock (watches)
        {
            if (server == sender) return;
            server = sender;
            foreach (var watch in watches) watch.Dispose();
            watches.Clear();
        }
        var action = await connection.WatchSignalAsync(sender, ObjectPath, ServiceName, "ActionInvoked",
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                return (from: message.SenderAsString, id: reader.ReadUInt32(), key: reader.ReadString());
            },
            (Notification<(string? from, uint id, string key)> signal) =>
            {
                if (signal.HasValue && signal.Value.from == server) ActionInvoked?.Invoke(signal.Value.id, signal.Value.key);
            }, ObserverFlags.None, false, null).ConfigureAwait(false);
        var closed = await connection.WatchSignalAsync(sender, ObjectPath, ServiceName, "NotificationClosed",
            (message, _) => (from: message.SenderAsString, id: message.GetBodyReader().ReadUInt32()),
            (Notification<(string? from, uint id)> signal) =>
            {
                if (signal.HasValue && signal.Value.from == server) Closed?.Invoke(signal.Value.id);
            }, ObserverFlags.None, false, null).ConfigureAwait(false);
        lock (watches) watches.AddRange([action, closed]);
    }

    public void Dispose()
    {
        lock (watches)
        {
            foreach (var watch in watches) watch.Dispose();
            watches.Clear();
        }
        connection.Dispose();
    }
}
