/*
 * Checks what setting up a board leaves behind: cell numbers and counts, the label and highlight
 * layers, a picture already finished by its history, and the refusal of images that do not match.
 * Tests mostly open a small picture written as rows of letters, with the top row first, so the
 * last string is row y = 0. Set-up ends on a background thread, and loadSuccess tells when the
 * board is ready.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Board;

public class BoardSetupTests
{
    [Fact]
    public void Set_up_numbers_cells_by_frequency_and_counts_them_but_never_white()
    {
        using var f = new BoardFixture();
        // The bottom row is red, red, blue and the top row red, green, white. That makes three red
        // cells, one green and one blue, with white at (2, 1).
        f.Open(9101, "rg.", "rrb");
        var b = f.Board;
        Assert.Equal(4 + 1, b.totalPixel);
        Assert.Equal(b.totalPixel, b.totalUnpaint);
        Assert.Equal(1, b.colorsNumber[0, 0]); // red, most frequent
        Assert.Equal(0, b.colorsNumber[2, 1]); // white is background
        Assert.Equal(3, b.numTileStart[1]);
        // A white cell has no entry at all, so a lookup there must allow for a missing key.
        Assert.False(b.dicPixelNumber.ContainsKey((2, 1)));
        Assert.Equal([(0, 0), (1, 0), (0, 1)], b.pixelPerNumber[1]);
        // A picture of 3 x 2 cells keeps its full width and gets 2 / 3 of the height.
        Assert.Equal(new Vector3(1, 2f / 3, 1), b.transform.localScale);
        Assert.Equal(0.7f, f.Controller.mainCamera.minOrthographicSize);
        Assert.Equal(1, GameData.selectedNumber);
    }

    [Fact]
    public void Labels_are_one_quad_drawn_from_one_byte_per_cell_and_freed_on_leave()
    {
        using var f = new BoardFixture();
        // Half of the 130 columns are red and half green. The counts tie, so red, met first, is
        // number 1, and byte 65 is the first green cell.
        var row = new string('r', 65) + new string('g', 65);
        f.Open(9102, row, row);
        // Single also proves that one quad carries the labels, since a second renderer with this
        // shader would make it throw.
        var labels = f.Board.m_content.Children.Select(c => c.gameObject.GetComponent<MeshRenderer>()!)
            .Single(r => r.material.shaderName == InitNumberColoring.LabelShaderName);
        var index = (Texture2D)labels.material.mainTexture!;
        Assert.Equal((TextureFormat.Alpha8, 130, 2), (index.format, index.width, index.height));
        Assert.Equal([1, 2], new[] { index.GetRawData()[0], index.GetRawData()[65] }.Select(b => (int)b));
        Assert.Equal(3002, labels.material.renderQueue);
        var atlas = labels.material.GetTexture(InitNumberColoring.GlyphsProperty)!;
        // 130 x 2 cells at 75 texels would be 1.4 MB of labels; the index and atlas are what the board keeps
        Assert.Equal(130 * 2 + atlas.width * atlas.height * 4, f.Board.LabelTextureBytes);

        // Switching the root off is how the board is left. A frame runs before the textures are
        // checked.
        f.Root.SetActive(false);
        f.Host.StepFrames();
        // The index belongs to this board alone, so it must go when the board does.
        Assert.True(index.isDestroyed);
        // The glyph atlas is the run's, shared by the next board.
        Assert.False(atlas.isDestroyed);
        Assert.Equal(0, f.Board.m_content.childCount);
    }

    [Fact]
    public void A_board_opened_again_while_shown_keeps_one_set_of_layers_and_draws_its_mark()
    {
        using var f = new BoardFixture();
        f.Open(9105, "rg", "gr");
        // Set-up is started twice more without leaving the board, so the layers of the earlier run
        // are still there when the next one begins.
        f.Controller.InitGame();
        f.Controller.InitGame();
        // The set-up finishes on a background thread: wait for it, not for a number of frames.
        f.Host.StepUntil(() => f.Board.loadSuccess, what: "the second set-up");
        f.Host.StepFrames(30);
        var layers = f.Board.m_content.Children.Select(c => c.gameObject.name).Order().ToArray();
        // Names are compared without removing duplicates, so a layer left over from an earlier
        // set-up would show up as a repeated name.
        Assert.Equal(["HighlightCopy", "Numbers"], layers);
        var highlight = f.Board.m_newHighlightedTextureRenderer!.material;
        Assert.True(highlight.GetFloat(InitNumberColoring.AlphaProperty) > 0, "the second set-up's mark is drawn clear");
        Assert.NotEqual(2500, highlight.renderQueue);
    }

    [Fact]
    public void The_highlight_follows_the_selected_number_through_one_uniform_once_set_up()
    {
        using var f = new BoardFixture();
        f.Open(9103, "rg", "gr");
        var board = f.Board;
        var highlight = board.m_newHighlightedTextureRenderer!.material;
        Assert.Equal(InitNumberColoring.HighlightShaderName, highlight.shaderName);
        Assert.Same(board.indexTexture, highlight.mainTexture);
        Assert.Equal(1, board.HighlightedNumber);
        // While loadSuccess is false a change of highlight is ignored, so the number stays 1. Once
        // it is true again the same call takes effect.
        board.loadSuccess = false;
        board.SetHighLight(2);
        Assert.Equal(1, board.HighlightedNumber);
        board.loadSuccess = true;
        board.SetHighLight(2);
        Assert.Equal(2, board.HighlightedNumber);
        // The texture is still the same object, so changing the number does not build a new one.
        Assert.Same(board.indexTexture, highlight.mainTexture);
    }

    [Fact]
    public void A_history_covering_every_cell_completes_the_picture_at_set_up()
    {
        using var f = new BoardFixture();
        // The history is filled before Open, because set-up is what reads it. Steps at (0, 0) and
        // (1, 0) cover the red and green cells, and the white top row needs none.
        var history = DataContainer.Instance.HistoryForPictureId(9104);
        history.AddStep(0, 0);
        history.AddStep(1, 0);
        f.Open(9104, "..", "rg");
        Assert.True(f.Controller.isGameComplete);
        Assert.True(f.Picture.Completed);
        Assert.Contains(f.Picture, DataContainer.Instance.CompletedPictures);
        Assert.Equal(1, GameData.CountPicComplete);
    }

    [Fact]
    public void A_colour_only_in_transparent_pixels_does_not_break_the_unpainted_counts()
    {
        using var f = new BoardFixture();
        // the transparent pixels outnumber green, so their colour is number 1 and has no cells
        f.Open(9105, "   ", "rrg");
        var b = f.Board;
        Assert.Equal(3, b.totalUnpaint);
        Assert.Equal(2, b.numTileUnPainted[2]);
        Assert.Equal(1, b.numTileUnPainted[3]);
        // Number 1 has no cells to paint, so the first selection moves on to 2.
        Assert.Equal(2, GameData.selectedNumber);
    }

    [Fact]
    public void Images_missing_or_of_different_sizes_never_open_the_board()
    {
        using var f = new BoardFixture();
        // The colour image is 2 x 1 and the gray one below 3 x 3, so the sizes cannot match. Both
        // are in GameData before the layout is activated.
        var (original, _) = BoardFixture.Images(["rg"]);
        GameData.curPic = new PictureInfo { id = 9106 };
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = new Texture2D(3, 3);
        var root = GameController.BuildLayout();
        root.SetActive(true);
        f.Host.StepFrames(3);
        Assert.False(InitNumberColoring.instance!.loadSuccess);
        // The refusal must be logged once, not again on each of the three frames.
        Assert.Single(f.Host.LogLines, l => l.Contains("Picture 9106 not opened"));
        Assert.False(root.transform.Find(GameController.BoardRootName)!.gameObject.active);
    }
}
