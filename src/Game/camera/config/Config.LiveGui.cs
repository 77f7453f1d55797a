/*
 * Draws the window in which a configuration's sets and transition times are edited while running.
 * OnGui places the window and DrawWindow fills it, calling DrawSet for the chosen sets and
 * DrawTransitions on request. Edits go straight into the live sets and are not written to a file
 * here. Scroll position, chosen mode and measured height are kept in fields between draws.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Numerics;
using Engine.UI;

namespace Game.Cameras;

public partial class Config : IGuiHandler
{
    private const float SeparatorHeight = 23f;
    private const float ContentPadding = 6f;

    /// <summary>Distance of the edit window's right edge from the screen's right edge (x) and of its top from the screen's top (y).</summary>
    public Vector2 WindowPos = new(10f, 10f);

    public Vector2 WindowSize = new(400f, 800f);

    private Vector2 scrolling;
    /// <summary>
    /// 0 shows all sets; n shows the set at position n - 1.
    /// </summary>
    private int modeIndex;
    private bool showTransitions;
    /// <summary>
    /// Height of the rows as measured by the previous draw; 800 serves only until the first one has
    /// finished.
    /// </summary>
    private float contentHeight = 800f;

    /// <summary>The parameter-set edit window "Live GUI", while the live GUI is asked for.</summary>
    public void OnGui()
    {
        if (!enableLiveGUI)
            return;
        if (CameraManager.Instance?.GuiSkin is { } skin)
            Gui.Skin = skin;
        var screen = Gui.ScreenSize;
        // The window shrinks to fit a small screen. On a 1920 x 1080 screen the defaults give 400
        // x 800 with the left edge at 1920 - 10 - 400 = 1510.
        var size = new Vector2(MathF.Min(WindowSize.X, screen.X), MathF.Min(WindowSize.Y, screen.Y));
        var rect = new Rect(screen.X - WindowPos.X - size.X, WindowPos.Y, size.X, size.Y);
        // The object's identity hash serves as window id, since it stays the same from one call to
        // the next.
        Gui.Window(RuntimeHelpers.GetHashCode(this), rect, _ => DrawWindow(size), "Live GUI");
    }

    private void DrawWindow(Vector2 size)
    {
        var title = Gui.Skin.WindowTitleHeight;
        var view = new Rect(ContentPadding, title, size.X - 2f * ContentPadding, size.Y - title - ContentPadding);
        // With the default width the view is 400 - 12 = 388 wide and the rows 368.
        var rowWidth = view.Width - 20f;
        scrolling = Gui.BeginScrollView(view, scrolling, new Rect(0f, 0f, rowWidth, contentHeight));
        GUIUtils.BeginRows(0f, 0f, rowWidth);

        var names = new string[Params.Count + 1];
        names[0] = "All";
        for (var i = 0; i < Params.Count; i++)
            names[i + 1] = Params.GetAt(i).Key;
        GUIUtils.Selection("Show modes", names, ref modeIndex);
        for (var i = 0; i < Params.Count; i++)
        {
            if (modeIndex == 0 || modeIndex == i + 1)
                DrawSet(Params.GetAt(i).Key, Params.GetAt(i).Value);
        }

        if (Params.Count > 1)
        {
            GUIUtils.Toggle("Show transitions", ref showTransitions);
            if (showTransitions)
                DrawTransitions();
        }
        // Read after the last row, so a changed number of rows reaches the scroll range at the
        // next draw.
        contentHeight = GUIUtils.NextRowY;
        Gui.EndScrollView();
    }

    private static void DrawSet(string setName, OrderedDictionary<string, Param> set)
    {
        GUIUtils.Separator(setName, SeparatorHeight);
        // Going by index lets the cases below store records back into the set during the loop;
        // replacing the value of an existing key keeps its position.
        for (var i = 0; i < set.Count; i++)
        {
            var (name, record) = set.GetAt(i);
            switch (record)
            {
                // The pattern variable is an unboxed copy of the struct, so without the store back
                // the edit would be lost.
                case BoolParam toggle:
                    if (GUIUtils.Toggle(name, ref toggle.value))
                        set[name] = toggle;
                    break;
                // RangeParam is a class, so the slider changes the stored record itself and
                // nothing has to be stored back.
                case RangeParam range:
                    GUIUtils.SliderEdit(name, range.min, range.max, ref range.value);
                    break;
                case Vector3Param vector3:
                    if (GUIUtils.Vector3(name, ref vector3.value))
                        set[name] = vector3;
                    break;
                case Vector2Param vector2:
                    if (GUIUtils.Vector2(name, ref vector2.value))
                        set[name] = vector2;
                    break;
                case StringParam text:
                    if (GUIUtils.String(name, ref text.value))
                        set[name] = text;
                    break;
                case SelectionParam selection:
                    if (GUIUtils.Selection(name, selection.value, ref selection.index))
                        set[name] = selection;
                    break;
            }
        }
    }

    private void DrawTransitions()
    {
        GUIUtils.Separator("Transitions", SeparatorHeight);
        string? changedSet = null;
        var changedTime = 0f;
        for (var i = 0; i < Params.Count; i++)
        {
            var setName = Params.GetAt(i).Key;
            var time = Transitions.TryGetValue(setName, out var seconds) ? seconds : DefaultTransitionTime;
            // The slider call stands first in the condition, so each row is drawn even after a
            // change has been found; the first change is the one kept and is applied after the
            // loop.
            if (GUIUtils.SliderEdit(setName, 0f, 2f, ref time) && changedSet == null)
                (changedSet, changedTime) = (setName, time);
        }
        if (changedSet != null)
            Transitions[changedSet] = changedTime;
    }
}
