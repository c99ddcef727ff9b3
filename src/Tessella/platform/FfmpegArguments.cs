using System.Globalization;
using Tessella.Share;

namespace Tessella.Platform;

/// <summary>Command lines for ffmpeg reading raw RGB frames of the export size from its standard input.</summary>
public static class FfmpegArguments
{
    private static string Size => $"{ShareRules.OutputSize}x{ShareRules.OutputSize}";

    private static List<string> RawInput(int fps) =>
    [
        "-hide_banner", "-nostdin", "-loglevel", "error", "-y",
        "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", Size, "-framerate", fps.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
    ];

    /// <summary>H.264 in yuv420p, playable everywhere, with its index at the front for streaming.</summary>
    public static IReadOnlyList<string> Mp4(int fps, string output) =>
    [
        .. RawInput(fps), "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-movflags", "+faststart",
        "-f", "mp4", output,
    ];

    /// <summary>One palette from the frames given (the first and the last hold every colour the time-lapse shows).</summary>
    public static IReadOnlyList<string> Palette(string output) =>
        [.. RawInput(1), "-vf", "palettegen=stats_mode=full", "-frames:v", "1", "-f", "image2", "-c:v", "png", output];

    /// <summary>The GIF on that palette, undithered: the pictures are flat colours the palette already holds.</summary>
    public static IReadOnlyList<string> Gif(int fps, string palette, string output) =>
    [
        .. RawInput(fps), "-i", palette, "-lavfi", "[0:v][1:v]paletteuse=dither=none:diff_mode=rectangle", "-f", "gif", output,
    ];
}
