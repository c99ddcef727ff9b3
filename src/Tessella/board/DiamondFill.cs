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
    public static List<(int x, int y)> Area(int[,] colorsNumber, int x, int y, int number)
    {
        int width = colorsNumber.GetLength(0), height = colorsNumber.GetLength(1);
        var area = new List<(int x, int y)>();
        if (x < 0 || y < 0 || x >= width || y >= height) return area;
        var visited = new bool[width, height];
        var queue = new Queue<(int x, int y)>();
        visited[x, y] = true;
        queue.Enqueue((x, y));
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            area.Add(cell);
            for (var i = 0; i < dx.Length; i++)
            {
                int nx = cell.x + dx[i], ny = cell.y + dy[i];
                if (nx < 0 || ny < 0 || nx >= width || ny >= height || visited[nx, ny] || colorsNumber[nx, ny] != number) continue;
                visited[nx, ny] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return area;
    }
}
