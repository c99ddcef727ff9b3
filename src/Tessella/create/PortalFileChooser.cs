/*
 * Asks the desktop portal for an image file over D-Bus and turns its answer into an outcome and a
 * local path. Choose checks the bus address, then blocks on ChooseAsync, which opens a connection
 * of its own, subscribes to the response signal, sends the message built by OpenFile and waits for
 * the signal that ReadResponse parses. The random token ties the two halves together: it names the
 * signal's path and also travels in the call's options. Connection and subscription are disposed
 * when the answer is in or an error occurs.
 */
using Tmds.DBus.Protocol;
using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// The desktop's own file dialog through the XDG desktop portal (org.freedesktop.portal.FileChooser on
/// the session bus): OpenFile with the image filters, then the request's Response signal with the chosen
/// file's address. Unavailable without a session bus or a portal.
/// </summary>
public static class PortalFileChooser
{
    private const string Portal = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";

    /// <summary>Runs the dialog (blocking until the player answers; call it off the main thread).</summary>
    public static (ChooserOutcome outcome, string? path) Choose(string title) => Choose(title, DBusAddress.Session);

    /// <summary>
    /// Takes the address as a parameter; null or empty gives Unavailable without trying to connect.
    /// </summary>
    internal static (ChooserOutcome outcome, string? path) Choose(string title, string? busAddress)
    {
        if (busAddress is not { Length: > 0 } address) return (ChooserOutcome.Unavailable, null);
        try
        {
            // GetResult rethrows the original exception instead of an AggregateException, which is
            // what lets the filter below match by type. Types not listed there pass on to the
            // caller.
            return ChooseAsync(address, title).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or InvalidOperationException or UriFormatException)
        {
            Log.Info($"Desktop portal file chooser not available: {e.Message}");
            return (ChooserOutcome.Unavailable, null);
        }
    }

    private static async Task<(ChooserOutcome, string?)> ChooseAsync(string address, string title)
    {
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        // The "N" format has no dashes, which are not allowed in a D-Bus object path. A fresh
        // token per call keeps the requests apart.
        var token = "tessella" + Guid.NewGuid().ToString("N");
        // The request path contains the sender's bus name in altered form: ":1.42" becomes "1_42".
        var sender = connection.UniqueName!.TrimStart(':').Replace('.', '_');
        // The option keeps the code after the await from running inline on the thread that
        // delivers the signal.
        var answer = new TaskCompletionSource<(uint code, string? uri)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the call, so a quick answer is not missed.
        using var watch = await connection.WatchSignalAsync(Portal, $"{PortalPath}/request/{sender}/{token}", "org.freedesktop.portal.Request", "Response",
            static (Message message, object? _) => ReadResponse(message),
            (Notification<(uint code, string? uri)> notification) =>
            {
                // The first result wins, so a completion arriving after the answer is ignored. One
                // arriving before it fails the wait, which would otherwise never end.
                if (notification.HasValue) answer.TrySetResult(notification.Value);
                else if (notification.IsCompletion) answer.TrySetException(new IOException($"the portal request ended: {notification.CompletionReason}"));
            }, ObserverFlags.None, false, null);
        await connection.CallMethodAsync(OpenFile(connection, title, token));
        var (code, uri) = await answer.Task;
        return code switch
        {
            0 when uri != null => (ChooserOutcome.Chosen, new Uri(uri).LocalPath),
            _ => (ChooserOutcome.Cancelled, null),
        };
    }

    private static MessageBuffer OpenFile(DBusConnection connection, string title, string token)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow the signature in order: two strings, then the options
        // dictionary. Its handle_token must be the token in the watched path, or the response
        // would go unheard.
        writer.WriteMethodCallHeader(Portal, PortalPath, "org.freedesktop.portal.FileChooser", "OpenFile", "ssa{sv}", MessageFlags.None);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["handle_token"] = VariantValue.String(token),
            ["modal"] = VariantValue.Bool(true),
            ["filters"] = Filters(),
        });
        return writer.CreateMessage();
    }

    /// <summary>The filters option, a(sa(us)): one "Images" filter of glob patterns (kind 0).</summary>
    private static VariantValue Filters()
    {
        // Each extension is prefixed with a star, so ".png" becomes "*.png".
        var patterns = new Array<Struct<uint, string>>(OutsideImageDecoder.Extensions.Select(e => Struct.Create(0u, "*" + e)));
        return new Array<Struct<string, Array<Struct<uint, string>>>> { Struct.Create(ImageFilePicker.FilterName, patterns) }.AsVariantValue();
    }

    private static (uint code, string? uri) ReadResponse(Message message)
    {
        var reader = message.GetBodyReader();
        var code = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        // Takes the first address. A missing or empty list yields null, which ChooseAsync reports
        // as cancelled.
        var uri = results.TryGetValue("uris", out var uris) && uris.GetArray<string>() is { Length: > 0 } list ? list[0] : null;
        return (code, uri);
    }
}
