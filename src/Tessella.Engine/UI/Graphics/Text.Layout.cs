/*
 * Breaks the text into measured lines and remembers the result. Wrapped and unwrapped layouts have
 * separate lists and keys, so asking for the preferred width does not discard the lines used for
 * drawing. The returned lists are the caches themselves: callers only read them, and a later
 * layout refills them.
 */
namespace Tessella.Engine;

public sealed partial class Text
{
    private readonly List<TextLine> lines = [];
    private readonly List<TextLine> unwrappedLines = [];
    private LayoutKey laidOut;
    private LayoutKey unwrappedLaidOut;

    private readonly record struct TextLine(string Content, float Width);

    private readonly record struct LayoutKey(string Text, Font Font, int Size, float Width, bool Wrap, bool Upper, IFontMetrics Metrics);

    /// <summary>The lines for a rectangle width; kept until the text, font, size, width or metrics change.</summary>
    private List<TextLine> Layout(float width) =>
        horizontalOverflowValue == HorizontalWrapMode.Wrap ? LayoutInto(lines, ref laidOut, width, true) : UnwrappedLayout();

    /// <summary>
    /// The width is fixed at 0 here, so resizing the rectangle does not invalidate these lines.
    /// </summary>
    private List<TextLine> UnwrappedLayout() => LayoutInto(unwrappedLines, ref unwrappedLaidOut, 0f, false);

    private List<TextLine> LayoutInto(List<TextLine> into, ref LayoutKey cached, float width, bool wrap)
    {
        var key = new LayoutKey(textValue, font, fontSizeValue, width, wrap, uppercaseValue, Font.Metrics);
        if (key == cached) return into;
        cached = key;
        into.Clear();
        // Split returns at least one piece, so even an empty text has one line.
        foreach (var paragraph in displayedText.Split('\n'))
        {
            if (!wrap) into.Add(new TextLine(paragraph, Measure(paragraph)));
            else BreakParagraph(into, paragraph, width);
        }
        return into;
    }

    /// <summary>
    /// Fills lines greedily; the 0.01 tolerance keeps text that exactly fits from wrapping through
    /// rounding. At one unit per character and width 10, "hello big world" gives "hello big" and
    /// "world".
    /// </summary>
    private void BreakParagraph(List<TextLine> into, string paragraph, float width)
    {
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Measure(candidate) <= width + 0.01f) { line = candidate; continue; }
            if (line.Length > 0) into.Add(new TextLine(line, Measure(line)));
            line = word;
            // A word wider than the line is cut where it overflows.
            while (line.Length > 1 && Measure(line) > width + 0.01f)
            {
                // Taking at least one character guarantees progress, even in a rectangle of zero
                // width.
                var fit = 1;
                while (fit < line.Length && Measure(line[..(fit + 1)]) <= width + 0.01f) fit++;
                into.Add(new TextLine(line[..fit], Measure(line[..fit])));
                line = line[fit..];
            }
        }
        // The remainder is added even when empty, which preserves blank lines.
        into.Add(new TextLine(line, Measure(line)));
    }
}
