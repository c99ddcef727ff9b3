/*
 * Tests what a tap does to the board's cells, textures, counters, history and selection. Each test
 * opens the same small picture at the closest view, selects a number and taps cells, or hands a
 * batch to PaintMagic. Rows are written top first while y counts from the bottom, so (0, 0) is the
 * red cell that starts the second string. Selection is kept in static GameData, so tests select a
 * number before they tap.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Board;

public class PaintingTests
{
    // number 1 = red (3 cells), 2 = green (2), 3 = blue (1)
    private static readonly string[] Picture = ["rrg.", "rgb."];

    private static BoardFixture Open(int id)
    {
        var f = new BoardFixture();
        f.Open(id, Picture);
        f.Controller.mainCamera.UpdateOrthographicSize(f.Controller.mainCamera.minOrthographicSize);
        return f;
    }

    [Fact]
    public void Taps_on_background_and_on_painted_cells_do_nothing()
    {
        using var f = Open(9201);
        f.Select(1);
        f.Tap(3, 0);
        f.Tap(0, 0);
        var steps = f.Board.history!.Steps.Count;
        // No cell has index -1, so the next tap on (0, 0) cannot be skipped as a repeat of the
        // last cell and has to be refused because it is painted.
        f.Board.preX = f.Board.preY = -1;
        f.Tap(0, 0);
        Assert.Equal(1, steps);
        Assert.Single(f.Board.history.Steps);
        Assert.Equal(5, f.Board.totalUnpaint);
    }

    [Fact]
    public void A_wrong_number_is_marked_then_cleared_then_painted_with_its_own_number()
    {
        using var f = Open(9202);
        var green = BoardFixture.Palette['g'];
        f.Select(1);
        f.Tap(1, 0); // a green cell
        var mark = f.ResultAt(1, 0);
        // The mark is the selected red at alpha 128, not the cell's green, and the cell still
        // counts as unpainted.
        Assert.Equal((200, 0, 0, 128), (mark.r, mark.g, mark.b, mark.a));
        Assert.Single(f.Sounds, SoundEffects.WrongSound);
        Assert.Equal(0, f.Board.checkPainted[1, 0]);

        // A second tap on a marked cell only takes the mark away: no new sound and no paint.
        f.Tap(1, 0);
        Assert.Equal(0, f.ResultAt(1, 0).a);
        Assert.Single(f.Sounds, s => s == SoundEffects.WrongSound);

        f.Select(2);
        f.Tap(1, 0);
        Assert.Equal(green, f.ResultAt(1, 0));
        Assert.Equal(1, f.Board.checkPainted[1, 0]);
        // The gray texture takes the true colour as well, so both textures must agree after a
        // correct tap.
        Assert.Equal(green, GameData.curGrayTexture!.GetPixel32(1, 0));
        Assert.Equal(1, f.Board.numTileUnPainted[2]);
    }

    [Fact]
    public void A_stroke_handles_a_cell_once_however_many_points_fall_on_it()
    {
        using var f = Open(9203);
        f.Select(1);
        // The brush flag makes the four taps one stroke. Handled separately they would mark,
        // clear, mark and clear, ending at alpha 0 with two sounds.
        f.Controller.mainCamera.brush = true;
        for (var i = 0; i < 4; i++) f.Tap(1, 0); // green under a red selection
        Assert.Single(f.Sounds, s => s == SoundEffects.WrongSound);
        Assert.Equal(128, f.ResultAt(1, 0).a);
    }

    [Fact]
    public void One_painted_cell_writes_and_uploads_one_texel_and_leaves_the_index_alone()
    {
        using var f = Open(9204);
        f.Select(1);
        var result = f.Board.resultTexture!;
        var index = f.Board.indexTexture!;
        // Takes the uploads left from opening, so what is found after the tap comes from the tap
        // alone.
        result.TryTakeUpload(out _, out _);
        index.TryTakeUpload(out _, out _);
        var applies = result.applyCount;
        f.Tap(0, 1);
        Assert.Equal(applies + 1, result.applyCount);
        Assert.True(result.TryTakeUpload(out var region, out _));
        Assert.Equal(new RectInt(0, 1, 1, 1), region);
        Assert.False(index.TryTakeUpload(out _, out _));
    }

    [Fact]
    public void The_magic_wand_batch_paints_a_number_with_one_upload_and_one_event()
    {
        using var f = Open(9205);
        var result = f.Board.resultTexture!;
        var applies = result.applyCount;
        var events = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.DoPaint, events.Add);
        f.Board.PaintMagic(f.Board.pixelPerNumber[1].ToList(), BoardFixture.Palette['r']);
        // Three cells are painted but the texture is applied once; history still gets one step per
        // cell.
        Assert.Equal(applies + 1, result.applyCount);
        Assert.Equal([0], events);
        Assert.Equal(3, f.Board.history!.Steps.Count);
        Assert.Equal(2, GameData.selectedNumber); // number 1 done: the lowest open number is selected
    }

    [Fact]
    public void Finishing_a_number_moves_the_selection_to_the_lowest_unfinished_number()
    {
        using var f = Open(9206);
        f.Select(3);
        // (2, 0) is the only blue cell, so one tap finishes number 3 and the selection goes back
        // to 1.
        f.Tap(2, 0);
        Assert.Equal(1, GameData.selectedNumber);
        Assert.Equal((Color)BoardFixture.Palette['r'], GameData.selectedColor);
        // Holds whether a finished number is kept with a count of 0 or dropped from the
        // dictionary.
        Assert.False(f.Board.numTileUnPainted.GetValueOrDefault(3) > 0);
    }

    [Fact]
    public void The_first_painted_cell_marks_the_picture_modified()
    {
        using var f = Open(9207);
        Assert.False(f.Picture.Modified);
        f.Select(1);
        f.Tap(0, 0);
        Assert.True(f.Picture.Modified);
        Assert.Contains(f.Picture, DataContainer.Instance.InProgressPictures);
    }
}
