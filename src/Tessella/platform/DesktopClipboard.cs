/*
 * Moves text and PNG images between the game and the desktop clipboard by running command-line
 * tools. Each transfer first picks a tool from the session's environment variables and the PATH,
 * so a tool that appears later is found by the next call. Copying writes the bytes to the tool's
 * standard input; pasting first asks which types are offered, then collects the image from
 * standard output. A missing tool, a failed start or a broken pipe ends as false or null instead
 * of an exception.
 */
using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// Copies through the desktop's clipboard tool: wl-copy on Wayland, xclip on X11. The tool keeps the
/// copied data for other programs after it returns; text also stays in the game's own clipboard.
/// Pasting an image reads it back through wl-paste or xclip.
/// </summary>
public sealed class DesktopClipboard(Func<string, string?> environment) : IClipboard
{
    public const string ImageType = "image/png";

    public void CopyText(string text)
    {
        // Set before the tool runs, so pasting inside the game works even when no tool is found;
        // the result of Copy is ignored for the same reason.
        Application.clipboard = text;
        Copy(System.Text.Encoding.UTF8.GetBytes(text), "text/plain;charset=utf-8");
    }

    public bool CopyImage(byte[] png) => Copy(png, ImageType);

    /// <summary>
    /// True means that the tool started and took all the bytes; its exit code is not awaited.
    /// </summary>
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
            // Written to the base stream because the StreamWriter around it would treat the data
            // as text and damage a PNG.
            process.StandardInput.BaseStream.Write(data);
            // Closing the input marks the end of the data for the tool.
            process.StandardInput.Close();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"Copy to the clipboard through {tool} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Inclusive limit of 52,428,800 bytes, which applies to the list of types as well as to the
    /// image.
    /// </summary>
    public const int MaxPastedBytes = 50 * 1024 * 1024;

    public byte[]? PasteImage()
    {
        var (tool, list, read) = PasteTool();
        if (tool == null) return null;
        var offered = Read(tool, list);
        // The tool prints one type per line; a whole trimmed line must match, so a longer type
        // that merely contains this one does not count.
        if (offered == null || !System.Text.Encoding.UTF8.GetString(offered).Split('\n').Any(t => t.Trim() == ImageType)) return null;
        return Read(tool, read);
    }

    private (string? tool, string[] list, string[] read) PasteTool()
    {
        // Wayland is tried first. When both variables are set but wl-paste is missing, xclip is
        // used through the X11 display.
        if (environment("WAYLAND_DISPLAY") is { Length: > 0 } && FfmpegVideoEncoder.ExecutableOnPath("wl-paste") is { } wayland)
            return (wayland, ["--list-types"], ["--type", ImageType]);
        if (environment("DISPLAY") is { Length: > 0 } && FfmpegVideoEncoder.ExecutableOnPath("xclip") is { } x11)
            return (x11, ["-selection", "clipboard", "-t", "TARGETS", "-o"], ["-selection", "clipboard", "-t", ImageType, "-o"]);
        return (null, [], []);
    }

    /// <summary>The tool's output, or null when it fails or exceeds <see cref="MaxPastedBytes"/>.</summary>
    private static byte[]? Read(string tool, string[] arguments)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            process.ErrorDataReceived += (_, _) => { };
            // Error output is drained and dropped, since a full error pipe would block the tool
            // and with it the read loop below.
            process.BeginErrorReadLine();
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = process.StandardOutput.BaseStream.Read(buffer)) > 0)
            {
                // Checked before the write, so the buffer never grows past the limit; the tool is
                // killed because it may still have output to send.
                if (output.Length + read > MaxPastedBytes)
                {
                    process.Kill();
                    return null;
                }
                output.Write(buffer, 0, read);
            }
            process.WaitForExit();
            // A non-zero exit discards whatever was read. A zero exit without output gives an
            // empty array, not null.
            return process.ExitCode == 0 ? output.ToArray() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"Paste from the clipboard through {tool} failed: {e.Message}");
            return null;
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
