/*
 * Turns styled runs into glyph positions and line sizes, in layout units with the origin at the
 * rectangle's top left and y down. Both public methods go through LayoutAt, which flattens the
 * runs into one character list, has BreakLines cut it into index ranges, measures those and then
 * places the shown ones. Best fit repeats that whole pass for each size it tries. No state is kept
 * between calls, so results depend only on the arguments and the metrics behind them.
 */
using System.Numerics;
using System.Text;
using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// Breaks styled runs into lines and places their glyphs in a rectangle: line feeds always break;
/// with wrapping, a line breaks at the last space that fits, or between two characters when one
/// of them is CJK (which has no spaces), or inside a word too long for a line. Spaces at the ends
/// of wrapped lines take no room. Lines are aligned by the anchor; with vertical truncation only
/// the lines that fit the height whole are kept.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Slack in layout units, so that rounding in summed advances or heights does not wrap or drop
    /// a line that fits exactly.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// One rune with its style resolved. Advance is measured once, so breaking and placing use the
    /// same widths.
    /// </summary>
    private struct Character
    {
        public int Codepoint;
        public float Size;
        public float Advance;
        public Color Color;
        public bool Bold;
        public bool Italic;
    }

    /// <summary>Lays out the runs; with best fit, at the largest size that fits.</summary>
    public static TextLayoutResult Layout(IReadOnlyList<TextSpan> spans, in TextSettings settings, ITextMeasurer measurer)
    {
        if (spans.Count == 0)
            return TextLayoutResult.Empty;
        if (!settings.BestFit)
            return LayoutAt(spans, settings, settings.FontSize, measurer, out _);
        // Sizes below 1 are raised to 1, and a minimum above the maximum gives way to it: 40 and
        // 10 search only size 10.
        var low = Math.Max(1, Math.Min(settings.MinSize, settings.MaxSize));
        var high = Math.Max(low, settings.MaxSize);
        var best = LayoutAt(spans, settings, low, measurer, out _);
        // Binary search over whole sizes: low is the minimum or a size that fitted, and sizes
        // above high are ruled out. This relies on text that fits at one size also fitting at
        // smaller ones.
        while (low < high)
        {
            // Rounding up ensures progress: with 10 and 11 left it tries 11, while rounding down
            // would retry 10 forever.
            var middle = (low + high + 1) / 2;
            var attempt = LayoutAt(spans, settings, middle, measurer, out var fits);
            if (fits)
            {
                best = attempt;
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        // If no size fitted, this is the layout at the minimum size, subject to the overflow
        // modes.
        return best.FontSize == low ? best : LayoutAt(spans, settings, low, measurer, out _);
    }

    /// <summary>The size the text would take without a width limit (x) and wrapped at the given width (y).</summary>
    public static Vector2 PreferredSize(IReadOnlyList<TextSpan> spans, in TextSettings settings, ITextMeasurer measurer)
    {
        var unwrapped = settings with
        {
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            BestFit = false,
        };
        var width = LayoutAt(spans, unwrapped, settings.FontSize, measurer, out _).Width;
        var wrapped = unwrapped with { HorizontalOverflow = settings.HorizontalOverflow };
        // With no spans this is still one empty line's height, since BreakLines returns at least
        // one range.
        var height = LayoutAt(spans, wrapped, settings.FontSize, measurer, out _).Height;
        return new Vector2(width, height);
    }

    private static TextLayoutResult LayoutAt(IReadOnlyList<TextSpan> spans, in TextSettings settings, float fontSize, ITextMeasurer measurer, out bool fits)
    {
        // Scales sizes set by tags along with the base size: trying 7 for a base of 14 halves a
        // tagged 28 to 14.
        var ratio = settings.FontSize > 0f ? fontSize / settings.FontSize : 1f;
        var chars = Flatten(spans, settings, fontSize, ratio, measurer);
        var width = settings.Extent.X;
        var height = settings.Extent.Y;
        var lines = BreakLines(chars, settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity);

        var lineSpacing = settings.LineSpacing > 0f ? settings.LineSpacing : 1f;
        var emptyLineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        var heights = new float[lines.Count];
        var widths = new float[lines.Count];
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            var lineHeight = 0f;
            var lineWidth = 0f;
            for (var i = start; i < end; i++)
            {
                lineHeight = MathF.Max(lineHeight, measurer.LineHeight(chars[i].Size) * lineSpacing);
                lineWidth += chars[i].Advance;
            }
            // A line with no characters left after trimming has nothing to measure, so it takes
            // the base size's height.
            heights[l] = end > start ? lineHeight : emptyLineHeight;
            widths[l] = lineWidth;
            total += heights[l];
            widest = MathF.Max(widest, lineWidth);
        }

        var shown = lines.Count;
        var shownHeight = total;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            shownHeight = 0f;
            shown = 0;
            // Stops at the first line that does not fit, even if a later one is shorter. With
            // lines of 16.8 and a height of 40, two are shown (33.6).
            while (shown < lines.Count && shownHeight + heights[shown] <= height + Tolerance)
                shownHeight += heights[shown++];
        }
        // Best fit wants the whole text inside the rectangle, whatever the overflow modes allow.
        fits = total <= height + Tolerance && widest <= width + Tolerance;

        var glyphs = new List<TextGlyph>(chars.Count);
        var lineTexts = new List<string>(shown);
        var horizontal = TextAnchors.Horizontal(settings.Alignment);
        // Aligns only the shown lines: 33.6 in a height of 40, anchored in the middle, starts at
        // 3.2. Overflowing text gives a negative offset and sticks out on both sides.
        var y = (height - shownHeight) * TextAnchors.VerticalFromTop(settings.Alignment);
        var text = new StringBuilder();
        for (var l = 0; l < shown; l++)
        {
            var (start, end) = lines[l];
            var x = (width - widths[l]) * horizontal;
            text.Clear();
            for (var i = start; i < end; i++)
            {
                var c = chars[i];
                text.Append(char.ConvertFromUtf32(c.Codepoint));
                if (!IsSpace(c.Codepoint))
                {
                    // Cells share the line's bottom edge, so smaller characters sit lower in a
                    // line made taller by a larger one.
                    var top = y + heights[l] - measurer.LineHeight(c.Size) * lineSpacing;
                    glyphs.Add(new TextGlyph(c.Codepoint, new Vector2(x, top), c.Size, c.Color, c.Bold, c.Italic));
                }
                x += c.Advance;
            }
            lineTexts.Add(text.ToString());
            y += heights[l];
        }
        return new TextLayoutResult(glyphs, lineTexts, widest, total, fontSize, shown < lines.Count);
    }

    private static List<Character> Flatten(IReadOnlyList<TextSpan> spans, in TextSettings settings, float fontSize, float ratio, ITextMeasurer measurer)
    {
        var chars = new List<Character>();
        var bold = settings.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = settings.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
        foreach (var span in spans)
        {
            var size = span.Size is float own ? own * ratio : fontSize;
            foreach (var rune in span.Text.EnumerateRunes())
            {
                var codepoint = rune.Value;
                // Dropping carriage returns makes a CR LF pair break once.
                if (codepoint == '\r')
                    continue;
                if (codepoint == '\t')
                    codepoint = ' ';
                // A line feed is a control character too, but must survive the filter because
                // BreakLines looks for it.
                var isBreak = codepoint == '\n';
                if (!isBreak && Rune.IsControl(rune))
                    continue;
                chars.Add(new Character
                {
                    Codepoint = codepoint,
                    Size = size,
                    Advance = isBreak ? 0f : measurer.Advance(codepoint, size),
                    Color = span.Color ?? settings.Color,
                    Bold = bold || span.Bold,
                    Italic = italic || span.Italic,
                });
            }
        }
        return chars;
    }

    /// <summary>
    /// Returns start-inclusive, end-exclusive ranges; text ending in a line feed gets an empty last
    /// line.
    /// </summary>
    private static List<(int Start, int End)> BreakLines(List<Character> chars, float width)
    {
        var lines = new List<(int, int)>();
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        var i = 0;
        while (i < chars.Count)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                AddLine(lines, chars, lineStart, i);
                i++;
                lineStart = i;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            // A line takes at least one character however narrow the width, which keeps the loop
            // advancing. Spaces may run past the edge because AddLine trims them.
            if (x + c.Advance > width + Tolerance && i > lineStart && !IsSpace(c.Codepoint))
            {
                // At width 35 with advances of 7, "ab cdef" overflows at "e"; lastBreak is 3,
                // giving "ab" and "cdef".
                var breakAt = TextMeasure.IsWide(c.Codepoint) || TextMeasure.IsWide(chars[i - 1].Codepoint) ? i : lastBreak;
                if (breakAt <= lineStart)
                    breakAt = i;
                AddLine(lines, chars, lineStart, breakAt);
                lineStart = breakAt;
                while (lineStart < chars.Count && IsSpace(chars[lineStart].Codepoint))
                    lineStart++;
                // Goes back to the new line's start, so characters carried over from the old line
                // are measured again.
                i = lineStart;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            x += c.Advance;
            if (IsSpace(c.Codepoint) || TextMeasure.IsWide(c.Codepoint))
                lastBreak = i + 1;
            i++;
        }
        AddLine(lines, chars, lineStart, chars.Count);
        return lines;
    }

    private static void AddLine(List<(int, int)> lines, List<Character> chars, int start, int end)
    {
        // Trailing spaces would otherwise count in the width and shift centred or right-aligned
        // lines. A line of only spaces becomes empty.
        while (end > start && IsSpace(chars[end - 1].Codepoint))
            end--;
        lines.Add((start, end));
    }

    private static bool IsSpace(int codepoint) => codepoint is ' ' or 0x3000 or 0xA0;
}
