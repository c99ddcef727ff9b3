/*
 * Shows a folder by starting xdg-open on it; a missing folder or a failed start ends in a logged
 * warning.
 */
using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>Opens folders with xdg-open, the desktop's own choice of file manager.</summary>
public sealed class XdgFileManager : IFileManager
{
    public void ShowFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Cannot show {folder}: it does not exist");
            return;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // A full path begins with a slash, so a folder named with a leading dash is not read as an
        // option.
        info.ArgumentList.Add(Path.GetFullPath(folder));
        // Dispose releases only this handle; xdg-open runs on.
        try { Process.Start(info)?.Dispose(); }
        catch (System.ComponentModel.Win32Exception e) { Log.Warning($"Cannot show {folder}: xdg-open {e.Message}"); }
    }
}
