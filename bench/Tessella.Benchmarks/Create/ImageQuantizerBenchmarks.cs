using BenchmarkDotNet.Attributes;
using Tessella.Create;
using Tessella.Engine;

namespace Tessella.Benchmarks.Create;

/// <summary>Quantizing a photo-sized picture (64 x 64 small, 115 x 115 at the default detail, 256 x 256 at most) to 64 colors.</summary>
[MemoryDiagnoser]
public class ImageQuantizerBenchmarks
{
    private Color32[] _pixels = [];

    [Params(64, 115, 256)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        _pixels = new Color32[Side * Side];
        for (var i = 0; i < _pixels.Length; i++)
        {
            int x = i % Side, y = i / Side;
            _pixels[i] = new Color32((byte)(x * 255 / Side), (byte)(y * 255 / Side), (byte)random.Next(256), 255);
        }
    }

    [Benchmark]
    public Color32[] QuantizeTo64() => ImageQuantizer.QuantizeImage(_pixels, 64);
}
