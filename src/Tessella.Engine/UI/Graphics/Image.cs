/*
 * Turns an image's settings into at most one draw item, which Graphic.Emit keeps and reuses until
 * something changes. Each setter that affects the look calls SetVerticesDirty, which changes the
 * version Emit compares and so leads to a new call of Build. Build picks the texture, works out
 * its texture coordinates and the target rectangle, then lets the type, border and fill amount
 * decide between a nine-sliced, radial or plain quad item. A linear fill shortens the rectangle
 * before the item is made.
 */
namespace Tessella.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal Left/Right, vertical Bottom/Top, radial Bottom/Right/Top/Left.</summary>
public static class FillOrigin
{
    /// <summary>
    /// The three sets share the same numbers, so one fillOrigin value changes meaning with the fill
    /// method: 1 is Right, Top or RadialRight.
    /// </summary>
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// Draws a sprite (or a whole texture, or a plain colour) in its rectangle: stretched, nine-sliced
/// by the sprite's border, or partly filled horizontally, vertically or radially.
/// </summary>
public sealed partial class Image : Graphic
{
    private Sprite? spriteValue;
    private Texture? textureValue;
    private ImageType typeValue;
    /// <summary>
    /// Setting only the type to Filled therefore gives a radial fill; a bar must also set
    /// fillMethod.
    /// </summary>
    private FillMethod fillMethodValue = FillMethod.Radial360;
    private int fillOriginValue;
    private float fillAmountValue = 1f;
    private bool fillClockwiseValue = true;
    private bool preserveAspectValue;
    private bool pointSampledValue;

    public Sprite? sprite { get => spriteValue; set { spriteValue = value; SetVerticesDirty(); } }

    /// <summary>A texture drawn whole when there is no sprite.</summary>
    public Texture? texture { get => textureValue; set { textureValue = value; SetVerticesDirty(); } }

    /// <summary>
    /// The sprite's texture wins; the plain texture counts only when the sprite gives none, and
    /// null means a plain colour.
    /// </summary>
    public Texture? mainTexture => spriteValue?.texture ?? textureValue;

    public ImageType type { get => typeValue; set { typeValue = value; SetVerticesDirty(); } }
    public FillMethod fillMethod { get => fillMethodValue; set { fillMethodValue = value; SetVerticesDirty(); } }
    public int fillOrigin { get => fillOriginValue; set { fillOriginValue = value; SetVerticesDirty(); } }
    /// <summary>
    /// Clamped to 0..1, so the fill code never reaches outside the rectangle or the sprite's
    /// texture area.
    /// </summary>
    public float fillAmount { get => fillAmountValue; set { fillAmountValue = Mathf.Clamp01(value); SetVerticesDirty(); } }
    public bool fillClockwise { get => fillClockwiseValue; set { fillClockwiseValue = value; SetVerticesDirty(); } }
    /// <summary>Keeps the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool preserveAspect { get => preserveAspectValue; set { preserveAspectValue = value; SetVerticesDirty(); } }
    /// <summary>Nearest-texel sampling, for crisp pixel-art thumbnails.</summary>
    public bool pointSampled { get => pointSampledValue; set { pointSampledValue = value; SetVerticesDirty(); } }

    public override Vector2 preferredSize =>
        spriteValue != null ? spriteValue.rect.size
        : textureValue != null ? new Vector2(textureValue.width, textureValue.height)
        : base.preferredSize;

