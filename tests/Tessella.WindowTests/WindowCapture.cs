/*
 * Copies a window's pixels out of the X server and hands them back as a Screenshot loaded from the
 * PNG just written. Save opens a connection of its own, fetches the image into native memory and
 * passes the structure to WritePng, which reorders the bytes and writes the file. The image and
 * then the connection are released in nested finally blocks, so both go even when the encoding
 * throws.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>
/// Reads what a window shows now straight from the X server (the game's own screenshot option only
/// saves the last frame of a timed run) and saves it as a PNG.
/// </summary>
public static class WindowCapture
{
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    public static Screenshot Save(XvfbDisplay display, string windowId, int width, int height, string path)
    {
        var connection = Xlib.Open(display);
        try
        {
            // The rectangle starts at the window's top-left corner; the X server refuses it with
            // BadMatch unless the window is viewable and the whole rectangle is on screen.
            var image = Xlib.XGetImage(connection, Xlib.Window(windowId), 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException($"XGetImage failed for window {windowId}");
            try
            {
                WritePng(Marshal.PtrToStructure<XImage>(image), width, height, path);
            }
            finally
            {
                // Xlib's headers define XDestroyImage as a call through this pointer. It frees the
                // pixel data along with the structure, so WritePng must be done with both by now.
                var destroy = Marshal.GetDelegateForFunctionPointer<DestroyImage>(Marshal.PtrToStructure<XImage>(image).destroyImage);
                destroy(image);
            }
        }
        finally { Xlib.Close(connection); }
        return Screenshot.Load(path);
    }

    private static void WritePng(XImage image, int width, int height, string path)
    {
        if (image.bitsPerPixel != 32) throw new NotSupportedException($"{image.bitsPerPixel} bits per pixel; the tests' Xvfb screen is 24-bit in 32-bit pixels");
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var row = new byte[width * 4];
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Rows are found by the image's own stride, which may include padding beyond width * 4
            // bytes.
            Marshal.Copy(image.data + y * image.bytesPerLine, row, 0, row.Length);
            for (var x = 0; x < width; x++)
            {
                // Little-endian 24-bit TrueColor: blue, green, red, unused.
                var o = (y * width + x) * 4;
                pixels[o] = row[x * 4 + 2];
                pixels[o + 1] = row[x * 4 + 1];
                pixels[o + 2] = row[x * 4];
                // The fourth source byte carries no alpha, so every pixel is made opaque here.
                pixels[o + 3] = 255;
            }
        }
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    // Xlib's XImage up to its function table, as laid out on 64-bit Linux.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        /// <summary>
        /// Order and types fix the native offsets: four ints put data at 16, and the seven ints
        /// from 24 end at 52, padded to 56 for redMask.
        /// </summary>
        public int width, height, xoffset, format;
        public IntPtr data;
        public int byteOrder, bitmapUnit, bitmapBitOrder, bitmapPad, depth, bytesPerLine, bitsPerPixel;
        public nuint redMask, greenMask, blueMask;
        public IntPtr obdata;
        public IntPtr createImage, destroyImage;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DestroyImage(IntPtr image);
}
