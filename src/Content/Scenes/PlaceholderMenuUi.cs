/*
 * Builds a canvas with one example of each kind of control, then a separate object for the
 * immediate-mode GUI. Label, Panel and Place do the repeated work of creating and positioning
 * elements. The live parts are listeners: the buttons write to the status line and the slider to
 * its volume text, so each listener captures a label that must exist before it. Build returns
 * nothing and keeps no references.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// A sample interface for the menu placeholder, to see the retained UI and the immediate GUI in
/// the window until the real menu exists: a title in Chinese and English with colour tags, a
/// column of buttons, a toggle, a slider, a radial fill, a scroll list, a texture, and a GUI window.
/// </summary>
public static class PlaceholderMenuUi
{
    private static readonly Color panel = new(0.08f, 0.1f, 0.16f, 0.8f);
    private static readonly Color button = new(0.2f, 0.45f, 0.8f);

    public static void Build()
    {
        var canvas = new SceneObject("UI").AddComponent<Canvas>();
        // Placeholder roots carry a box colour; the interface draws no box.
        canvas.SceneObject.AddComponent<DebugBoxColor>().Color = Color.Clear;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.Transform;

        var title = Label(root, "Title", "<color=#FFD24A>城市</color> Solvane City <b>菜单</b>", 44, TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 70f));

        var column = Panel(root, "Buttons", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(300f, 280f), new Vector2(0f, 0.5f));
        // The group stacks the buttons, so they need no Place call. Three of 60 with two gaps of
        // 12 and the padding of 32 take 236 of the panel's 280; with forced expansion off, the
        // rest stays empty instead of stretching them.
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(16, 16, 16, 16);
        layout.Spacing = 12f;
        layout.ChildForceExpandHeight = false;
        var status = Label(root, "Status", "点击一个按钮 Click a button", 22, TextAnchor.MiddleCenter);
        Place(status.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(800f, 40f));
        foreach (var (name, text) in new[] { ("Start", "开始游戏 Start"), ("Settings", "设置 Settings"), ("Shop", "商店 Shop") })
        {
            var image = new SceneObject(name, column.Transform).AddComponent<Image>();
            image.Color = button;
            image.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
            var control = image.SceneObject.AddComponent<Button>();
            control.TargetGraphic = image;
            // The foreach variables are new on each pass, so each handler reports its own button's
            // text.
            control.OnClick.AddListener(() => status.Value = $"<color=#7CFC00>{text}</color> 已点击 clicked");
            var caption = Label(image.Transform, "Text", text, 26, TextAnchor.MiddleCenter);
            caption.RectTransform.FillParent();
            // The caption covers the whole button, so it is left out of hit tests and the pointer
            // reaches the image that the button uses as its target.
            caption.RaycastTarget = false;
        }

        var controls = Panel(root, "Controls", new Vector2(1f, 0.5f), new Vector2(-60f, 80f), new Vector2(360f, 200f), new Vector2(1f, 0.5f));
        var toggleBack = new SceneObject("Music", controls.Transform).AddComponent<Image>();
        Place(toggleBack.RectTransform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(36f, 36f));
        var check = new SceneObject("Check", toggleBack.Transform).AddComponent<Image>();
        check.Color = new Color(0.2f, 0.8f, 0.3f);
        check.RectTransform.SizeDelta = new Vector2(24f, 24f);
        var toggle = toggleBack.SceneObject.AddComponent<Toggle>();
        // The toggle shows its state through the check mark, while the larger box behind it stays
        // visible.
        toggle.Graphic = check;
        var toggleText = Label(controls.Transform, "MusicText", "音乐 Music", 24, TextAnchor.MiddleLeft);
        // Place centres the pivot by default, so x is the middle of the text: 200 less half of 240
        // starts it at 80, clear of the box that ends at 58.
        Place(toggleText.RectTransform, new Vector2(0f, 1f), new Vector2(200f, -40f), new Vector2(240f, 36f));

        var sliderBack = new SceneObject("Volume", controls.Transform).AddComponent<Image>();
        sliderBack.Color = new Color(0.25f, 0.25f, 0.3f);
        Place(sliderBack.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(300f, 20f));
        var fill = new SceneObject("Fill", sliderBack.Transform).AddComponent<Image>();
        fill.Color = new Color(1f, 0.6f, 0.2f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.FillParent();
        fill.RaycastTarget = false;
        var slider = sliderBack.SceneObject.AddComponent<Slider>();
        // The slider drives the fill image through this rectangle, so the fill is sized to its
        // parent first.
        slider.FillRect = fill.RectTransform;
        // Set before the listener below is added, so this assignment does not update the label.
        // Its starting text of 60% is written by hand and must be changed together with this
        // value.
        slider.Value = 0.6f;
        var volume = Label(controls.Transform, "VolumeText", "音量 60%", 20, TextAnchor.MiddleCenter);
        Place(volume.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 30f));
        slider.OnValueChanged.AddListener(v => volume.Value = $"音量 {v * 100f:0}%");

        var cooldown = new SceneObject("Cooldown", root).AddComponent<Image>();
        cooldown.Color = new Color(0.9f, 0.3f, 0.3f, 0.9f);
        // Only the amount is given here; the fill method stays at the component's default, unlike
        // the volume bar, which sets a horizontal one.
        cooldown.Type = ImageType.Filled;
        cooldown.FillAmount = 0.7f;
        Place(cooldown.RectTransform, new Vector2(1f, 0f), new Vector2(-90f, 80f), new Vector2(100f, 100f));

        var list = Panel(root, "List", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(320f, 220f), new Vector2(0.5f, 0.5f));
        // Clips the rows to the panel, which is shorter than its content.
        list.SceneObject.AddComponent<RectMask2D>();
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Of(new SceneObject("Content", list.Transform));
        // The content spans the panel's full width at its top edge. With the pivot also at the top
        // it grows downwards, and the zero size adds no width, while the fitter below supplies the
        // height from the rows.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var rows = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = new RectOffset(10, 10, 10, 10);
        rows.Spacing = 6f;
        rows.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        // Twelve rows of 30, eleven gaps of 6 and the padding of 20 make 446, about twice the
        // panel's 220, so there is something to scroll.
        for (var i = 1; i <= 12; i++)
        {
            var row = Label(content.Transform, $"Row{i}", $"任务 {i} Quest {i}", 22, TextAnchor.MiddleLeft);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        }

        var picture = new SceneObject("Picture", root).AddComponent<RawImage>();
        picture.Texture = Texture2D.Checker(64, 64, 8, new Color(0.9f, 0.9f, 0.9f), new Color(0.3f, 0.5f, 0.9f));
        Place(picture.RectTransform, new Vector2(0f, 0f), new Vector2(120f, 120f), new Vector2(120f, 120f));

        // A root object of its own, since the immediate GUI places itself in screen coordinates
        // and needs no canvas.
        var gui = new SceneObject("DebugGui");
        gui.AddComponent<PlaceholderMenuGui>();
        gui.AddComponent<DebugBoxColor>().Color = Color.Clear;
    }

    /// <summary>
    /// Leaves the position to the caller: most labels go through Place, captions fill their parent,
    /// and the list rows are arranged by the layout group.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, int size, TextAnchor alignment)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Returns the rectangle and not the image, because callers go on to add children and layout
    /// components through it.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = panel;
        Place(image.RectTransform, anchor, position, size, pivot);
        return image.RectTransform;
    }

    /// <summary>
    /// Both anchors get the same point, so the size is the element's actual size and does not
    /// depend on the parent. The position runs from that anchor to the pivot, which is the centre
    /// when none is given: the title, 70 tall at -60 from the top, covers 25 to 95 below the edge.
    /// The Buttons panel passes a left pivot so that its 60 is a margin; with a centred one, half
    /// of its 300 width would start 90 off the screen.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
