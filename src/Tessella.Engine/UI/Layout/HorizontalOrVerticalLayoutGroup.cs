/*
 * Lays out the children of a rect transform along one main axis, which the subclass picks through
 * vertical. Arrange measures the whole run with Length, turns the alignment into a starting
 * offset, then walks the children by index and moves that offset on after each one. PreferredSize
 * goes through the same child filter and child sizes, so both agree on which children count and
 * how long the run is.
 */
namespace Tessella.Engine;

/// <summary>Children in one row or one column, spaced evenly; optionally stretched across the other axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    /// <summary>Stretch children across the rectangle (height of a row, width of a column).</summary>
    public bool childForceExpandCross { get; set; }

    private protected abstract bool vertical { get; }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var inner = new Vector2(rect.width - padding.horizontal, rect.height - padding.vertical);
        var length = Length(self);
        // The alignment factor (0, 0.5 or 1) is the share of free space put before the run. A row
        // 200 wide with 10 padding on each side, holding two children of 50 with spacing 10, has
        // inner 180 and length 110, so centred it starts at 10 + 70 * 0.5 = 45. A run longer than
        // the inner size makes the free space negative, so a centred one spills out at both ends.
        var main = vertical ? padding.top + (inner.Y - length) * AlignY(childAlignment) : padding.left + (inner.X - length) * AlignX(childAlignment);
        for (var i = 0; i < self.childCount; i++)
        {
            if (LaidOutChild(self, i) is not { } child) continue;
            var size = ChildSize(child);
            if (vertical)
            {
                // Has to precede the offset below: a stretched child leaves no free space, so x
                // comes out as padding.left for every alignment.
                if (childForceExpandCross) size.X = inner.X;
                var x = padding.left + (inner.X - size.X) * AlignX(childAlignment);
                PlaceChild(child, rect, x, main, size);
                main += size.Y + spacing;
            }
            else
            {
                if (childForceExpandCross) size.Y = inner.Y;
                var y = padding.top + (inner.Y - size.Y) * AlignY(childAlignment);
                PlaceChild(child, rect, main, y, size);
                main += size.X + spacing;
            }
        }
    }

    public override Vector2 PreferredSize(RectTransform self)
    {
        var cross = 0f;
        for (var i = 0; i < self.childCount; i++)
        {
            if (LaidOutChild(self, i) is not { } child) continue;
            var size = ChildSize(child);
            cross = MathF.Max(cross, vertical ? size.X : size.Y);
        }
        var length = Length(self);
        return vertical
            ? new Vector2(cross + padding.horizontal, length + padding.vertical)
            : new Vector2(length + padding.horizontal, cross + padding.vertical);
    }

    private float Length(RectTransform self)
    {
        var total = 0f;
        var count = 0;
        for (var i = 0; i < self.childCount; i++)
        {
            if (LaidOutChild(self, i) is not { } child) continue;
            var size = ChildSize(child);
            total += vertical ? size.Y : size.X;
            count++;
        }
        // n children have n - 1 gaps between them; without the zero case an empty group would
        // measure -spacing.
        return count == 0 ? 0 : total + spacing * (count - 1);
    }
}
