/*
 * Places children in a grid and reports the size that grid needs. Arrange and PreferredSize share
 * Columns and skip the same children, so the two agree for the same width.
 */
namespace Tessella.Engine;

/// <summary>Children in equal cells, row by row from the top-left; a fixed column count or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    /// <summary>Columns; 0 fits as many as the width allows.</summary>
    public int columns { get; set; }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var cols = Columns(rect.width);
        // Counts placed children only, so a skipped one leaves no hole. With three columns, index
        // 4 lands in column 1 of row 1.
        var index = 0;
        for (var i = 0; i < self.childCount; i++)
        {
            if (LaidOutChild(self, i) is not { } child) continue;
            var col = index % cols;
            var row = index / cols;
            PlaceChild(child, rect, padding.left + col * (cellSize.X + spacing.X), padding.top + row * (cellSize.Y + spacing.Y), cellSize);
            index++;
        }
    }

    public override Vector2 PreferredSize(RectTransform self)
    {
        var count = 0;
        for (var i = 0; i < self.childCount; i++)
            if (LaidOutChild(self, i) != null) count++;
        var cols = Columns(self.rect.width);
        // Rounds up: seven children in three columns need three rows, and none need zero.
        var rows = (count + cols - 1) / cols;
        return new Vector2(
            padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    private int Columns(float width)
    {
        if (columns > 0) return columns;
        // One spacing is added because n cells have n - 1 gaps: 320 wide with cells of 100 and
        // gaps of 10 gives 330 / 110 = 3.
        var fit = (int)MathF.Floor((width - padding.horizontal + spacing.X) / (cellSize.X + spacing.X));
        // At least one column, since callers divide by the result.
        return Math.Max(1, fit);
    }
}
