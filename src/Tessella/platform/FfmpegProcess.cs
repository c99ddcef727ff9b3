using System.Diagnostics;
using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Tessella.Platform;

/// <summary>One ffmpeg run with frames on its standard input; its last error lines explain a failure.</summary>
public sealed class FfmpegProcess : IDisposable
{
    private const int KeptErrorLines = 4;
    private const int SetPipeSize = 1031; // F_SETPIPE_SZ
    private const int PipeBytes = 1 << 20;

    private readonly Process process;
    private readonly Queue<string> errors = new();
    private readonly Task errorReader;

    private FfmpegProcess(Process process)
    {
        this.process = process;
        EnlargePipe(process.StandardInput.BaseStream);
        errorReader = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync() is { } line)
                lock (errors)
                {
                    errors.Enqueue(line);
                    if (errors.Count > KeptErrorLines) errors.Dequeue();
                }
        });
    }

    public static FfmpegProcess Start(string ffmpeg, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = false,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            return new FfmpegProcess(Process.Start(info) ?? throw new FfmpegException($"{ffmpeg} did not start"));
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new FfmpegException($"{ffmpeg} cannot start: {e.Message}");
        }
    }

    /// <summary>A frame is over a megabyte; the default 64 KB pipe would hand it over in twenty-odd wake-ups.</summary>
    private static void EnlargePipe(Stream input)
    {
        if (!OperatingSystem.IsLinux() || input is not PipeStream pipe) return;
        _ = fcntl((int)pipe.SafePipeHandle.DangerousGetHandle(), SetPipeSize, PipeBytes); // best effort: the size limit may be lower
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);

    public Stream Input => process.StandardInput.BaseStream;

    public bool HasExited => process.HasExited;

    /// <summary>Ends the input and waits for the encoder; a non-zero exit is a failure with ffmpeg's own words.</summary>
    public async Task Finish(CancellationToken token)
    {
        try { process.StandardInput.Close(); }
        catch (IOException) { } // already gone; the exit code tells
        await process.WaitForExitAsync(token);
        await errorReader;
        if (process.ExitCode != 0)
        {
            string said;
            lock (errors) said = string.Join(" / ", errors);
            throw new FfmpegException($"ffmpeg exited with code {process.ExitCode}{(said.Length > 0 ? ": " + said : "")}");
        }
    }

    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}

public sealed class FfmpegException(string message) : Exception(message);
