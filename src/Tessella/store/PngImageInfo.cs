using System.Buffers.Binary;

namespace Tessella.Store;

/// <summary>The size a PNG declares in its header, read without decoding the image.</summary>
public readonly record struct PngImageInfo(int width, int height)
{
    /// <summary>Pictures are at most this wide and tall: a history step keeps each coordinate in one byte.</summary>
    public const int MAX_PICTURE_SIZE = 256;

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
}
