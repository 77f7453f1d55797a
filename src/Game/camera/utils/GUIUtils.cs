using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.UI;

namespace Game.Cameras;

/// <summary>
/// Labelled rows of immediate-mode widgets for the camera's edit windows, laid out top to bottom
/// from <see cref="BeginRows"/>. Each row has its label <see cref="labelMaxWidth"/> pixels wide and
/// returns whether the value changed. Only valid inside <see cref="IGuiHandler.OnGui"/>.
/// </summary>
public static class GUIUtils
{
    public const float labelMaxWidth = 130f;
    public const float RowHeight = 20f;
    private const float RowSpacing = 2f;
    private const float EditWidth = 60f;

    // Number fields keep what was typed while it still means the shown value ("1." while typing "1.5").
    private static readonly RuntimeLocal<Dictionary<string, string>> typing = new(() => new(StringComparer.Ordinal));

    private static float left;
    private static float top;
    private static float width = 300f;

    /// <summary>Starts a column of rows at a point, rows of the given width.</summary>
    public static void BeginRows(float x, float y, float rowWidth)
    {
        left = x;
        top = y;
        width = rowWidth;
    }

    /// <summary>Where the next row would start.</summary>
    public static float NextRowY => top;

    /// <summary>A horizontal slider with an edit field, the value kept within min..max.</summary>
    public static bool SliderEdit(string label, float min, float max, ref float value)
    {
        var row = Row(label, RowHeight);
        var sliderWidth = MathF.Max(row.Width - EditWidth - 4f, 10f);
        var slid = Maths.Clamp(Gui.HorizontalSlider(new Rect(row.X, row.Y, sliderWidth, row.Height), value, min, max), min, max);
        var edited = slid;
        if (!NumberField(label, new Rect(row.X + sliderWidth + 4f, row.Y, EditWidth, row.Height), slid, ref edited))
            edited = slid;
        edited = Maths.Clamp(edited, min, max);
        if (edited == value)
            return false;
        value = edited;
        return true;
    }

    /// <summary>The same for whole numbers (the slider's value truncated).</summary>
    public static bool SliderEdit(string label, int min, int max, ref int value)
    {
        float number = value;
        if (!SliderEdit(label, min, max, ref number))
            return false;
        var whole = (int)number;
        if (whole == value)
            return false;
        value = whole;
        return true;
    }

    public static bool Toggle(string label, ref bool value)
    {
        var row = Row(label, RowHeight);
        var toggled = Gui.Toggle(new Rect(row.X, row.Y, RowHeight, row.Height), value, string.Empty);
        if (toggled == value)
            return false;
        value = toggled;
        return true;
    }

    public static bool String(string label, ref string value)
    {
        var row = Row(label, RowHeight);
        var text = Gui.TextField(row, value ?? string.Empty);
        if (text == value)
            return false;
        value = text;
        return true;
    }

    /// <summary>One field per component; a component that does not read as a number leaves the whole vector as it was.</summary>
    public static bool Vector2(string label, ref Vector2 value)
    {
        Span<float> parts = stackalloc float[] { value.X, value.Y };
        if (!Components(label, parts))
            return false;
        value = new Vector2(parts[0], parts[1]);
        return true;
    }

    public static bool Vector3(string label, ref Vector3 value)
    {
        Span<float> parts = stackalloc float[] { value.X, value.Y, value.Z };
        if (!Components(label, parts))
            return false;
        value = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }

    /// <summary>No widget: the index stays and no change is reported.</summary>
    public static bool Selection(string label, string[] labels, ref int index) => false;

    /// <summary>No widget: the value stays and no change is reported.</summary>
    public static T EnumSelection<T>(string label, T value, out bool changed) where T : struct, Enum
    {
        changed = false;
        return value;
    }

    /// <summary>A box across the full width with the label.</summary>
    public static void Separator(string label, float height)
    {
        Gui.Box(new Rect(left, top, width, height), label);
        top += height + RowSpacing;
    }

    private static bool Components(string label, Span<float> parts)
    {
        var row = Row(label, RowHeight);
        var fieldWidth = (row.Width - 4f * (parts.Length - 1)) / parts.Length;
        var changed = false;
        var valid = true;
        Span<float> edited = stackalloc float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            edited[i] = parts[i];
            var field = new Rect(row.X + i * (fieldWidth + 4f), row.Y, fieldWidth, row.Height);
            if (!NumberField(label + "." + i, field, parts[i], ref edited[i]))
                valid = false;
            changed |= edited[i] != parts[i];
        }
        if (!valid || !changed)
            return false;
        edited.CopyTo(parts);
        return true;
    }

    // False when the field holds a text that is not a number.
    private static bool NumberField(string key, Rect rect, float shown, ref float value)
    {
        var text = typing.Value.TryGetValue(key, out var typed) && TryParse(typed, out var typedValue) && typedValue == shown
            ? typed
            : shown.ToString("0.###", CultureInfo.InvariantCulture);
        var result = Gui.TextField(rect, text);
        typing.Value[key] = result;
        if (result == text)
            return true;
        if (!TryParse(result, out var parsed))
            return false;
        value = parsed;
        return true;
    }

    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static Rect Row(string label, float height)
    {
        Gui.Label(new Rect(left, top, labelMaxWidth, height), label);
        var row = new Rect(left + labelMaxWidth, top, MathF.Max(width - labelMaxWidth, 10f), height);
        top += height + RowSpacing;
        return row;
    }
}
