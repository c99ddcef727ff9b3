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
        f.Open(9101, "rg.", "rrb");
        var b = f.Board;
        Assert.Equal(4 + 1, b.totalPixel);
        Assert.Equal(b.totalPixel, b.totalUnpaint);
        Assert.Equal(1, b.colorsNumber[0, 0]); // red, most frequent
        Assert.Equal(0, b.colorsNumber[2, 1]); // white is background
        Assert.Equal(3, b.numTileStart[1]);
        Assert.False(b.dicPixelNumber.ContainsKey((2, 1)));
        Assert.Equal([(0, 0), (1, 0), (0, 1)], b.pixelPerNumber[1]);
        Assert.Equal(new Vector3(1, 2f / 3, 1), b.transform.localScale);
        Assert.Equal(0.7f, f.Controller.mainCamera.minOrthographicSize);
        Assert.Equal(1, GameData.selectedNumber);
    }

    [Fact]
    public void Labels_are_alpha_chunks_generated_one_per_frame_and_freed_on_leave()
    {
        using var f = new BoardFixture();
        // 130 x 2 at Low: 3900 x 60 texels, two chunk columns
        var row = new string('r', 65) + new string('g', 65);
        f.Open(9102, row, row);
        var chunks = f.Board.m_content.Children.Select(c => c.gameObject.GetComponent<MeshRenderer>()!)
            .Where(r => r.material.shaderName == InitNumberColoring.LabelShaderName).ToList();
        Assert.Equal(2, chunks.Count);
        var textures = chunks.Select(c => (Texture2D)c.material.mainTexture!).ToList();
        Assert.All(textures, t => Assert.Equal(TextureFormat.Alpha8, t.format));
        Assert.Equal([(3600, 60), (300, 60)], textures.Select(t => (t.width, t.height)));
        Assert.All(chunks, c => Assert.Equal(3002, c.material.renderQueue));
        Assert.Equal(0.9f, chunks[0].material.GetFloat("_Alpha"));

        f.Root.SetActive(false);
        f.Host.StepFrames();
        Assert.All(textures, t => Assert.True(t.isDestroyed));
        Assert.Equal(0, f.Board.m_content.childCount);
    }

    [Fact]
    public void SetHighLight_before_the_end_of_set_up_changes_nothing()
    {
        using var f = new BoardFixture();
        f.Open(9103, "rg", "gr");
        var board = f.Board;
        var before = board.m_newHighlightedTextureRenderer!.material.mainTexture;
        board.loadSuccess = false;
        board.SetHighLight(2);
        Assert.Same(before, board.m_newHighlightedTextureRenderer.material.mainTexture);
        board.loadSuccess = true;
        board.SetHighLight(2);
        Assert.Same(board.m_highlightedTextures[1], board.m_newHighlightedTextureRenderer.material.mainTexture);
    }

    [Fact]
    public void A_history_covering_every_cell_completes_the_picture_at_set_up()
    {
        using var f = new BoardFixture();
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
        Assert.Equal(2, GameData.selectedNumber);
    }

    [Fact]
    public void Images_missing_or_of_different_sizes_never_open_the_board()
    {
        using var f = new BoardFixture();
        var (original, _) = BoardFixture.Images(["rg"]);
        GameData.curPic = new PictureInfo { id = 9106 };
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = new Texture2D(3, 3);
        var root = GameController.BuildLayout();
        root.SetActive(true);
        f.Host.StepFrames(3);
        Assert.False(InitNumberColoring.instance!.loadSuccess);
        Assert.Single(f.Host.LogLines, l => l.Contains("Picture 9106 not opened"));
        Assert.False(root.transform.Find(GameController.BoardRootName)!.gameObject.active);
    }
}
