/*
 * Checks when a picture has too many colours to be used as it is, and how its gray copy is made.
 * Both calls also leave results in static fields, which the tests read back.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Board;

public class ColoringTextureTests
{
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void CheckToNeedConverColor_counts_distinct_colours_against_the_limit(int colours, int limit, bool needed)
    {
        var texture = new Texture2D(4, 1);
        // The remainder gives red values 0, 1, 2, 0, so three distinct colours. Reaching the limit
        // of 3 already counts as needing conversion, while a limit of 4 does not.
        for (var x = 0; x < 4; x++) texture.SetPixel32(x, 0, new Color32((byte)(x % colours), 0, 0, 255));
        Assert.Equal(needed, ColoringTexture.CheckToNeedConverColor(texture.GetPixels32(), limit));
        Assert.Equal(limit, ColoringTexture.MaxColorCount);
    }

    [Fact]
    public void GrayTexture_derives_a_gray_copy_that_keeps_alpha_and_becomes_the_current_images()
    {
        using var host = new TestHost();
        var gray = new GameObject("Gray").AddComponent<GrayTexture>();
        var source = new Texture2D(2, 1);
        source.SetPixel32(0, 0, new Color32(200, 100, 50, 255));
        source.SetPixel32(1, 0, new Color32(10, 20, 30, 7));
        var result = gray.LoadPicNativeGray(source);
        // Weighted brightness: 59.8 + 58.7 + 5.7 = 124.2, rounded to 124.
        var v = (byte)MathF.Round(0.299f * 200 + 0.587f * 100 + 0.114f * 50);
        Assert.Equal(new Color32(v, v, v, 255), result.GetPixel32(0, 0));
        Assert.Equal(7, result.GetPixel32(1, 0).a);
        Assert.Same(result, GameData.curGrayTexture);
        Assert.Same(gray.colorTexture, GameData.CurColorTexture);
        Assert.Equal(FilterMode.Point, result.filterMode);
        // The images are static, so they are cleared to keep later tests from finding them.
        GameData.CurColorTexture = null;
        GameData.curGrayTexture = null;
    }
}
