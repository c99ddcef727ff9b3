namespace Tessella.Board;

/// <summary>The range the board camera's centre may take.</summary>
public readonly record struct PanLimits(float minX, float maxX, float minY, float maxY)
{
    public Vector3 Clamp(Vector3 position) =>
        new(CameraRules.Clamp(position.X, minX, maxX), CameraRules.Clamp(position.Y, minY, maxY), position.Z);
}
