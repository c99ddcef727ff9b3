/*
 * Checks the steps that turn source art into a picture of few colors, first one by one and then
 * together through PicturePipeline.Run. The step tests use tiny images whose results can be worked
 * out by hand. The test of Run checks only properties of the result: size, opacity, number of
 * colors and cells per color.
 */
using Tessella.CatalogBuilder.Imaging;
using Tessella.Engine;

namespace Tessella.Tests.Tools;

public class PicturePipelineTests
{
    private static readonly Color32 Red = new(200, 20, 20, 255);
    private static readonly Color32 Blue = new(20, 20, 200, 255);
    private static readonly Color32 White = RgbaImage.White;

    /// <summary>
    /// The height follows from the pixel count, so that count must be a multiple of the width: 9
    /// pixels at width 3 make 3 rows.
    /// </summary>
    private static RgbaImage Image(int width, params Color32[] pixels) => new(width, pixels.Length / width, pixels);

    /// <summary>
    /// Alpha below 128 gives plain white; from 128 on the color is blended over white. At 128, red
    /// is 200 * 128/255 + 255 * 127/255, about 227, and green and blue are 127.
    /// </summary>
    [Theory]
    [InlineData(127, 255, 255, 255)]
    [InlineData(0, 255, 255, 255)]
    [InlineData(128, 227, 127, 127)]
    [InlineData(255, 200, 0, 0)]
    public void FlattenMakesEveryPixelOpaqueOverWhite(byte alpha, byte r, byte g, byte b)
    {
        var flat = PicturePipeline.FlattenOnWhite(Image(1, new Color32(200, 0, 0, alpha)));

        Assert.Equal(new Color32(r, g, b, 255), flat.Pixels[0]);
    }

    [Fact]
    public void ScaleAveragesTheAreaEachPixelCovers()
    {
        var source = Image(4,
            Red, Red, White, White,
            Red, Red, White, Blue,
            Blue, Blue, Red, Red,
            Blue, Blue, Red, Red);

        var scaled = PicturePipeline.Scale(source, 2, 2);

        // The top right block holds three white pixels and one blue: red and green are (3 * 255 +
        // 20) / 4 = 196, blue is (3 * 255 + 200) / 4 = 241.
        Assert.Equal([Red, new Color32(196, 196, 241, 255), Blue, Red], scaled.Pixels);
        Assert.All(PicturePipeline.Scale(Image(1, Blue), 3, 3).Pixels, p => Assert.Equal(Blue, p));
    }

    /// <summary>
    /// All three channels must reach 245: 244 in red alone keeps the color, however bright the
    /// others are.
    /// </summary>
    [Theory]
    [InlineData(245, 245, 245, true)]
    [InlineData(255, 250, 246, true)]
    [InlineData(244, 255, 255, false)]
    [InlineData(250, 250, 200, false)]
    public void SnapTurnsOnlyNearWhiteIntoBackground(byte r, byte g, byte b, bool snapped)
    {
        var color = new Color32(r, g, b, 255);

        var result = PicturePipeline.SnapNearWhite(Image(1, color)).Pixels[0];

        Assert.Equal(snapped ? White : color, result);
    }

    [Fact]
    public void ColorsOfOneCellMergeIntoTheirNearestColor()
    {
        var darkRed = new Color32(150, 20, 20, 255);
        var nearWhite = new Color32(235, 235, 235, 255);
        var source = Image(3,
            Red, Red, darkRed,
            Blue, Blue, nearWhite,
            White, White, White);

        // Dark red and near-white have one cell each and take the nearest color, red and white.
        // Red and blue stay with two cells each, and white counts as a target too.
        var merged = PicturePipeline.MergeRareColors(source);

        Assert.Equal([Red, Red, Red, Blue, Blue, White, White, White, White], merged.Pixels);
    }

    [Fact]
    public void RunGivesOpaqueSquarePicturesWithinTheColorLimitAndNoLoneColor()
    {
        var pixels = new Color32[20 * 20];
        for (var i = 0; i < pixels.Length; i++)
        {
            int x = i % 20, y = i / 20;
            // Columns 0 to 2 are transparent and must end as white background; columns 3 to 5 have
            // alpha 140, enough to be blended rather than dropped.
            pixels[i] = x < 3 ? new Color32(0, 0, 0, 0) : new Color32((byte)(x * 12), (byte)(y * 12), 90, (byte)(x < 6 ? 140 : 255));
        }

        var picture = PicturePipeline.Run(new RgbaImage(20, 20, pixels), 16, 5);

        Assert.Equal((16, 16), (picture.Width, picture.Height));
        Assert.All(picture.Pixels, p => Assert.Equal(255, p.a));
        Assert.Equal(White, picture[0, 0]);
        // White is left out by IsCell, so it uses up none of the five colors.
        var counts = picture.Pixels.Where(PictureStatistics.IsCell).GroupBy(p => p).Select(g => g.Count()).ToList();
        Assert.InRange(counts.Count, 1, 5);
        Assert.All(counts, n => Assert.True(n >= PicturePipeline.MinCellsPerColor));
    }

    /// <summary>
    /// The sizes just outside either end of the range.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(257)]
    public void RunRefusesSizesOutside16To256(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PicturePipeline.Run(Image(1, Red), size, 16));
    }
}
