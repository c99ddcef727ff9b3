using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Copies through the desktop's clipboard tool: wl-copy on Wayland, xclip on X11. The tool keeps the
/// copied data for other programs after it returns; text also stays in the game's own clipboard.
/// </summary>
public sealed class DesktopClipboard(Func<string, string?> environment) : IClipboard
{
    public const string ImageType = "image/png";

    public void CopyText(string text)
    {
        Application.clipboard = text;
        Copy(System.Text.Encoding.UTF8.GetBytes(text), "text/plain;charset=utf-8");
    }

    public bool CopyImage(byte[] png) => Copy(png, ImageType);

    private bool Copy(byte[] data, string type)
    {
        var (tool, arguments) = Tool(type);
        if (tool == null) return false;
        var info = new ProcessStartInfo(tool) { RedirectStandardInput = true, UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return false;
            process.StandardInput.BaseStream.Write(data);
            process.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"Copy to the clipboard through {tool} failed: {e.Message}");
            return false;
        }
    }

    private (string? tool, string[] arguments) Tool(string type)
    {
        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } && FfmpegVideoEncoder.ExecutableOnPath("wl-copy") is { } wayland)
            return (wayland, ["--type", type]);
        if (environment("DISPLAY") is { Length: > 0 } && FfmpegVideoEncoder.ExecutableOnPath("xclip") is { } x11)
            return (x11, ["-selection", "clipboard", "-t", type, "-i"]);
        return (null, []);
    }
}
