/*
 * Turns a marked-up string into a flat list of styled runs in one left-to-right pass. Parse keeps
 * a buffer of literal text and a list of open tags; when a tag takes effect, Flush turns the
 * buffer into a TextSpan styled by the tags open until then, and only afterwards does the list
 * change. TryReadTag decides whether a '<' starts a tag, using TryKind for its name and TryColor
 * for a colour value. Strip goes through Parse, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// Reads rich-text markup: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; (or a colour name such
/// as red) … &lt;/color&gt;, &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt; and &lt;size=N&gt;…&lt;/size&gt;. Tags nest;
/// a tag left open runs to the end. Anything that is not a well-formed tag (an unknown name, a
/// bad colour, a closing tag with nothing open) stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Names match in any letter case. "green" is the half-bright shade, while "lime" is
    /// Color.Green.
    /// </summary>
    private static readonly Dictionary<string, Color> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["cyan"] = Color.Cyan,
        ["aqua"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["brown"] = new Color(0.65f, 0.16f, 0.16f),
    };

    private enum TagKind
    {
        Color,
        Bold,
        Italic,
        Size,
    }

    /// <summary>
    /// Kind tells which of the other two values counts; the rest hold defaults.
    /// </summary>
    private readonly record struct OpenTag(TagKind Kind, Color Color, float Size);

    /// <summary>The styled runs of a text; with richText false the whole text is one plain run.</summary>
    public static IReadOnlyList<TextSpan> Parse(string? text, bool richText = true)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text))
            return spans;
        if (!richText || text.IndexOf('<') < 0)
        {
            spans.Add(new TextSpan(text));
            return spans;
        }
        // Kept in opening order, so later entries are the inner tags; Flush and LastIndexOf rely
        // on this.
        var open = new List<OpenTag>();
        var run = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var closing, out var kind, out var tag))
            {
                // An opening tag gets 0 merely to pass the test below; a closing tag with no
                // partner gets -1 and falls through to plain text.
                var applies = closing ? LastIndexOf(open, kind) : 0;
                if (applies >= 0)
                {
                    // The buffered text belongs to the old set of tags, so it must be flushed
                    // before the list changes.
                    Flush(spans, run, open);
                    // Tags may close out of order: in "<b><i>x</b>y" x is bold and italic, y only
                    // italic.
                    if (closing)
                        open.RemoveAt(applies);
                    else
                        open.Add(tag);
                    i = end;
                    continue;
                }
            }
            // Only one character is taken, so a real tag inside rejected text is still found:
            // "<<b>x" gives a plain "<" and a bold "x".
            run.Append(text[i]);
            i++;
        }
        Flush(spans, run, open);
        return spans;
    }

    /// <summary>The text with every well-formed tag removed.</summary>
    public static string Strip(string? text, bool richText = true)
    {
        var builder = new StringBuilder();
        foreach (var span in Parse(text, richText))
            builder.Append(span.Text);
        return builder.ToString();
    }

    private static void Flush(List<TextSpan> spans, StringBuilder run, List<OpenTag> open)
    {
        // Adjacent tags therefore produce no empty spans.
        if (run.Length == 0)
            return;
        Color? color = null;
        float? size = null;
        var bold = false;
        var italic = false;
        // Inner tags come later and overwrite outer ones, so "<size=10><size=20>x" ends with 20.
        // Null means no open tag sets the value.
        foreach (var tag in open)
        {
            switch (tag.Kind)
            {
                case TagKind.Color:
                    color = tag.Color;
                    break;
                case TagKind.Bold:
                    bold = true;
                    break;
                case TagKind.Italic:
                    italic = true;
                    break;
                case TagKind.Size:
                    size = tag.Size;
                    break;
            }
        }
        spans.Add(new TextSpan(run.ToString(), color, bold, italic, size));
        run.Clear();
    }

    private static int LastIndexOf(List<OpenTag> open, TagKind kind)
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Kind == kind)
                return i;
        }
        return -1;
    }

    private static bool TryReadTag(string text, int start, out int end, out bool closing, out TagKind kind, out OpenTag tag)
    {
        end = text.IndexOf('>', start + 1);
        closing = false;
        kind = default;
        tag = default;
        if (end < 0)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        // From here end is the index just past '>', where Parse resumes.
        end++;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            // The whole rest must be a tag name, so "</color=red>" is rejected.
            return TryKind(body[1..], out kind);
        }
        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        if (!TryKind(name, out kind))
            return false;
        // Spaces, then quotes, are trimmed from the value, so <color="red"> works; the name is not
        // trimmed.
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..].Trim().Trim('"');
        switch (kind)
        {
            case TagKind.Color:
                if (!TryColor(value.ToString(), out var color))
                    return false;
                tag = new OpenTag(kind, color, 0f);
                return true;
            case TagKind.Size:
                // Written as !(size > 0f) so that NaN, which TryParse can yield, is rejected too.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f))
                    return false;
                tag = new OpenTag(kind, default, size);
                return true;
            default:
                tag = new OpenTag(kind, default, 0f);
                // Bold and italic take no value: "<b=1>" stays text.
                return equals < 0;
        }
    }

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        kind = default;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.Color;
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.Italic;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            kind = TagKind.Size;
        else
            return false;
        return true;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
            return Color.TryParseHtml(value, out color);
        return namedColors.TryGetValue(value, out color);
    }
}
