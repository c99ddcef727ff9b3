using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>Special files put where the game expects regular ones.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a FIFO at path (coreutils' mkfifo); its exit code.</summary>
    public static int MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }
}
