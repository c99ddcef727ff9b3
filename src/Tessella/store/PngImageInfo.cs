using System.Buffers.Binary;

namespace Tessella.Store;

/// <summary>The size a PNG declares in its header, read without decoding the image.</summary>
public readonly record struct PngImageInfo(int width, int height)
{
    /// <summary>Pictures are at most this wide and tall: a history step keeps each coordinate in one byte.</summary>
    public const int MAX_PICTURE_SIZE = 256;

    /// <summary>No picture image is larger than this on disk or on the wire.</summary>
    public const int MAX_PICTURE_BYTES = 2 * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> HeaderChunk => "IHDR"u8;

    public bool FitsPicture => width is > 0 and <= MAX_PICTURE_SIZE && height is > 0 and <= MAX_PICTURE_SIZE;

    public static bool TryRead(ReadOnlySpan<byte> png, out PngImageInfo info)
    {
        info = default;
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual(HeaderChunk)) return false;
        var width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (width <= 0 || height <= 0) return false;
        info = new PngImageInfo(width, height);
        return true;
    }

    /// <summary>
    /// Why the bytes cannot be a picture image (not a PNG, too many bytes, larger than 256 × 256), or null
    /// when they may be decoded. Decoders allocate the declared size before reading a pixel, so a small file
    /// declaring a huge image is refused here, before any decode.
    /// </summary>
    public static string? PictureProblem(ReadOnlySpan<byte> png, int maxSide = MAX_PICTURE_SIZE, int maxBytes = MAX_PICTURE_BYTES)
    {
        if (png.Length > maxBytes) return $"{png.Length} bytes is more than {maxBytes}";
        if (!TryRead(png, out var size)) return "not a PNG image";
        if (size.width > maxSide || size.height > maxSide) return $"{size.width}x{size.height} is larger than {maxSide}x{maxSide}";
        return null;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> with <see cref="PictureProblem"/>'s reason; for decode paths that report through exceptions.</summary>
    public static void EnsurePicture(ReadOnlySpan<byte> png, int maxSide = MAX_PICTURE_SIZE, int maxBytes = MAX_PICTURE_BYTES)
    {
        if (PictureProblem(png, maxSide, maxBytes) is { } problem) throw new InvalidDataException(problem);
    }
}
