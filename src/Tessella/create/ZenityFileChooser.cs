/*
 * Runs zenity as a child process and turns its exit code and printed path into a chooser outcome.
 * Choose builds the arguments, blocks until the dialog closes, and returns a path only with
 * Chosen. A process that cannot start gives Unavailable, which lets a caller tell a missing dialog
 * from a cancelled one.
 */
using System.Diagnostics;
using Tessella.Engine;

namespace Tessella.Create;

/// <summary>The desktop's file dialog through zenity, when it is installed.</summary>
public static class ZenityFileChooser
{

    /// <summary>Runs the dialog (blocking; call it off the main thread).</summary>
    public static (ChooserOutcome outcome, string? path) Choose(string title)
    {
        var start = new ProcessStartInfo("zenity") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed on its own, so spaces in the title need no quoting.
        foreach (var argument in (string[])["--file-selection", "--title=" + title,
                     "--file-filter=" + ImageFilePicker.FilterName + " | " + string.Join(' ', OutsideImageDecoder.Extensions.Select(e => "*" + e)),
                     "--file-filter=*"])
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return (ChooserOutcome.Unavailable, null);
            var output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            // Exit code 0 with blank output fails the first pattern and falls to the second, so it
            // counts as cancelled.
            return process.ExitCode switch
            {
                0 when output.Trim() is { Length: > 0 } path => (ChooserOutcome.Chosen, path),
                0 or 1 => (ChooserOutcome.Cancelled, null),
                _ => (ChooserOutcome.Unavailable, null),
            };
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info($"zenity not available: {e.Message}");
            return (ChooserOutcome.Unavailable, null);
        }
    }
}