    private protected override void Build(List<DrawItem> into, in DrawContext context)
    {
        var tex = mainTexture;
        // Adds no item, so nothing is drawn from a destroyed texture.
        if (tex is { isDestroyed: true }) return;
        var uv = UvRect(tex);
        var rect = preserveAspectValue ? FitAspect(context.Rect) : context.Rect;
        switch (typeValue)
        {
            // A sprite without a border falls through to the default case and is stretched.
            case ImageType.Sliced when spriteValue is { border: var b } && b != Vector4.Zero:
                into.Add(Sliced(context, rect, uv, tex!));
                break;
            // Must come before the bordered bar, whose minimum length would otherwise show a dot
            // at zero fill.
            case ImageType.Filled when fillAmountValue <= 0f:
                break;
            case ImageType.Filled when fillMethodValue != FillMethod.Radial360 && spriteValue is { border: var fb } && fb != Vector4.Zero:
                // A bar with rounded ends is cut along its length, not across its picture: its ends stay round at any fill.
                into.Add(Sliced(context, FilledBar(rect), uv, tex!));
                break;
            case ImageType.Filled when fillAmountValue < 1f && fillMethodValue == FillMethod.Radial360:
                into.Add(Radial(context, rect, uv, tex));
                break;
            // A full fill without a border skips this and the radial case and is drawn as a whole
            // quad by the default.
            case ImageType.Filled when fillAmountValue < 1f:
                LinearFill(ref rect, ref uv);
                into.Add(Quad(context, rect, uv, tex));
                break;
            default:
                into.Add(Quad(context, rect, uv, tex));
                break;
        }
    }

    /// <summary>
    /// Divides the sprite's rectangle by the texture size: x 32, width 16 in a texture 64 wide
    /// gives 0.5 and 0.25. Without a sprite, or with a zero-sized texture, the whole 0..1 range is
    /// used, which also avoids dividing by zero.
    /// </summary>
    private Rect UvRect(Texture? tex)
    {
        if (spriteValue == null || tex == null || tex.width == 0 || tex.height == 0) return new Rect(0, 0, 1, 1);
        var r = spriteValue.rect;
        return new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
    }

    private Rect FitAspect(Rect rect)
    {
        var content = preferredSize;
        if (mainTexture == null || content.X <= 0 || content.Y <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        var pivot = rectTransform.pivot;
        var aspect = content.X / content.Y;
        // Content wider than the rectangle keeps the full width and loses height. Content of
        // 200x100 in a 100x100 rectangle becomes 100x50, and a pivot Y of 0.5 moves it up by 25.
        if (aspect > rect.width / rect.height)
        {
            var h = rect.width / aspect;
            return new Rect(rect.x, rect.y + (rect.height - h) * pivot.Y, rect.width, h);
        }
        var w = rect.height * aspect;
        return new Rect(rect.x + (rect.width - w) * pivot.X, rect.y, w, rect.height);
    }

    /// <summary>The filled part of a bar, never shorter than it is thick, so a little progress shows as a dot rather than a sliver.</summary>
    private Rect FilledBar(Rect rect)
    {
        if (fillMethodValue == FillMethod.Horizontal)
        {
            // At 5% a bar of 200x20 would be 10 long, so it is raised to 20; the outer Min keeps
            // it inside a rectangle that is taller than it is long.
            var w = MathF.Min(rect.width, MathF.Max(rect.height, rect.width * fillAmountValue));
            return new Rect(fillOriginValue == FillOrigin.Right ? rect.xMax - w : rect.x, rect.y, w, rect.height);
        }
        var h = MathF.Min(rect.height, MathF.Max(rect.width, rect.height * fillAmountValue));
        return new Rect(rect.x, fillOriginValue == FillOrigin.Top ? rect.yMax - h : rect.y, rect.width, h);
    }

    /// <summary>
    /// Cuts rectangle and texture coordinates by the same fraction, so the picture is revealed
    /// rather than squeezed. With x 0, width 200 and a fill of 0.25 from the right, the rectangle
    /// runs from 150 to 200 and a full texture range from 0.75 to 1.
    /// </summary>
    private void LinearFill(ref Rect rect, ref Rect uv)
    {
        var f = fillAmountValue;
        if (fillMethodValue == FillMethod.Horizontal)
        {
            var fromRight = fillOriginValue == FillOrigin.Right;
            rect = new Rect(fromRight ? rect.xMax - rect.width * f : rect.x, rect.y, rect.width * f, rect.height);
            uv = new Rect(fromRight ? uv.xMax - uv.width * f : uv.x, uv.y, uv.width * f, uv.height);
        }
        else
        {
            var fromTop = fillOriginValue == FillOrigin.Top;
            rect = new Rect(rect.x, fromTop ? rect.yMax - rect.height * f : rect.y, rect.width, rect.height * f);
            uv = new Rect(uv.x, fromTop ? uv.yMax - uv.height * f : uv.y, uv.width, uv.height * f);
        }
    }
}
