/*
 * Runs ffmpeg as a child process and turns its raw output into square images for the main thread.
 * Start launches the process and hands it to the constructor, which starts a reader thread. That
 * thread fills one buffer without holding the lock, then swaps it with the finished one under
 * gate, so an untaken frame is replaced by a newer one. TryTakeSquare copies out of the finished
 * buffer under the same lock. Dispose kills ffmpeg, which closes the pipe and lets the reader
 * thread finish.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// A running camera: ffmpeg reads the device and pipes raw RGBA frames of a fixed size; a reader
/// thread keeps the newest complete frame, which the main thread takes. The stream ends when ffmpeg
/// stops (camera unplugged, device busy) and says why.
/// </summary>
public sealed class CameraStream : IDisposable
{
    public const int Width = 640, Height = 480;
    /// <summary>
    /// Four bytes per RGBA pixel: 640 * 480 * 4 = 1,228,800. The pipe has no frame markers, so this
    /// count alone separates frames and must match the size and pixel format given to ffmpeg.
    /// </summary>
    private const int FrameBytes = Width * Height * 4;

    private readonly Process process;
    private readonly Thread reader;
    private readonly object gate = new();
    private byte[] filling = new byte[FrameBytes];
    private byte[] ready = new byte[FrameBytes];
    private bool fresh;
    private volatile bool ended;
    private volatile string lastError = "";

    private CameraStream(Process process)
    {
        this.process = process;
        // Reading stderr continuously keeps ffmpeg from blocking on a full pipe. The null that
        // marks the end of the stream is filtered out, so the last real message survives as the
        // end reason.
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data; };
        process.BeginErrorReadLine();
        reader = new Thread(ReadFrames) { IsBackground = true, Name = "camera frames" };
        reader.Start();
    }

    /// <summary>
    /// A last frame that is still waiting delays the end until it has been taken.
    /// </summary>
    public bool Ended => ended && !fresh;

    public string EndReason => lastError;

    /// <summary>Starts ffmpeg on the camera; null with a logged reason when ffmpeg cannot run.</summary>
    public static CameraStream? Start(CameraDevice device)
    {
        var start = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-hide_banner", "-loglevel", "error", "-nostdin"]) start.ArgumentList.Add(argument);
        foreach (var argument in device.inputArguments) start.ArgumentList.Add(argument);
        // Scales until both sides cover the target, then crops the excess: 1280x720 becomes about
        // 853x480, then loses its sides to reach 640x480.
        foreach (var argument in (string[])["-vf", $"scale={Width}:{Height}:force_original_aspect_ratio=increase,crop={Width}:{Height}",
                     "-pix_fmt", "rgba", "-f", "rawvideo", "-"])
            start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start);
            if (process != null) return new CameraStream(process);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Camera {device.name} not started: {e.Message}");
        }
        return null;
    }

    private void ReadFrames()
    {
        var output = process.StandardOutput.BaseStream;
        try
        {
            while (true)
            {
                var filled = 0;
                while (filled < FrameBytes)
                {
                    // A pipe read may return only part of a frame, so reads add up until it is
                    // full. Zero means ffmpeg closed its output; a partly filled frame is dropped.
                    var read = output.Read(filling, filled, FrameBytes - filled);
                    if (read <= 0) return;
                    filled += read;
                }
                lock (gate)
                {
                    (filling, ready) = (ready, filling);
                    fresh = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            lastError = e.Message;
        }
        finally
        {
            ended = true;
        }
    }

    /// <summary>The centred square of the newest frame not yet taken, in texture order; false when none came since.</summary>
    public bool TryTakeSquare(out PixelImage square)
    {
        var (side, left, bottom) = CreateFraming.CenteredSquare(Width, Height);
        lock (gate)
        {
            if (!fresh)
            {
                square = null!;
                return false;
            }
            var frame = MemoryMarshal.Cast<byte, Color32>(ready.AsSpan());
            var pixels = new Color32[side * side];
            // ffmpeg sends the top row first, while textures start at the bottom, so rows are read
            // in reverse. Here side is 480, left 80 and bottom 0: y = 0 copies from pixel 479 *
            // 640 + 80 = 306,640.
            for (var y = 0; y < side; y++)
                frame.Slice((Height - 1 - (bottom + y)) * Width + left, side).CopyTo(pixels.AsSpan(y * side, side));
            fresh = false;
            square = new PixelImage(side, side, pixels);
            return true;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        process.Dispose();
    }
}
