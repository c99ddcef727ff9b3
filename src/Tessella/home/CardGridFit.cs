using Tessella.Engine;

namespace Tessella.Home;

/// <summary>Keeps a grid of picture cards on the one card size rule (<see cref="CardGrid"/>) as its width changes.</summary>
public sealed class CardGridFit : Component
{
    public GridLayoutGroup? grid;
    public float top;
    public float bottom;

    private float laidOutWidth = -1;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var width = ((RectTransform)transform).rect.width;
        if (grid == null || width <= 0 || width == laidOutWidth) return;
        laidOutWidth = width;
        var columns = CardGrid.Columns(width);
        grid.columns = columns;
        grid.cellSize = new Vector2(CardGrid.Edge(width, columns));
        grid.spacing = new Vector2(CardGrid.Gap);
        grid.padding = new RectOffset(CardGrid.SideMargin, CardGrid.SideMargin, top, bottom);
    }
}
