/*
 * Checks PortalFileChooser.Choose end to end over D-Bus. xUnit builds a new instance for each test
 * case, so the constructor starts a fresh dbus-daemon and keeps the address it prints, and Dispose
 * ends that process. FakePortal connects to the same address, claims the portal's bus name and
 * routes calls to OpenFileHandler, which records what was asked and sends a prepared answer. The
 * first test compares the result of Choose with that answer and then reads the recorded request;
 * the second starts no FakePortal.
 */
using System.Diagnostics;
using Tessella.Create;
using Tmds.DBus.Protocol;

namespace Tessella.Tests.Create;

/// <summary>
/// The portal file chooser against a private session bus (dbus-daemon) with a stand-in portal that
/// answers OpenFile the way xdg-desktop-portal does: the request object, then its Response signal.
/// </summary>
public sealed class PortalFileChooserTests : IDisposable
{
    private readonly Process? bus;
    /// <summary>
    /// Stays null when the daemon could not be started or closed its output without printing a
    /// line; the tests assert on it before they use it.
    /// </summary>
    private readonly string? address;

    public PortalFileChooserTests()
    {
        try
        {
            // With --nofork the daemon stays this very child process, so the Kill in Dispose
            // reaches it. ReadLine waits until the address is printed.
            bus = Process.Start(new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address=1") { RedirectStandardOutput = true, UseShellExecute = false });
            address = bus?.StandardOutput.ReadLine();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            bus = null; // no dbus-daemon here: the tests below say so
        }
    }

    public void Dispose()
    {
        if (bus is { HasExited: false }) bus.Kill();
        bus?.Dispose();
    }

    [NeedsTheory("dbus-daemon")]
    [InlineData(0u, ChooserOutcome.Chosen, "/tmp/some photo.png")]
    [InlineData(1u, ChooserOutcome.Cancelled, null)]
    public async Task The_portal_answer_becomes_a_path_or_a_cancel(uint response, ChooserOutcome outcome, string? path)
    {
        Assert.True(address != null, "dbus-daemon is needed (Debian package dbus-daemon)");
        using var portal = await FakePortal.Start(address!, response, "file:///tmp/some%20photo.png");
        // Choose blocks until it has its answer, so it runs on a pool thread while the test awaits
        // it.
        var answer = await Task.Run(() => PortalFileChooser.Choose("Select an image", address));
        Assert.Equal((outcome, path), answer);
        Assert.Equal("Select an image", portal.Handler.Title);
        Assert.Contains("handle_token", portal.Handler.Options);
        Assert.Contains("filters", portal.Handler.Options);
    }

    [NeedsFact("dbus-daemon")]
    public void Without_a_portal_on_the_bus_or_without_a_bus_it_is_unavailable()
    {
        Assert.True(address != null, "dbus-daemon is needed (Debian package dbus-daemon)");
        Assert.Equal(ChooserOutcome.Unavailable, PortalFileChooser.Choose("Select an image", address).outcome);
        Assert.Equal(ChooserOutcome.Unavailable, PortalFileChooser.Choose("Select an image", null).outcome);
    }

    private sealed class FakePortal(DBusConnection connection, OpenFileHandler handler) : IDisposable
    {
        public OpenFileHandler Handler { get; } = handler;

        public static async Task<FakePortal> Start(string address, uint response, string uri)
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var handler = new OpenFileHandler(response, uri);
            connection.AddMethodHandler(handler);
            // The name is claimed only after the handler is added, so a caller that finds the name
            // also finds the object behind it.
            await connection.RequestNameAsync("org.freedesktop.portal.Desktop", RequestNameOptions.Default);
            return new FakePortal(connection, handler);
        }

        public void Dispose() => connection.Dispose();
    }

    private sealed class OpenFileHandler(uint response, string uri) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/portal/desktop";
        public bool HandlesChildPaths => false;
        public string? Title { get; private set; }
        public string[] Options { get; private set; } = [];

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString != "OpenFile")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            // Arguments must be read in the order they were sent: this skips the parent window,
            // which comes before the title.
            reader.ReadString();
            Title = reader.ReadString();
            var options = reader.ReadDictionaryOfStringToVariantValue();
            Options = options.Keys.ToArray();
            // The request path is built from the caller's unique name and token: sender ":1.5"
            // with token "t" gives ".../request/1_5/t".
            var sender = request.SenderAsString!.TrimStart(':').Replace('.', '_');
            var handle = $"/org/freedesktop/portal/desktop/request/{sender}/{options["handle_token"].GetString()}";
            using (var reply = context.CreateReplyWriter("o"))
            {
                reply.WriteObjectPath(handle);
                context.Reply(reply.CreateMessage());
            }
            using var signal = context.Connection.GetMessageWriter();
            // The signal goes only to the caller, after the reply that carries the handle. Its
            // body is the response code and a dictionary, and the uris are sent even with code 1,
            // so the cancel case proves that the code decides.
            signal.WriteSignalHeader(request.SenderAsString, handle, "org.freedesktop.portal.Request", "Response", "ua{sv}");
            signal.WriteUInt32(response);
            signal.WriteDictionary(new Dictionary<string, VariantValue> { ["uris"] = VariantValue.Array(new[] { uri }) });
            context.Connection.TrySendMessage(signal.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
