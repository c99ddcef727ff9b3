/*
 * Passes text straight to raylib and fetches images by running a command-line tool. GetImagePng
 * picks the tool from the environment, then calls Run twice: once to list the types the clipboard
 * offers, and again for the PNG bytes only if that type is listed. Run blocks until the tool ends,
 * and its failures come back as null, so a caller sees a missing tool and a clipboard without an
 * image alike.
 */
using System.Diagnostics;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

/// <summary>
/// The desktop clipboard: text through the window (X11 selections via GLFW); an image, which GLFW cannot
/// read, through xclip (X11) or wl-paste (Wayland) when one is installed.
/// </summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <summary>
    /// Caps the output of either Run call at 52,428,800 bytes, as the whole of it is held in
    /// memory.
    /// </summary>
    private const int MaxImageBytes = 50 * 1024 * 1024;
    private const string Png = "image/png";

    public string? GetText() => RL.GetClipboardText_();

    public void SetText(string text) => RL.SetClipboardText(text);

    public byte[]? GetImagePng()
    {
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var (tool, types, read) = wayland
            ? ("wl-paste", new[] { "--list-types" }, new[] { "--type", Png })
            : ("xclip", new[] { "-selection", "clipboard", "-t", "TARGETS", "-o" }, new[] { "-selection", "clipboard", "-t", Png, "-o" });
        var offered = Run(tool, types);
        // One type is listed per line, and the trimmed line must equal image/png exactly.
        if (offered == null || !System.Text.Encoding.UTF8.GetString(offered).Split('\n').Any(t => t.Trim() == Png)) return null;
        return Run(tool, read);
    }

    private static byte[]? Run(string tool, string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            // Stderr is redirected, so it has to be drained while stdout is read; otherwise a tool
            // filling that pipe would block and the loop below would never end.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = process.StandardOutput.BaseStream.Read(buffer)) > 0)
            {
                if (output.Length + read > MaxImageBytes)
                {
                    process.Kill();
                    return null;
                }
                output.Write(buffer, 0, read);
            }
            process.WaitForExit();
            // Output from a tool that exits with an error is dropped, even if some bytes arrived.
            return process.ExitCode == 0 ? output.ToArray() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // the tool is not installed
        }
    }
}
