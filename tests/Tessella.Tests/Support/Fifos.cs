using System.Diagnostics;

namespace Tessella.Tests.Support;

/// <summary>FIFOs put where the game expects regular files.</summary>
public static class Fifos
{
    /// <summary>Makes a FIFO at path (coreutils' mkfifo); its exit code.</summary>
    public static int MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }
}
