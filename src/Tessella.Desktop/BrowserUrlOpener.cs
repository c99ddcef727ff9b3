using System.ComponentModel;
using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Desktop;

/// <summary>
/// Opens web and mail addresses with the desktop's handler (xdg-open). Only http, https and mailto addresses
/// are handed on, as one argument and without a shell, so an address from a setting or a link cannot run a
/// program or open a local file.
/// </summary>
public static class BrowserUrlOpener
{
    public const string Program = "xdg-open";
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme);

    /// <summary>How xdg-open is started for the address, or null when the address is refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        if (!IsWebAddress(url)) return null;
        var start = new ProcessStartInfo(Program) { UseShellExecute = false };
        start.ArgumentList.Add(new Uri(url).AbsoluteUri);
        return start;
    }

    public static void Open(string url)
    {
        if (StartInfoFor(url) is not { } start)
        {
            Log.Warning($"Not opened (only http, https and mailto addresses are): {Tessella.Rewards.GameLink.ForLog(url)}");
            return;
        }
        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opened {start.ArgumentList[0]} with {Program}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {start.ArgumentList[0]}: {Program} failed ({e.Message})");
            Application.urlNotOpened(start.ArgumentList[0]);
        }
    }
}
