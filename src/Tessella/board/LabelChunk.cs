namespace Tessella.Board;

/// <summary>
/// One piece of the label image: chunk column and row, its texel origin in the whole label image and
/// its size. The label image of W x H cells is W x CellSize by H x CellSize texels.
/// </summary>
public readonly record struct LabelChunk(int Column, int Row, int X, int Y, int Width, int Height)
{
    /// <summary>Largest chunk side in texels; keeps each chunk texture and each frame's work bounded.</summary>
    public const int MaxSize = 3600;

    /// <summary>Chunks column by column, each column bottom to top.</summary>
    public static IEnumerable<LabelChunk> Layout(int labelWidth, int labelHeight)
    {
        for (var c = 0; c * MaxSize < labelWidth; c++)
            for (var r = 0; r * MaxSize < labelHeight; r++)
            {
                int x = c * MaxSize, y = r * MaxSize;
                yield return new LabelChunk(c, r, x, y, Math.Min(MaxSize, labelWidth - x), Math.Min(MaxSize, labelHeight - y));
            }
    }

    /// <summary>The chunk's corners in board-local coordinates (-1 ... +1): bottom-left, bottom-right, top-left, top-right.</summary>
    public Vector3[] Vertices(int labelWidth, int labelHeight)
    {
        float left = 2f * X / labelWidth - 1, right = 2f * (X + Width) / labelWidth - 1;
        float bottom = 2f * Y / labelHeight - 1, top = 2f * (Y + Height) / labelHeight - 1;
        return [new(left, bottom, 0), new(right, bottom, 0), new(left, top, 0), new(right, top, 0)];
    }

    public static readonly Vector2[] Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
    public static readonly int[] Triangles = [0, 3, 1, 2, 3, 0];
}
