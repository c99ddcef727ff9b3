/*
 * Checks the contract of ImageQuantizer.QuantizeImage: same length out as in, a bounded number of
 * colors, opaque output and rejection of bad palette sizes. It also checks that results don't
 * depend on earlier calls or on which channel is red and which blue. Most inputs come from
 * Gradient, which is deterministic, so two calls can be compared directly without stored answers.
 */
using Tessella.Create;
using Tessella.Engine;

namespace Tessella.Tests.Create;

public class ImageQuantizerTests
{
    /// <summary>
    /// The odd multipliers step through the byte values modulo 256, so the colors repeat after 256
    /// pixels: index 1 and index 257 both give (37, 91, 13). Larger counts add pixels, not new
    /// colors.
    /// </summary>
    private static Color32[] Gradient(int count)
    {
        var pixels = new Color32[count];
        for (var i = 0; i < count; i++)
            pixels[i] = new Color32((byte)(i * 37 % 256), (byte)(i * 91 % 256), (byte)(i * 13 % 256), 255);
        return pixels;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(64)]
    public void NeverMoreColorsThanAskedAndEveryPixelOpaque(int colorCount)
    {
        var pixels = Gradient(4000);
        // One fully transparent pixel goes in, so the opacity check below has something to prove.
        pixels[5] = new Color32(10, 200, 30, 0);

        var result = ImageQuantizer.QuantizeImage(pixels, colorCount);

        Assert.Equal(pixels.Length, result.Length);
        Assert.InRange(result.Distinct().Count(), 1, colorCount);
        Assert.All(result, c => Assert.Equal(255, c.a));
    }

    [Fact]
    public void KeepsExactColorsWhenTheImageHasFewer()
    {
        Color32[] colors =
        [
            new(255, 0, 0, 255), new(0, 128, 0, 255), new(20, 40, 240, 255), new(250, 250, 250, 255), new(0, 0, 0, 255),
        ];
        // As 7 and 5 share no factor, the index cycles 0, 2, 4, 1, 3 and uses the five colors
        // equally, 60 times each.
        var pixels = Enumerable.Range(0, 300).Select(i => colors[i * 7 % colors.Length]).ToArray();

        var result = ImageQuantizer.QuantizeImage(pixels, 16);

        Assert.Equal(pixels, result);
    }

    [Fact]
    public void TransparentPixelsTakeTheColorOfTheirChannels()
    {
        Color32[] pixels = [new(200, 10, 10, 255), new(200, 10, 10, 0), new(10, 10, 200, 255)];

        var result = ImageQuantizer.QuantizeImage(pixels, 4);

        Assert.Equal(new Color32(200, 10, 10, 255), result[1]);
    }

    [Fact]
    public void SameInputGivesSameOutputWhateverWasQuantizedBefore()
    {
        var pixels = Gradient(2500);
        // Only the upper corner of the cube: a reused quantizer must not keep sums from the wider image.
        var bright = Gradient(900).Select(c => new Color32((byte)(128 + c.r / 2), (byte)(200 + c.g / 5), (byte)(64 + c.b / 4), 255)).ToArray();

        // The order matters: narrow, wide, narrow again, then an empty image before the wide one
        // is repeated. Sums left behind by a previous call would show as a difference in one of
        // the repeats.
        var first = ImageQuantizer.QuantizeImage(bright, 16);
        var wide = ImageQuantizer.QuantizeImage(pixels, 16);
        Assert.Equal(first, ImageQuantizer.QuantizeImage(bright, 16));
        ImageQuantizer.QuantizeImage([], 4);
        Assert.Equal(wide, ImageQuantizer.QuantizeImage(pixels, 16));
    }

    [Fact]
    public void SwappingRedAndBlueSwapsTheResult()
    {
        var pixels = Gradient(1500);
        static Color32 Swap(Color32 c) => new(c.b, c.g, c.r, c.a);

        var swappedResult = ImageQuantizer.QuantizeImage(pixels.Select(Swap).ToArray(), 12);

        // Swapping the channels before or after quantizing must agree, so a tie between red and
        // blue settled by channel order could fail here.
        Assert.Equal(ImageQuantizer.QuantizeImage(pixels, 12).Select(Swap), swappedResult);
    }

    [Fact]
    public void EmptyImageGivesEmptyResult()
    {
        Assert.Empty(ImageQuantizer.QuantizeImage([], 8));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void RejectsPaletteSizesOutsideOneTo256(int colorCount)
    {
        // 0 and 257 lie just outside the accepted range. The pixels are valid, leaving the palette
        // size as the reason for the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageQuantizer.QuantizeImage(Gradient(4), colorCount));
    }
}
