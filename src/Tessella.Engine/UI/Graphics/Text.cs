/*
 * Turns a string into one draw item per visible line. Setters mark the graphic dirty; Build then
 * takes the wrapped or unwrapped lines from Layout, positions them by the alignment and converts
 * them to screen pixels. The preferred sizes and the caret position use the same cached layouts
 * and measuring, so they agree with what is drawn. Layout works in local units with y up, so
 * successive lines have falling y.
 */
using System.Runtime.CompilerServices;

namespace Tessella.Engine;

/// <summary>
/// With Overflow, lines break only at newline characters and the rectangle's width is ignored.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text in its rectangle: lines broken at spaces (or inside a word too long for a line), placed
/// by the alignment, measured with the installed font metrics so layout is the same with and
/// without a window. Each line is one draw item.
/// </summary>
public sealed partial class Text : Graphic
{
    private string textValue = "";
    private Font? fontValue;
    private int fontSizeValue = 40;
    private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflowValue = VerticalWrapMode.Overflow;
    private bool uppercaseValue;
    private float lineSpacingValue = 1f;

    /// <summary>
    /// Null is stored as an empty string, which the layout code relies on. Setting an equal text
    /// returns early and so causes no rebuild.
    /// </summary>
    public string text { get => textValue; set { if (textValue == (value ?? "")) return; textValue = value ?? ""; SetVerticesDirty(); } }
    /// <summary>
    /// Setting null goes back to Font.Default.
    /// </summary>
    public Font font { get => fontValue ?? Font.Default; set { fontValue = value; SetVerticesDirty(); } }
    /// <summary>Size in canvas units.</summary>
    public int fontSize { get => fontSizeValue; set { fontSizeValue = Math.Max(0, value); SetVerticesDirty(); } }
    public TextAnchor alignment { get => alignmentValue; set { alignmentValue = value; SetVerticesDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => horizontalOverflowValue; set { horizontalOverflowValue = value; SetVerticesDirty(); } }
    /// <summary>Truncate drops the lines that do not fit the rectangle's height.</summary>
    public VerticalWrapMode verticalOverflow { get => verticalOverflowValue; set { verticalOverflowValue = value; SetVerticesDirty(); } }
    /// <summary>Shows the text in capitals; <see cref="text"/> keeps what was set.</summary>
    public bool uppercase { get => uppercaseValue; set { uppercaseValue = value; SetVerticesDirty(); } }
    public float lineSpacing { get => lineSpacingValue; set { lineSpacingValue = value; SetVerticesDirty(); } }

    /// <summary>The text as drawn (capitals applied).</summary>
    public string displayedText => uppercaseValue ? textValue.ToUpperInvariant() : textValue;

    public float lineHeight => Font.Metrics.LineHeight(font, fontSizeValue) * lineSpacingValue;

    /// <summary>The widest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var lines = UnwrappedLayout();
            var widest = 0f;
            foreach (var line in lines) widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>
    /// Wraps at the rectangle's current width, so the answer changes when that width does. An empty
    /// text still counts as one line.
    /// </summary>
    public float preferredHeight => Layout(rectTransform.rect.width).Count * lineHeight;

    public override Vector2 preferredSize => new(preferredWidth, preferredHeight);

    /// <summary>Local x of the caret before character <paramref name="index"/> of the first line.</summary>
    public float CaretLocalX(int index)
    {
        var rect = rectTransform.rect;
        var shown = displayedText;
        var lines = Layout(rect.width);
        var lineWidth = lines.Count > 0 ? lines[0].Width : 0f;
        var x = rect.x + (rect.width - lineWidth) * HorizontalFactor(alignmentValue);
        // Measures the text as shown, since capitals can differ in width. An index below 0 counts
        // as 0, and one past the end as the full length.
        return x + Measure(shown[..Math.Clamp(index, 0, shown.Length)]);
    }

    /// <summary>
    /// Feeds the draw key in Graphic.Emit, so installing a different metrics object rebuilds the
    /// items although no setter ran.
    /// </summary>
    private protected override int ContentVersion => RuntimeHelpers.GetHashCode(Font.Metrics);

    private protected override void Build(List<DrawItem> into, in DrawContext c)
    {
        if (fontSizeValue == 0 || textValue.Length == 0) return;
        var rect = c.Rect;
        var lines = Layout(rect.width);
        var lh = lineHeight;
        var blockHeight = lines.Count * lh;
        // The y of the first line's top edge. For a rectangle from 0 to 100 and three lines of 20,
        // it is 100 for upper, 80 for middle and 60 for lower alignment.
        var top = VerticalFactor(alignmentValue) switch
        {
            0f => rect.yMax,
            1f => rect.yMin + blockHeight,
            _ => rect.center.Y + blockHeight / 2,
        };
        // The font size is in canvas units, while the draw item needs screen pixels.
        var pixelSize = fontSizeValue * UiGeometry.ScaleY(c.World);
        var fontShown = font;
        for (var i = 0; i < lines.Count; i++)
        {
            var lineTop = top - i * lh;
            // Stops at the first line whose bottom drops below the rectangle; those after it lie
            // lower still when the line height is positive. The tolerance spares a line that fits
            // exactly.
            if (verticalOverflowValue == VerticalWrapMode.Truncate && lineTop - lh < rect.yMin - 0.01f) break;
            var line = lines[i];
            // A blank line needs no item, but it keeps its height because positions come from i.
            if (line.Content.Length == 0) continue;
            var x = rect.x + (rect.width - line.Width) * HorizontalFactor(alignmentValue);
            var origin = c.ToScreen(new Vector2(x, lineTop));
            // The line's opposite corner, needed only for the bounds. The origin is the top-left
            // and has the larger y when upright, so Min and Max sort the corners.
            var bottomRight = c.ToScreen(new Vector2(x + line.Width, lineTop - lh));
            into.Add(new DrawItem
            {
                Kind = DrawItemKind.Text, Source = c.Source, Text = line.Content, Font = fontShown, FontSize = pixelSize,
                TextOrigin = origin, Color = c.Color, Material = c.Material, Clip = c.Clip,
                Bounds = UiGeometry.FromCorners(Vector2.Min(origin, bottomRight), Vector2.Max(origin, bottomRight)),
            });
        }
    }

    /// <summary>
    /// An empty string has zero width without asking the metrics.
    /// </summary>
    private float Measure(string s) => s.Length == 0 ? 0f : Font.Metrics.MeasureWidth(font, s, fontSizeValue);

    /// <summary>
    /// The share of the unused width that goes to the left of a line.
    /// </summary>
    private static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    private static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
