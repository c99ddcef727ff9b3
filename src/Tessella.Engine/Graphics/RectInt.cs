/*
 * Describes texel regions whose xMax and yMax lie one past the last texel.
 */
namespace Tessella.Engine;

/// <summary>An integer rectangle of texels: x, y the minimum corner.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
    public bool IsEmpty => width <= 0 || height <= 0;

    public RectInt Union(RectInt other)
    {
        // Empty sides are skipped so their corner cannot stretch the result: default with
        // (5,5,1,1) stays (5,5,1,1), not (0,0,6,6).
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int minX = Math.Min(x, other.x), minY = Math.Min(y, other.y);
        return new RectInt(minX, minY, Math.Max(xMax, other.xMax) - minX, Math.Max(yMax, other.yMax) - minY);
    }
}
