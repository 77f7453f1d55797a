using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.UI;

namespace Game.Tests.Frontend.Hud;

/// <summary>One text as the player sees it: its characters and the screen rectangle its glyphs cover (top-left origin).</summary>
internal sealed record ShownText(string Path, string Value, Rect Rect, bool IsCut = false, float RoomWidth = float.PositiveInfinity, float WindowWidth = 0f);

/// <summary>A text that a smaller shape drawn later covers whole: hidden, not by a modal's backdrop.</summary>
internal sealed record HiddenText(string Path, string Value, string Cover);

/// <summary>
/// The texts a frame shows, read from the draw list the renderer gets: each text's glyph box cut
/// to its clip, left out when faint or when a solid or dimming cover drawn later lies over it.
/// </summary>
internal static class ScreenTexts
{
    /// <summary>A cover at least this opaque hides what lies beneath for reading.</summary>
    public const float HidingAlpha = 0.75f;

    /// <summary>A text fainter than this is not counted as readable.</summary>
    public const float FaintAlpha = 0.3f;

    public static List<ShownText> Visible(Runtime runtime) => Read(runtime).Shown;

    /// <summary>The readable texts, and those a shape smaller than the screen hides.</summary>
    public static (List<ShownText> Shown, List<HiddenText> Hidden) Read(Runtime runtime)
    {
        var items = runtime.GetSystem<CanvasSystem>().BuildDrawList();
        var screen = runtime.Input.ScreenSize;
        var shown = new List<ShownText>();
        var hidden = new List<HiddenText>();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Text || item.Text is null || item.Color.A < FaintAlpha)
                continue;
            if (InkRect(item) is not { } rect)
                continue;
            var value = string.Join("\n", item.Text.Lines);
            var path = item.Source is null ? "?" : TestHost.PathOf(item.Source);
            if (CoverOf(items, i, rect) is not { } cover)
                shown.Add(new ShownText(path, value, rect, item.Text.IsTruncated, item.Source?.GetComponent<RectTransform>()?.ScreenRect.Width ?? float.PositiveInfinity,
                    rect.Width + (WindowFontSlack - 1f) * NarrowWidth(item)));
            else if (!Backdrop(cover, screen))
                hidden.Add(new HiddenText(path, value, cover.Source is null ? "?" : TestHost.PathOf(cover.Source)));
        }
        return (shown, hidden);
    }

    /// <summary>
    /// Every shown text with characters of which not one line fits its box's height: it draws
    /// nothing at all, so the draw list never holds it.
    /// </summary>
    public static List<string> Vanished() =>
        Engine.Objects.SceneObject.FindAllOfType<Text>()
            .Where(t => t.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(t.Value) && t.Layout() is { IsTruncated: true, Lines.Count: 0 })
            .Select(t => $"'{t.Value}' ({TestHost.PathOf(t.SceneObject)}) shows nothing: not one line fits its box")
            .ToList();

    /// <summary>The shapes smaller than the screen drawn over any part of the object's texts: each as its path.</summary>
    public static List<string> PartCovers(Runtime runtime, Engine.Objects.SceneObject textObject)
    {
        var items = runtime.GetSystem<CanvasSystem>().BuildDrawList();
        var screen = runtime.Input.ScreenSize;
        var covers = new List<string>();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != UiDrawKind.Text || items[i].Text is null || items[i].Source != textObject || InkRect(items[i]) is not { } rect)
                continue;
            for (var j = i + 1; j < items.Count; j++)
            {
                var item = items[j];
                if (item.Kind != UiDrawKind.Triangles || item.Texture != null || item.Color.A < HidingAlpha || item.Vertices.Count == 0 || Backdrop(item, screen))
                    continue;
                var box = Bounds(item);
                if (MathF.Min(box.XMax, rect.XMax) - MathF.Max(box.X, rect.X) > 1f && MathF.Min(box.YMax, rect.YMax) - MathF.Max(box.Y, rect.Y) > 1f)
                    covers.Add(item.Source is null ? "?" : TestHost.PathOf(item.Source));
            }
        }
        return covers;
    }

    // A modal's backdrop spans the screen.
    private static bool Backdrop(UiDrawItem cover, Vector2 screen)
    {
        var box = Bounds(cover);
        return box.Width >= screen.X * 0.95f && box.Height >= screen.Y * 0.95f;
    }

    /// <summary>Every pair of shown texts whose rectangles overlap by more than a pixel each way.</summary>
    public static IEnumerable<string> Overlaps(IReadOnlyList<ShownText> texts)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i].Rect;
                var b = texts[j].Rect;
                var width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
                var height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (width > 1f && height > 1f)
                    yield return $"'{texts[i].Value}' ({texts[i].Path}) overlaps '{texts[j].Value}' ({texts[j].Path})";
            }
        }
    }

    /// <summary>Every shown text whose last lines were dropped for want of height: the player reads only part of it.</summary>
    public static IEnumerable<string> Cut(IReadOnlyList<ShownText> texts) =>
        // The log console keeps only its newest lines by design.
        texts.Where(t => t.IsCut && !t.Path.StartsWith("DebugConsole/", StringComparison.Ordinal)).Select(t => $"'{t.Value}' ({t.Path}) is cut: its box holds only these lines");

    /// <summary>
    /// The window's font draws Latin letters and digits up to this much wider than the even
    /// half-size widths the tests lay text out with.
    /// </summary>
    public const float WindowFontSlack = 1.2f;

    /// <summary>
    /// Every one-line text holding a number of five digits or more that would not fit its box in
    /// the window's wider font: there it wraps, and the number's line is cut or lies over the next.
    /// </summary>
    public static IEnumerable<string> TightNumbers(IReadOnlyList<ShownText> texts) =>
        texts.Where(t => !t.Value.Contains('\n') && LongNumber.IsMatch(t.Value) && t.WindowWidth > t.RoomWidth + 1f)
            .Select(t => $"'{t.Value}' ({t.Path}) needs {t.WindowWidth:0} px in the window's font, its box has {t.RoomWidth:0}");

    // The screen width the narrow (Latin, digit) glyphs take; wide ones measure as the window's font draws them.
    private static float NarrowWidth(UiDrawItem item)
    {
        var measure = TextMeasure.Current;
        var width = 0f;
        foreach (var glyph in item.Text!.Glyphs)
        {
            if (!TextMeasure.IsWide(glyph.Codepoint))
                width += Vector2.TransformNormal(new Vector2(measure.Advance(glyph.Codepoint, glyph.Size), 0f), item.TextTransform).Length();
        }
        return width;
    }

    private static readonly System.Text.RegularExpressions.Regex LongNumber = new("[0-9]{5,}");

    /// <summary>Every shown text that reaches more than a pixel beyond the screen.</summary>
    public static IEnumerable<string> OffScreen(IReadOnlyList<ShownText> texts, Vector2 screen) =>
        texts.Where(t => t.Rect.X < -1f || t.Rect.Y < -1f || t.Rect.XMax > screen.X + 1f || t.Rect.YMax > screen.Y + 1f)
            .Select(t => $"'{t.Value}' ({t.Path}) at {t.Rect} leaves the {screen.X}x{screen.Y} screen");

    // The union of the drawn glyph cells (font size high, one advance wide), cut to the clip.
    private static Rect? InkRect(UiDrawItem item)
    {
        var measure = TextMeasure.Current;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var glyph in item.Text!.Glyphs)
        {
            if (glyph.Color.A * item.Color.A < FaintAlpha || char.IsWhiteSpace((char)glyph.Codepoint))
                continue;
            var a = Vector2.Transform(glyph.Position, item.TextTransform);
            var b = Vector2.Transform(glyph.Position + new Vector2(measure.Advance(glyph.Codepoint, glyph.Size), glyph.Size), item.TextTransform);
            xMin = MathF.Min(xMin, MathF.Min(a.X, b.X));
            yMin = MathF.Min(yMin, MathF.Min(a.Y, b.Y));
            xMax = MathF.Max(xMax, MathF.Max(a.X, b.X));
            yMax = MathF.Max(yMax, MathF.Max(a.Y, b.Y));
        }
        if (xMin >= xMax || yMin >= yMax)
            return null;
        if (item.Clip is { } clip)
        {
            xMin = MathF.Max(xMin, clip.X);
            yMin = MathF.Max(yMin, clip.Y);
            xMax = MathF.Min(xMax, clip.XMax);
            yMax = MathF.Min(yMax, clip.YMax);
            if (xMin >= xMax || yMin >= yMax)
                return null;
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    // A plain (untextured) shape drawn later, opaque enough, whose box holds the whole text.
    private static UiDrawItem? CoverOf(List<UiDrawItem> items, int index, Rect text)
    {
        for (var i = index + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Triangles || item.Texture != null || item.Color.A < HidingAlpha || item.Vertices.Count == 0)
                continue;
            var box = Bounds(item);
            if (item.Clip is { } clip)
                box = Rect.MinMax(MathF.Max(box.X, clip.X), MathF.Max(box.Y, clip.Y), MathF.Min(box.XMax, clip.XMax), MathF.Min(box.YMax, clip.YMax));
            if (box.X <= text.X + 0.5f && box.Y <= text.Y + 0.5f && box.XMax >= text.XMax - 0.5f && box.YMax >= text.YMax - 0.5f)
                return item;
        }
        return null;
    }

    private static Rect Bounds(UiDrawItem item)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var vertex in item.Vertices)
        {
            xMin = MathF.Min(xMin, vertex.Position.X);
            yMin = MathF.Min(yMin, vertex.Position.Y);
            xMax = MathF.Max(xMax, vertex.Position.X);
            yMax = MathF.Max(yMax, vertex.Position.Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
