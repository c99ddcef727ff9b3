/*
 * Checks the conversion of pictures to grayscale and the PNG decoder used to read the result back.
 * Pixels come from small generated images or from PNG suite files, some of them damaged on
 * purpose.
 */
using System.Text.Json;
using Tessella.Store;

namespace Tessella.Tests.Store;

public class GrayImageTests
{
    /// <summary>
    /// The values agree with weights of 0.299, 0.587 and 0.114 with the fraction cut off: pure
    /// green gives 149.685 and so 149, not 150. Any alpha below 255, even 254, gives white whatever
    /// the colour.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 255, 255)]
    [InlineData(0, 0, 0, 255, 0)]
    [InlineData(255, 0, 0, 255, 76)]
    [InlineData(0, 255, 0, 255, 149)]
    [InlineData(0, 0, 255, 255, 29)]
    [InlineData(200, 100, 50, 255, 124)]
    [InlineData(0, 0, 0, 128, 255)]
    [InlineData(10, 20, 30, 254, 255)]
    [InlineData(10, 20, 30, 0, 255)]
    public void GrayOfAPixel(byte r, byte g, byte b, byte a, byte expected)
    {
        // The pixel sits among others, so a mix-up of positions shows too.
        var png = TestImages.Png(3, 2, (x, y) => x == 1 && y == 1 ? (r, g, b, a) : ((byte)0, (byte)0, (byte)0, (byte)255));
        var gray = Helper.ConvertToGrayScale(png);

        Assert.Equal(2, TestImages.ColorType(gray));
        var rgba = PngCodec.DecodeRgba(gray, out var width, out var height);
        Assert.Equal((3, 2), (width, height));
        for (var i = 0; i < 6; i++)
        {
            // Pixel (1, 1) in a row width of 3 has index 1 * 3 + 1 = 4; the other five are opaque
            // black and must stay 0.
            var value = i == 4 ? expected : (byte)0;
            Assert.Equal(new byte[] { value, value, value, 255 }, rgba[(i * 4)..(i * 4 + 4)]);
        }
    }

    [Theory]
    [InlineData("basn6a08")]
    [InlineData("basn2c08")]
    [InlineData("basn3p08")]
    [InlineData("tbrn2c08")]
    public void DecodingKeepsExactUnpremultipliedValues(string name)
    {
        var folder = "/work/shared/testdata/pngsuite";
        // The JSON file lists the expected RGBA bytes as integers. Equality is exact, so rounding
        // from premultiplying by alpha would fail.
        var expected = JsonSerializer.Deserialize<int[]>(File.ReadAllText($"{folder}/json/{name}.json"))!.Select(v => (byte)v).ToArray();
        Assert.Equal(expected, PngCodec.DecodeRgba(File.ReadAllBytes($"{folder}/png/{name}.png"), out _, out _));
    }

    [Theory]
    [InlineData("xd0n2c08")]
    [InlineData("xs1n0g01")]
    [InlineData("xcrn0g04")]
    public void ACorruptPngFailsTheConversionWithoutAFile(string name)
    {
        var bytes = File.ReadAllBytes($"/work/shared/testdata/pngsuite/png/{name}.png");
        // ThrowsAny accepts every exception type; what matters is that no image is returned.
        Assert.ThrowsAny<Exception>(() => Helper.ConvertToGrayScale(bytes));
    }
}
