using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>The small builders the front end's screens are made of: canvases, panels, labels, buttons and bars.</summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    // A modal box is solid and its backdrop dims the screen enough that only the box's own texts read.
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.13f, 1f);
    public static readonly Color ButtonColor = new(0.18f, 0.42f, 0.78f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.88f);
    public static readonly Color TextColor = new(0.97f, 0.96f, 0.92f);

    /// <summary>A root canvas that scales with the screen from the 1280 × 720 layout.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static RectTransform Filling(Transform parent, string name)
    {
        var rect = RectTransform.Of(new SceneObject(name, parent));
        rect.FillParent();
        return rect;
    }

    /// <summary>A coloured rectangle anchored at one point of its parent.</summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        Place(image.RectTransform, anchor, position, size, pivot);
        return image;
    }

    /// <summary>A coloured rectangle over the whole parent.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.RectTransform.FillParent();
        return image;
    }

    /// <summary>A text; with a key it shows the text table's text for it in the current language.</summary>
    public static Text Label(Transform parent, string name, string value, int size, TextAnchor alignment, string? key = null)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = key != null ? LocalizationManager.GetInstance.GetDisplayValue(key) ?? key : value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.RaycastTarget = false;
        if (key != null)
            text.SceneObject.AddComponent<LocalizationText>().key = key;
        return text;
    }

    /// <summary>A button with a caption from the text table, running the action when clicked.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, Color? color = null)
    {
        var image = Box(parent, name, color ?? ButtonColor, anchor, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null)
            button.OnClick.AddListener(onClick);
        var caption = Label(image.Transform, "Text", string.Empty, 26, TextAnchor.MiddleCenter, key);
        caption.RectTransform.FillParent();
        return button;
    }

    /// <summary>A bar that shows a value: a dark back, a coloured fill, not draggable.</summary>
    public static Slider Bar(Transform parent, string name, Color fillColor, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var back = Box(parent, name, new Color(0.15f, 0.15f, 0.18f, 0.9f), anchor, position, size, pivot);
        var fill = Cover(back.Transform, "Fill", fillColor);
        fill.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>A full-screen panel opened and closed by its animator.</summary>
    public static PanelAnimator Panel(Transform parent, string name, Color? dim = null, PanelTransition transition = PanelTransition.Scale)
    {
        var rect = Filling(parent, name);
        if (dim is { } color)
        {
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = color;
        }
        var animator = rect.SceneObject.AddComponent<PanelAnimator>();
        animator.Transition = transition;
        animator.Duration = 0.2f;
        return animator;
    }

    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
