/*
 * Checks that cells written in a batch through CellTexels match what the texture itself reads
 * back, in both formats.
 */
using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class CellTexelsTests
{
    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.Alpha8)]
    public void A_batch_write_reads_back_as_the_texture_does_and_uploads_only_its_bounds(TextureFormat format)
    {
        var texture = new Texture2D(8, 6, format);
        texture.Apply();
        // Takes and completes the first upload, so the region checked later comes from the batch
        // alone.
        texture.TryTakeUpload(out _, out _);
        texture.UploadDone();
        var color = new Color32(10, 20, 30, 40);

        new CellTexels(texture).Write([(2, 1), (5, 3), (3, 4)], color);
        texture.Apply();

        var view = new CellTexels(texture);
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 8; x++)
                Assert.Equal(CellTexels.Pack(texture.GetPixel32(x, y)), view[x, y]);
        // Alpha8 stores just the alpha, so the other channels read as 255.
        Assert.Equal(format == TextureFormat.Alpha8 ? new Color32(255, 255, 255, 40) : color, texture.GetPixel32(3, 4));
        Assert.True(texture.TryTakeUpload(out var region, out _));
        // The cells span x 2 to 5 and y 1 to 4.
        Assert.Equal(new RectInt(2, 1, 4, 4), region);
    }
}
