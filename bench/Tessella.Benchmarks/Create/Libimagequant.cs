/*
 * Calls the native libimagequant library to reduce an RGBA image to a small palette and time the
 * work. IsInstalled should be checked first, since the imports throw when the library cannot be
 * loaded. Quantize creates the attributes, image and result in that order, and nested finally
 * blocks destroy them in reverse. Only managed data is returned, so no native handle outlives the
 * call.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessella.Benchmarks.Create;

/// <summary>
/// libimagequant called in this process, set as `pngquant --nofs` sets it (speed 4, no dithering, the
/// gamma pngquant gives an image without one): its quantization timed alone, with no process start-up,
/// file reading or PNG writing in the figure.
/// </summary>
internal static partial class Libimagequant
{
    private const string Library = "libimagequant.so.0";
    private const int PngquantSpeed = 4;
    private const double PngquantGamma = 0.45455;

    public static bool IsInstalled => NativeLibrary.TryLoad(Library, out _);

    /// <summary>The image reduced to at most <paramref name="colors"/> colors as RGBA, and the milliseconds it took.</summary>
    public static unsafe (byte[] Mapped, double Milliseconds) Quantize(byte[] rgba, int side, int colors)
    {
        // One byte per pixel, as a palette has at most 256 entries. The library reads rgba through
        // a raw pointer without a bounds check, so it must hold side * side * 4 bytes: 16,384 for
        // side 64.
        var indices = new byte[side * side];
        var attr = liq_attr_create();
        try
        {
            Check(liq_set_max_colors(attr, colors), "liq_set_max_colors");
            Check(liq_set_speed(attr, PngquantSpeed), "liq_set_speed");
            // The native image keeps the pointer to the pixels, so the pin must last until the
            // image is destroyed.
            fixed (byte* pixels = rgba)
            fixed (byte* output = indices)
            {
                var watch = Stopwatch.StartNew();
                var image = liq_image_create_rgba(attr, pixels, side, side, PngquantGamma);
                // This call reports failure by a null handle, not an error code, so Check does not
                // apply.
                if (image == 0) throw new InvalidOperationException("liq_image_create_rgba failed");
                try
                {
                    Check(liq_image_quantize(image, attr, out var result), "liq_image_quantize");
                    try
                    {
                        Check(liq_set_dithering_level(result, 0), "liq_set_dithering_level");
                        Check(liq_write_remapped_image(result, image, output, (nuint)indices.Length), "liq_write_remapped_image");
                        // The clock stops here, before Mapped, so expanding indices to RGBA is not
                        // counted.
                        var elapsed = watch.Elapsed.TotalMilliseconds;
                        // The palette belongs to the result, so Mapped copies its colors before
                        // the finally block destroys it. It is fetched after remapping, which may
                        // still adjust the palette.
                        return (Mapped(indices, (Palette*)liq_get_palette(result)), elapsed);
                    }
                    finally { liq_result_destroy(result); }
                }
                finally { liq_image_destroy(image); }
            }
        }
        finally { liq_attr_destroy(attr); }
    }

    private static unsafe byte[] Mapped(byte[] indices, Palette* palette)
    {
        var rgba = new byte[indices.Length * 4];
        for (var i = 0; i < indices.Length; i++)
        {
            // Entries are four bytes each: index 3 starts at byte 12.
            var entry = palette->Entries + indices[i] * 4;
            for (var c = 0; c < 4; c++) rgba[i * 4 + c] = entry[c];
        }
        return rgba;
    }

    private static void Check(int error, string call)
    {
        if (error != 0) throw new InvalidOperationException($"{call} failed with libimagequant error {error}");
    }

    /// <summary>
    /// Must match the native layout byte for byte: a 4-byte count, then 256 four-byte colors, 1,028
    /// bytes in all. Reordering the fields would shift each color read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct Palette
    {
        public uint Count;
        public fixed byte Entries[256 * 4];
    }

    /// <summary>
    /// The method names double as the native entry points, so renaming one breaks its binding.
    /// Handles are opaque nint values.
    /// </summary>
    [LibraryImport(Library)] private static partial nint liq_attr_create();
    [LibraryImport(Library)] private static partial void liq_attr_destroy(nint attr);
    [LibraryImport(Library)] private static partial int liq_set_max_colors(nint attr, int colors);
    [LibraryImport(Library)] private static partial int liq_set_speed(nint attr, int speed);
    [LibraryImport(Library)] private static unsafe partial nint liq_image_create_rgba(nint attr, byte* bitmap, int width, int height, double gamma);
    [LibraryImport(Library)] private static partial void liq_image_destroy(nint image);
    [LibraryImport(Library)] private static partial int liq_image_quantize(nint image, nint attr, out nint result);
    [LibraryImport(Library)] private static partial int liq_set_dithering_level(nint result, float level);
    [LibraryImport(Library)] private static unsafe partial int liq_write_remapped_image(nint result, nint image, byte* buffer, nuint size);
    [LibraryImport(Library)] private static partial nint liq_get_palette(nint result);
    [LibraryImport(Library)] private static partial void liq_result_destroy(nint result);
}
