/*
 * Draws a chosen texture region as a single quad item. Setters mark the graphic dirty, and Build
 * then passes the region, colour and clip to DrawItem.Quad, with the placement worked out by
 * UiGeometry.Bounds.
 */
namespace Tessella.Engine;

/// <summary>Draws a region of a texture (uvRect, 0..1 from the bottom-left) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? textureValue;
    private Rect uvRectValue = new(0, 0, 1, 1);
    private bool pointSampledValue;

    public Texture? texture { get => textureValue; set { textureValue = value; SetVerticesDirty(); } }
    public Rect uvRect { get => uvRectValue; set { uvRectValue = value; SetVerticesDirty(); } }
    public bool pointSampled { get => pointSampledValue; set { pointSampledValue = value; SetVerticesDirty(); } }

    /// <summary>
    /// Scales the texture's size by the region shown: a 256 wide texture with a uv width of 0.5
    /// wants 128.
    /// </summary>
    public override Vector2 preferredSize =>
        textureValue != null ? new Vector2(textureValue.width * uvRectValue.width, textureValue.height * uvRectValue.height) : base.preferredSize;

    private protected override void Build(List<DrawItem> into, in DrawContext context)
    {
        // A destroyed texture yields no item at all.
        if (textureValue is { isDestroyed: true }) return;
        var item = DrawItem.Quad(context.Source, UiGeometry.Bounds(context.Rect, context.World), context.Color, textureValue,
            uvRectValue, context.Clip, context.Material, pointSampledValue);
        into.Add(item);
    }
}
