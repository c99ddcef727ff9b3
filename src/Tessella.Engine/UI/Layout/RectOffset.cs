namespace Tessella.Engine;

/// <summary>Padding inside a layout: left, right, top, bottom in canvas units.</summary>
public readonly record struct RectOffset(float left = 0, float right = 0, float top = 0, float bottom = 0)
{
    public float horizontal => left + right;
    public float vertical => top + bottom;

    public static RectOffset All(float value) => new(value, value, value, value);
}
