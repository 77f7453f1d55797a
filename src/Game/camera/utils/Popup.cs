using Engine.Numerics;
using Engine.UI;

namespace Game.Cameras;

/// <summary>An immediate-mode drop-down list for the camera's debug windows.</summary>
public static class Popup
{
    private const float EntryHeight = 20f;

    /// <summary>
    /// A button showing <paramref name="content"/> that opens the list below it on a click; a click
    /// on an entry picks it, closes the list and calls <paramref name="onPick"/>. True when an entry was picked.
    /// Only valid inside the GUI pass.
    /// </summary>
    public static bool List(Rect rect, ref bool showList, ref int listEntry, string content, IReadOnlyList<string> list, Action<int>? onPick = null,
        GuiStyle? buttonStyle = null, GuiStyle? boxStyle = null)
    {
        if (Gui.Button(rect, content, buttonStyle))
            showList = !showList;
        if (!showList)
            return false;
        var area = new Rect(rect.X, rect.Y + rect.Height, rect.Width, EntryHeight * list.Count);
        Gui.Box(area, string.Empty, boxStyle);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = new Rect(area.X, area.Y + i * EntryHeight, area.Width, EntryHeight);
            if (!Gui.Button(entry, i == listEntry ? "> " + list[i] : list[i], buttonStyle))
                continue;
            listEntry = i;
            showList = false;
            onPick?.Invoke(i);
            return true;
        }
        return false;
    }
}
