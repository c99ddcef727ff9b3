namespace Tessella.Home;

/// <summary>The My Work, search and Create grids' shape: columns by the screen's shape, square cells filling the width.</summary>
public static class SeeAllGrid
{
    public const float SideMargins = 20f;
    public const float Gaps = 10f;
    /// <summary>Screens narrower than this (width / height) get two columns.</summary>
    public const float NarrowAspect = 0.68f;

    public static int Columns(float aspect) => aspect < NarrowAspect ? 2 : 3;

    public static int Edge(float homeWidth, int columns) => (int)((homeWidth - SideMargins - Gaps) / columns);

    public static int Rows(int count, int columns) => (count + columns - 1) / columns;
}
