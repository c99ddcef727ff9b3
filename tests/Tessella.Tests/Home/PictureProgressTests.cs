/*
 * Checks that the lists and the board agree on the progress of a picture whose own colour looks
 * like unpainted cells. The test writes a painting history and both images for one id, reads the
 * progress through PictureProgress, then opens the same picture on the board and compares the
 * percentages.
 */
using Tessella.Board;
using Tessella.Home;
using Tessella.Store;
using Tessella.Tests.Board;

namespace Tessella.Tests.Home;

public class PictureProgressTests
{
    [Fact]
    public void A_gray_picture_with_5_of_400_cells_painted_shows_1_percent_in_the_lists_as_on_the_board()
    {
        const int id = 7401;
        using var fx = new GameplayFixture();
        // Half the cells are drawn in the gray that unpainted cells show: the current image cannot tell them apart.
        var rows = GameplayFixture.Filled(20, 20, (x, _) => x < 10 ? 'k' : 'r');
        var history = DataContainer.Instance.HistoryForPictureId(id);
        // Paints cells 0 to 4 of row 3, all in the gray half, so the count can come from the
        // history alone: 5 / 400 = 0.0125, shown as 1%.
        for (var x = 0; x < 5; x++) history.AddStep(x, 3);

        var (original, current) = BoardFixture.Images(rows);
        File.WriteAllBytes(DataContainer.OriginalPathForId(id), PngCodec.EncodeTexture(original));
        File.WriteAllBytes(DataContainer.CurrentPathForId(id), PngCodec.EncodeTexture(current));
        var picture = new PictureInfo { id = id };
        // Runs after both images are written, since it loads the picture's data from them.
        picture.InternalPreloadCurrentData();
        Assert.Equal(5 / 400f, PictureProgress.Of(picture), 5);

        fx.Open(id, rows);
        Assert.Equal("1%", fx.Palette.txtPercentLabel!.text);
        Assert.Equal(1, BtnColorController.Percent(PictureProgress.Of(picture)));
    }
}
