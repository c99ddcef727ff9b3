namespace Tessella.Home;

/// <summary>
/// The one size rule of picture cards on the home screens (library rows, See All, collection pages, search results, My Work and Create):
/// as many columns of at least <see cref="MinEdge"/> as the width holds, never fewer than
/// <see cref="MinColumns"/>, square cards filling the width between the side margins.
/// </summary>
public static class CardGrid
{
    public const float SideMargin = 24f;
    public const float Gap = 16f;
    public const float MinEdge = 300f;
    public const int MinColumns = 3;

    public static int Columns(float width) =>
        Math.Max(MinColumns, (int)MathF.Floor((width - 2 * SideMargin + Gap) / (MinEdge + Gap)));

    /// <summary>Whole canvas units, so a row of cards never ends past the width.</summary>
    public static float Edge(float width, int columns) =>
        MathF.Max(1, MathF.Floor((width - 2 * SideMargin - (columns - 1) * Gap) / columns));

    public static int Rows(int count, int columns) => (count + columns - 1) / columns;
}
