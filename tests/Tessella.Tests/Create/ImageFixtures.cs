/*
 * Builds image files in memory and on disk for tests that need known pixels or awkward inputs.
 * Encode hands a pixel function's output to Skia, and WithExifOrientation splices a segment into a
 * finished JPEG. HugeGreyPng bypasses Skia and assembles its PNG by hand through Chunk, which
 * frames the data and seals it with Crc32. The builders return byte arrays, which Write can then
 * store. The class holds no state, so calls don't affect one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tessella.Tests.Create;

/// <summary>Image files written for the create tests: PNGs and JPEGs from a pixel function, EXIF-rotated JPEGs, a huge PNG.</summary>
public static class ImageFixtures
{
    /// <summary>Encodes pixels given top row first as (x, y) → RGBA.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel, SKEncodedImageFormat format, int quality = 95)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, y);
            // Rows are packed without padding: in a 300-pixel-wide image, pixel (2, 1) starts at
            // byte (300 + 2) * 4 = 1208.
            var i = (y * width + x) * 4;
            (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (r, g, b, a);
        }
        // One block copy suffices because the bitmap's rows are width * 4 bytes long, the same
        // layout as the array.
        Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var data = bitmap.Encode(format, quality);
        return data.ToArray();
    }

    public static string Write(string folder, string name, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>The JPEG with an EXIF APP1 segment saying its orientation (6: shown turned a quarter clockwise).</summary>
    public static byte[] WithExifOrientation(byte[] jpeg, ushort orientation)
    {
        var tiff = new List<byte> { (byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1 };
        // MM declares big-endian order, so the orientation goes high byte first. Two zeros pad it
        // to the entry's four-byte value field, and four more say that no further directory
        // follows.
        tiff.AddRange([(byte)(orientation >> 8), (byte)orientation, 0, 0, 0, 0, 0, 0]);
        var payload = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        var segment = new byte[4 + payload.Length];
        segment[0] = 0xFF;
        segment[1] = 0xE1;
        // The length counts its own two bytes but not the marker: a 32-byte payload gives 34.
        BinaryPrimitives.WriteUInt16BigEndian(segment.AsSpan(2), (ushort)(payload.Length + 2));
        payload.CopyTo(segment, 4);
        // The segment goes straight after the two-byte start-of-image marker, ahead of the JPEG's
        // other segments.
        return jpeg.Take(2).Concat(segment).Concat(jpeg.Skip(2)).ToArray();
    }

    /// <summary>A valid 1-bit grey PNG of the given size, small on disk (one deflated run of zeros), huge once decoded.</summary>
    public static byte[] HugeGreyPng(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 1;
        Chunk(file, "IHDR", header);
        using var compressed = new MemoryStream();
        // Disposing the deflater writes the end of the zlib stream, so this block must close
        // before the compressed bytes are taken.
        using (var deflate = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A filter byte, then eight pixels to a byte, rounded up: width 20000 gives 1 + 2500
            // bytes.
            var row = new byte[1 + (width + 7) / 8];
            for (var y = 0; y < height; y++)
            {
                // Filling starts at index 1 to keep the filter byte zero (no filter). Odd rows
                // alternate set and clear bits; even rows are zero.
                if (y % 2 == 1) Array.Fill(row, (byte)0xAA, 1, row.Length - 1);
                else Array.Clear(row);
                deflate.Write(row);
            }
        }
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
