/*
 * Pins down the cells that the bucket and diamond tools cover, without a board or screen.
 * BucketDisc is a fixed list of offsets whose order matters as well as its content; DiamondFill
 * walks a grid of numbers from a start cell. Grid turns drawn rows into such a grid.
 */
using Tessella.Board;

namespace Tessella.Tests.Board;

public class ToolShapeTests
{
    [Fact]
    public void The_bucket_disc_holds_every_offset_within_reach_once()
    {
        var offsets = BucketDisc.Offsets;
        // Columns 0 and ±1 hold 9 offsets each, ±2 hold 7, ±3 hold 5 and ±4 hold 3: 9 + 18 + 14 +
        // 10 + 6 = 57.
        Assert.Equal(57, offsets.Count);
        Assert.Equal(57, offsets.Distinct().Count());
        Assert.All(offsets, o => Assert.True(o.dx * o.dx + o.dy * o.dy <= 17));
    }

    [Fact]
    public void The_bucket_disc_is_visited_column_by_column_downwards_first()
    {
        // Distinct yields values as they first appear, so this reads the order in which columns
        // are visited.
        var columns = BucketDisc.Offsets.Select(o => o.dx).Distinct();
        Assert.Equal([0, 1, 2, -2, -1, -3, 3, -4, 4], columns);
        int[] DyOf(int dx) => BucketDisc.Offsets.Where(o => o.dx == dx).Select(o => o.dy).ToArray();
        Assert.Equal([0, -1, -2, -3, -4, 1, 2, 3, 4], DyOf(-1));
        Assert.Equal([0, -1, -2, -3, 1, 2, 3], DyOf(2));
        Assert.Equal([0, -1, -2, 1, 2], DyOf(-3));
        Assert.Equal([0, -1, 1], DyOf(4));
        Assert.Equal((0, 0), BucketDisc.Offsets[0]);
        Assert.Equal((4, 1), BucketDisc.Offsets[^1]);
    }

    [Fact]
    public void At_the_corner_only_the_19_offsets_up_and_right_stay_inside()
    {
        // Columns 0 to 4 give 5 + 5 + 4 + 3 + 2.
        Assert.Equal(19, BucketDisc.Offsets.Count(o => o.dx >= 0 && o.dy >= 0));
    }

    [Fact]
    public void The_diamond_follows_its_number_through_edges_only()
    {
        // Rows from the top; the 1 at the top right touches the region only diagonally.
        var grid = Grid(
            "1121",
            "1212",
            "1112");
        var area = DiamondFill.Area(grid, 0, 0, 1);
        Assert.Equal((0, 0), area[0]);
        Assert.DoesNotContain((3, 2), area);
        Assert.DoesNotContain((1, 1), area);
        Assert.Equal(7, area.Count);
        Assert.Contains((2, 1), area);
        // Left, up, right, down from the start.
        Assert.Equal([(0, 0), (0, 1), (1, 0), (0, 2), (2, 0)], area.Take(5));
    }

    [Fact]
    public void The_diamond_floods_a_whole_board_of_one_number()
    {
        // With every cell matching, this is the largest area for the size; a fill that recursed
        // once per cell could run out of stack here.
        var grid = new int[256, 256];
        foreach (var i in Enumerable.Range(0, 256 * 256)) grid[i % 256, i / 256] = 3;
        Assert.Equal(65536, DiamondFill.Area(grid, 128, 128, 3).Count);
    }

    /// <summary>Rows written top first, as they look; y grows upwards.</summary>
    internal static int[,] Grid(params string[] rows)
    {
        // The first row sets the width, so a longer row below it would run out of range. With
        // three rows, row 0 lands at y = 2, and the character '1' becomes the number 1.
        var grid = new int[rows[0].Length, rows.Length];
        for (var r = 0; r < rows.Length; r++)
            for (var x = 0; x < rows[r].Length; x++)
                grid[x, rows.Length - 1 - r] = rows[r][x] - '0';
        return grid;
    }
}
