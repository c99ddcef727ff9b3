namespace Tessella.Create;

/// <summary>A camera as ffmpeg opens it: its name and the input arguments that read it.</summary>
public sealed record CameraDevice(string name, string[] inputArguments)
{
    public const string VideoClassFolder = "/sys/class/video4linux";

    /// <summary>The cameras to offer; replaceable so tests can feed a generated stream through the same pipe.</summary>
    public static Func<IReadOnlyList<CameraDevice>> Find { get; set; } = FromVideo4Linux;

    /// <summary>
    /// The V4L2 capture nodes: a webcam also exposes metadata nodes (/dev/videoN with index 1 and up),
    /// which cannot stream pictures, so only each device's first node counts.
    /// </summary>
    public static IReadOnlyList<CameraDevice> FromVideo4Linux()
    {
        if (!Directory.Exists(VideoClassFolder)) return [];
        var cameras = new List<CameraDevice>();
        foreach (var node in Directory.GetDirectories(VideoClassFolder, "video*").Order(StringComparer.Ordinal))
        {
            var indexFile = Path.Combine(node, "index");
            if (File.Exists(indexFile) && File.ReadAllText(indexFile).Trim() != "0") continue;
            var device = "/dev/" + Path.GetFileName(node);
            if (File.Exists(device)) cameras.Add(new CameraDevice(device, ["-f", "v4l2", "-i", device]));
        }
        return cameras;
    }
}
