using System.ComponentModel;
using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Desktop;

/// <summary>
/// Opens web addresses with the desktop's browser (xdg-open). Only http and https addresses are handed
/// on, as one argument and without a shell, so an address from a setting cannot run a program.
/// </summary>
public static class BrowserUrlOpener
{
    public const string Program = "xdg-open";

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Not opened: \"{url}\" is not a web address");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(Program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            Log.Info($"Opened {url} in the browser");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {Program} failed ({e.Message})");
        }
    }
}
