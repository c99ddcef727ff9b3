using Tessella.CatalogBuilder.Imaging;
using Tessella.Engine;

namespace Tessella.Tests.Tools;

public class PictureStatisticsTests
{
    private static readonly Color32 R = new(200, 20, 20, 255);
    private static readonly Color32 B = new(20, 20, 200, 255);
    private static readonly Color32 W = RgbaImage.White;
    private static readonly Color32 T = new(5, 5, 5, 0);

    public static TheoryData<int, Color32[], int, int, int> Cases => new()
    {
        // diagonal neighbours are not connected
        { 2, [R, B, B, R], 4, 2, 4 },
        // an L of one color is one region; white and transparent pixels are not cells
        { 3, [R, W, T, R, W, W, R, R, R], 5, 1, 1 },
        // white splits one color into two regions
        { 3, [R, W, R, R, W, R, B, B, B], 7, 2, 3 },
        { 1, [W], 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CountsCellsColorsAndFourConnectedRegions(int width, Color32[] pixels, int cells, int colors, int regions)
    {
        var statistics = PictureStatistics.Of(new RgbaImage(width, pixels.Length / width, pixels));

        Assert.Equal(new PictureStatistics(cells, colors, regions), statistics);
    }
}
