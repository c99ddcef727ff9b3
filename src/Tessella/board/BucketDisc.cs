namespace Tessella.Board;

/// <summary>
/// The bucket's reach: the 57 offsets with dx² + dy² ≤ 17, in the order the bucket visits them.
/// The order matters because each painted cell updates the palette and may complete a number.
/// </summary>
public static class BucketDisc
{
    public const int RadiusSquared = 17;

    private static readonly int[] ColumnOrder = [0, 1, 2, -2, -1, -3, 3, -4, 4];

    public static readonly IReadOnlyList<(int dx, int dy)> Offsets = Build();

    private static (int dx, int dy)[] Build()
    {
        var offsets = new List<(int dx, int dy)>();
        foreach (var dx in ColumnOrder)
        {
            var reach = ReachOf(dx);
            // Downwards from the centre first, then upwards.
            for (var dy = 0; dy >= -reach; dy--) offsets.Add((dx, dy));
            for (var dy = 1; dy <= reach; dy++) offsets.Add((dx, dy));
        }
        return [.. offsets];
    }

    private static int ReachOf(int dx)
    {
        var reach = 0;
        while (dx * dx + (reach + 1) * (reach + 1) <= RadiusSquared) reach++;
        return reach;
    }
}
