using System.ComponentModel;
using System.Diagnostics;

namespace Tessella.Platform;

public sealed class ProcessCommandRunner : ICommandRunner
{
    // systemctl and systemd-run speak D-Bus to the user manager; one that never answers must not hold the reminders' queue.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    public int Run(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // ArgumentList takes each argument as a separate item, so one with spaces stays a single
        // argument.
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info)!;
            // Drain both streams so a chatty program never blocks on a full pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                return -1;
            }
            // After the exit, this waits until both reads have reached the end of their streams.
            Task.WaitAll(output, error);
            return process.ExitCode;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }
}
