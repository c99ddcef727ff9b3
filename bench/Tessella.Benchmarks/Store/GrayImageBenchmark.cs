/*
 * Times gray conversion and PNG encoding separately over one synthetic picture: the setup fills an
 * RGBA buffer and encodes it once, so conversion starts from PNG bytes and encoding from raw
 * pixels.
 */
using BenchmarkDotNet.Attributes;
using Tessella.Store;

namespace Tessella.Benchmarks.Store;

/// <summary>The gray image of the largest picture (256 × 256): decode, convert, and PNG encode.</summary>
[MemoryDiagnoser]
public class GrayImageBenchmark
{
    private const int Size = 256;
    private byte[] original = [];
    private byte[] rgba = [];

    [GlobalSetup]
    public void MakeOriginal()
    {
        rgba = new byte[Size * Size * 4];
        for (var i = 0; i < Size * Size; i++)
        {
            rgba[i * 4] = (byte)(i % Size);
            rgba[i * 4 + 1] = (byte)(i / Size);
            // The cast keeps the low eight bits: i = 37 gives 259, stored as 3.
            rgba[i * 4 + 2] = (byte)(i * 7);
            rgba[i * 4 + 3] = 255;
        }
        original = PngCodec.EncodeRgb(rgba, Size, Size);
    }

    [Benchmark]
    public byte[] ConvertToGrayScale() => Helper.ConvertToGrayScale(original);

    [Benchmark]
    public byte[] EncodePng() => PngCodec.EncodeRgb(rgba, Size, Size);
}
