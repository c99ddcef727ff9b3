namespace Tessella.Board;

/// <summary>Turns a world point on the board quad into a cell.</summary>
public static class BoardHitTest
{
    /// <summary>World height of the board quad's centre above the origin.</summary>
    public const float BoardCentreOffsetY = 0.09f;

    /// <summary>
    /// The cell under world point p, given the collider's world scale and the board's local y scale;
    /// may lie outside the picture, which the caller rejects.
    /// </summary>
    public static (int x, int y) CellAt(Vector3 p, Vector3 colliderScale, float boardScaleY, int width, int height)
    {
        var x = (int)((p.X / colliderScale.X + 1) * 0.5f * width);
        var y = (int)((p.Y / colliderScale.Y + 1 - BoardCentreOffsetY / boardScaleY) * 0.5f * height);
        return (x, y);
    }
}
