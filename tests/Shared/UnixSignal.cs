using System.Runtime.InteropServices;

namespace Tessella.Testing;

/// <summary>Signals sent to a game or server process the way a service manager or a terminal sends them.</summary>
public static partial class UnixSignal
{
    private const int SigTerm = 15;

    public static void Terminate(int processId)
    {
        if (kill(processId, SigTerm) != 0) throw new InvalidOperationException($"kill({processId}, SIGTERM) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
