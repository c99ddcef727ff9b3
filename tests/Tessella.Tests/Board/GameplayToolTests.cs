/*
 * Drives the bucket, wand, diamond and light-up tools through a whole gameplay screen and reads
 * the board's own counters to see what each one did. A test opens a picture under its own id and
 * presses a tool with PressTool; in the painting tests a tap on a cell then puts the tool to use.
 * Step and upload counts are taken before that tap, so the assertions compare differences and
 * measure the tool alone.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Board;

public class GameplayToolTests
{
    [Fact]
    public void The_bucket_at_the_corner_paints_inside_cells_of_any_number_but_skips_painted_and_background()
    {
        using var fx = new GameplayFixture();
        // 6 × 6, bottom rows first as seen: a background cell at (1, 0), numbers mixed.
        fx.Open(7201, GameplayFixture.Filled(6, 6, (x, y) => (x, y) == (1, 0) ? '.' : (x + y) % 2 == 0 ? 'r' : 'g'));
        fx.Board.Select(1);
        // Painting (0, 0) by hand first puts an already painted cell within the bucket's reach.
        fx.Board.Tap(0, 0);
        Assert.Equal(1, fx.Board.Board.checkPainted[0, 0]);
        var before = fx.Board.Board.totalUnpaint;
        fx.PressTool(ItemManager.Bucket);
        fx.Board.Tap(0, 1);
        // Of the 57 offsets, 24 land on the board around (0, 1): 6, 6, 5, 4 and 3 cells in columns
        // 0 to 4. Leaving out the painted (0, 0) and the background (1, 0) gives 22 newly painted
        // cells.
        var reach = BucketDisc.Offsets.Select(o => (x: o.dx, y: 1 + o.dy)).Where(c => c.x >= 0 && c.y >= 0 && c.x < 6 && c.y < 6).ToList();
        var expected = reach.Count(c => c != (0, 0) && c != (1, 0));
        Assert.Equal(before - expected, fx.Board.Board.totalUnpaint);
        Assert.All(reach.Where(c => c != (1, 0)), c => Assert.Equal(1, fx.Board.Board.checkPainted[c.x, c.y]));
        Assert.Equal(0, fx.Board.Board.checkPainted[1, 0]);
        // Seen from (0, 1) this corner is (5, 4) away, and 25 + 16 = 41 is beyond the disc's limit
        // of 17.
        Assert.Equal(0, fx.Board.Board.checkPainted[5, 5]);
        // Only the bucket counts as a use; the plain tap on (0, 0) before it does not.
        Assert.Equal(1, GameData.GetUseItem(7201));
    }

    [Fact]
    public void The_wand_paints_a_whole_number_in_one_batch_and_rests_for_a_moment()
    {
        using var fx = new GameplayFixture();
        // 500 cells of 'r', 100 of 'g'.
        fx.Open(7202, GameplayFixture.Filled(30, 20, (x, _) => x < 25 ? 'r' : 'g'));
        var board = fx.Board.Board;
        var doPaint = 0;
        EventDispatcher.Instance.RegisterListener(EventID.DoPaint, _ => doPaint++);
        var steps = board.history!.Steps.Count;
        var uploads = board.resultTexture!.applyCount;
        GameData.totalMagic = 1;
        fx.PressTool(ItemManager.Magic);
        fx.Board.Tap(3, 3);
        // History grows by one step per cell, whereas the event and the texture upload happen once
        // for the whole batch.
        Assert.Equal(steps + 500, board.history.Steps.Count);
        Assert.Equal(1, doPaint);
        Assert.Equal(uploads + 1, board.resultTexture.applyCount);
        Assert.Equal(0, board.numTileUnPainted[1]);

        // A second tap straight after the first falls within the wand's rest, so all 100 green
        // cells stay open. The same tap works once 0.85 seconds have passed.
        fx.Board.Tap(27, 3);
        Assert.Equal(100, board.numTileUnPainted[2]);
        fx.Host.StepSeconds(0.85f);
        fx.Board.Tap(27, 3);
        Assert.Equal(0, board.numTileUnPainted[2]);
    }

    [Fact]
    public void The_diamond_paints_its_numbers_edge_connected_area_in_one_batch()
    {
        using var fx = new GameplayFixture();
        // Bottom row first: 7 'r' cells connected to (0, 0); (3, 2) is an 'r' only diagonally attached.
        fx.Open(7203, "rrgr", "rgrg", "rrrg");
        var board = fx.Board.Board;
        var red = board.colorsNumber[0, 0];
        fx.Board.Select(red);
        // The last string is row y = 0, so (2, 0) is red and belongs to the connected area of
        // seven. Painting it beforehand leaves six cells for the diamond.
        fx.Board.Tap(2, 0);
        var doPaint = 0;
        EventDispatcher.Instance.RegisterListener(EventID.DoPaint, _ => doPaint++);
        var steps = board.history!.Steps.Count;
        var uploads = board.resultTexture!.applyCount;

        fx.PressTool(ItemManager.Diamond);
        fx.Board.Tap(0, 0);

        Assert.Equal(steps + 6, board.history.Steps.Count);
        Assert.Equal((1, 1), (doPaint, board.resultTexture.applyCount - uploads));
        // Eight red cells less one tapped and six filled leaves (3, 2), which touches the area
        // only at a corner.
        Assert.Equal(1, board.numTileUnPainted[red]);
        Assert.Equal(0, board.checkPainted[3, 2]);
        Assert.Equal(1, board.checkPainted[2, 1]);
        Assert.Equal(0, board.checkPainted[1, 1]);
        Assert.Equal(board.resultTexture.GetPixel(0, 0), board.resultTexture.GetPixel(0, 2));
    }

    [Fact]
    public void A_diamond_that_finishes_a_number_completes_it_and_moves_the_selection_on()
    {
        using var fx = new GameplayFixture();
        // The five red cells all join edge to edge, so a single diamond uses up the number.
        fx.Open(7206, "rrg", "rgg", "rrg");
        var board = fx.Board.Board;
        var (red, green) = (board.colorsNumber[0, 0], board.colorsNumber[2, 0]);
        fx.Board.Select(red);
        fx.PressTool(ItemManager.Diamond);
        fx.Board.Tap(0, 0);
        Assert.Equal(0, board.numTileUnPainted[red]);
        Assert.Equal(green, GameData.selectedNumber);
        Assert.True(board.picture!.Modified);
    }

    /// <summary>
    /// No stock is set here, so the two rows rest on the tool counts the game starts with.
    /// </summary>
    [Theory]
    [InlineData(ItemManager.Magic, true)]
    [InlineData(ItemManager.Bucket, false)]
    public void Selecting_a_tool_hides_the_marker_only_when_some_are_stored(string tool, bool markerShown)
    {
        using var fx = new GameplayFixture();
        fx.Open(7204, "rg", "gr");
        fx.PressTool(tool);
        Assert.Equal(markerShown, fx.Palette.choiceMarkerShown);
        Assert.Equal(markerShown, fx.Palette.choice!.active);
    }

    [Fact]
    public void The_light_up_reveals_a_surprise_picture_for_good()
    {
        using var fx = new GameplayFixture();
        fx.Board.Host.StepFrames();
        var rows = new[] { "rg", "gr" };
        var picture = new Tessella.Store.PictureInfo { id = 7205 };
        picture.Surprise = true;
        GameData.curPic = picture;
        fx.Open(7205, rows);
        // The flag is also set on the picture the board itself holds, because that is the one the
        // assertions read.
        fx.Board.Picture.Surprise = true;
        // The fixture builds the screen after the board opened, so the button takes the picture's state here.
        fx.Board.Board.itemLightUp!.SetActive(true);
        fx.Host.StepFrames();
        fx.PressTool("LightUp");
        // The reveal lasts because the flag on the picture itself is cleared, besides the cover
        // being switched off and the gray layer on.
        Assert.False(fx.Board.Picture.Surprise);
        Assert.False(fx.Board.Board.surprised.gameObject.active);
        Assert.True(fx.Board.Board.m_grayRenderer.gameObject.active);
    }
}
