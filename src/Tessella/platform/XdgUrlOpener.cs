using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Opens web and mail addresses in the desktop's handler through xdg-open, the address passed as one
/// argument (no shell). Any other scheme (file:, javascript:, the game's own) is refused: the game only ever
/// means to show a page or write a mail.
/// </summary>
public sealed class XdgUrlOpener(Func<ProcessStartInfo, bool>? start = null)
{
    public const string Program = "xdg-open";
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly Func<ProcessStartInfo, bool> start = start ?? StartDetached;

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Not opened (only http, https and mailto addresses are): {Rewards.GameLink.ForLog(url)}");
            return;
        }
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        if (start(info)) Log.Info($"Opened {uri.Scheme} address with {Program}");
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{Program} could not be started ({e.Message}); the address was not opened");
            return false;
        }
    }
}
