/*
 * Plays the desktop's notification service on a bus whose address the test supplies. StartAsync
 * connects, registers the handler and takes the service name; after that HandleMethodAsync answers
 * incoming calls and records them in two queues that the test reads. Invoke goes the other way and
 * sends a signal to the clients.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Tessella.Tests.Platform;

/// <summary>
/// A notification service on a test bus: owns org.freedesktop.Notifications, records what Notify was given and
/// which ids were closed, and sends ActionInvoked when the test picks a notification.
/// </summary>
public sealed class TestNotificationServer : IPathMethodHandler, IDisposable
{
    public const string Name = "org.freedesktop.Notifications";
    private readonly DBusConnection connection;
    /// <summary>
    /// Incremented before use, so the first notification gets id 41.
    /// </summary>
    private uint nextId = 40;

    public sealed record Shown(uint Id, string AppName, string Title, string Body, string[] Actions);

    private TestNotificationServer(DBusConnection connection) => this.connection = connection;

    /// <summary>
    /// Concurrent queues, because calls can arrive on another thread while the test is reading.
    /// </summary>
    public ConcurrentQueue<Shown> Notifications { get; } = new();
    public ConcurrentQueue<uint> ClosedIds { get; } = new();

    public static async Task<TestNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new TestNotificationServer(connection);
        // Registered before the name is requested, so a client that finds the name also finds a
        // handler.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync(Name);
        return server;
    }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Name) return default;
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // Values must be read in the order they were sent, so the two that are not
                // recorded are still read to reach the title.
                var reader = request.GetBodyReader();
                var app = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                var title = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                var id = Interlocked.Increment(ref nextId);
                // Recorded before the reply goes out, so a client that has its id can rely on the
                // entry being there.
                Notifications.Enqueue(new Shown(id, app, title, body, actions));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                ClosedIds.Enqueue(request.GetBodyReader().ReadUInt32());
                // A null signature makes an empty reply, which still tells the caller that the
                // call is finished.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
        }
        return default;
    }

    /// <summary>The player picks the notification's action.</summary>
    public void Invoke(uint id, string action)
    {
        using var writer = connection.GetMessageWriter();
        // The null destination makes this a broadcast. "us" announces an unsigned integer and a
        // string, so the two writes below must keep that order.
        writer.WriteSignalHeader(null, Path, Name, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();
}
