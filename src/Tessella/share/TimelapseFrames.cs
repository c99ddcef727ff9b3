using Tessella.Engine;

namespace Tessella.Share;

/// <summary>
/// The time-lapse as video frames: the replay's faint gray start, the recorded steps applied in batches as
/// the finished-picture screen replays them, then a hold on the finished picture.
/// </summary>
public sealed class TimelapseFrames
{
    public const float HoldSeconds = 2f;

    private readonly byte[] original;
    private readonly int width, height, padding;
    private readonly short[] steps;
    private readonly int stepsPerFrame;
    private readonly ExportLogo? logo;
    private readonly ExportCanvas canvas;

    public TimelapseFrames(byte[] originalRgba, byte[] grayRgba, int width, int height, short[] steps,
        int stepsPerFrame, int fps, int padding, ExportLogo? logo)
    {
        original = originalRgba;
        this.width = width;
        this.height = height;
        this.padding = padding;
        this.steps = steps;
        this.logo = logo;
        // Four steps or fewer give no rate at all; one per frame still shows each of them.
        this.stepsPerFrame = Math.Max(1, stepsPerFrame);
        HoldFrames = (int)Math.Round(HoldSeconds * fps);
        canvas = new ExportCanvas(ShareRules.OutputSize, width, height, padding, logo);
        canvas.PaintAll(StartImage(grayRgba));
        First = canvas.Frame().ToArray();
    }

    public int HoldFrames { get; }

    public int PaintingFrames => (steps.Length + stepsPerFrame - 1) / stepsPerFrame;

    /// <summary>The start, one frame per batch of steps, then the hold.</summary>
    public int Count => 1 + PaintingFrames + HoldFrames;

    /// <summary>The first frame: the faint gray outline.</summary>
    public byte[] First { get; }

    /// <summary>The finished picture as the export image shows it, which is also the hold at the end.</summary>
    public byte[] Last()
    {
        var finished = new ExportCanvas(ShareRules.OutputSize, width, height, padding, logo);
        finished.PaintAll(original);
        return finished.Frame().ToArray();
    }

    /// <summary>Each frame in order, produced on demand; a frame is only valid until the next one.</summary>
    public IEnumerable<ReadOnlyMemory<byte>> Frames()
    {
        yield return First;
        for (var first = 0; first < steps.Length; first += stepsPerFrame)
        {
            var last = Math.Min(steps.Length, first + stepsPerFrame);
            for (var i = first; i < last; i++) Apply(steps[i]);
            yield return canvas.Frame();
        }
        canvas.PaintAll(original);
        var hold = canvas.Frame();
        for (var i = 0; i < HoldFrames; i++) yield return hold;
    }

    private void Apply(short step)
    {
        var packed = (ushort)step;
        var x = packed >> 8;
        var row = height - 1 - (packed & 0xFF);
        if ((uint)x >= (uint)width || (uint)row >= (uint)height) return;
        var i = (row * width + x) * 4;
        var (r, g, b) = ExportCanvas.OverWhite(original[i], original[i + 1], original[i + 2], original[i + 3]);
        canvas.Paint(x, row, r, g, b);
    }

    /// <summary>The replay's start: white background transparent, every other pixel its gray at a fifth.</summary>
    private static byte[] StartImage(byte[] grayRgba)
    {
        var pixels = new Color32[grayRgba.Length / 4];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(grayRgba[i * 4], grayRgba[i * 4 + 1], grayRgba[i * 4 + 2], 255);
        var start = ReplayStartImage.From(pixels);
        var rgba = new byte[grayRgba.Length];
        for (var i = 0; i < start.Length; i++)
        {
            var c = (Color32)start[i];
            rgba[i * 4] = c.r;
            rgba[i * 4 + 1] = c.g;
            rgba[i * 4 + 2] = c.b;
            rgba[i * 4 + 3] = c.a;
        }
        return rgba;
    }
}
