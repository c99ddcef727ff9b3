using System.Runtime.CompilerServices;

namespace Tessella.Board;

/// <summary>
/// The diamond's area: the 4-connected region of cells carrying the tapped cell's number, visited
/// breadth first with the neighbours in the order left, up, right, down.
/// </summary>
public static class DiamondFill
{
    public static readonly int[] dx = [-1, 0, 1, 0];
    public static readonly int[] dy = [0, 1, 0, -1];

    /// <summary>The region's cells in visiting order, starting with (x, y) itself.</summary>
    // Runs once per tap over up to every cell, so it is compiled optimised at once rather than tiered up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<(int x, int y)> Area(int[,] colorsNumber, int x, int y, int number)
    {
        int width = colorsNumber.GetLength(0), height = colorsNumber.GetLength(1);
        var area = new List<(int x, int y)>();
        if (x < 0 || y < 0 || x >= width || y >= height) return area;
        // The area in visiting order is the breadth-first queue itself: cells before head are visited.
        var queued = new bool[width * height];
        queued[x * height + y] = true;
        area.Add((x, y));
        for (var head = 0; head < area.Count; head++)
        {
            var cell = area[head];
            for (var i = 0; i < dx.Length; i++)
            {
                int nx = cell.x + dx[i], ny = cell.y + dy[i];
                if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var index = nx * height + ny;
                if (queued[index] || colorsNumber[nx, ny] != number) continue;
                queued[index] = true;
                area.Add((nx, ny));
            }
        }
        return area;
    }
}
