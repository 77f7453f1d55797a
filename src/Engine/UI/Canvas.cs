using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay holding UI objects: everything below it with a <see cref="Graphic"/> is
/// drawn over the 3D scene and hit by pointers. A root canvas (one whose parent has no rect
/// transform) covers the screen: its rectangle is the screen size divided by
/// <see cref="ScaleFactor"/>, centred on the screen. Canvases draw in ascending
/// <see cref="SortingOrder"/> (equal orders in the order they were enabled), so a higher order is
/// drawn over and hit before a lower one. A nested canvas draws with its parent canvas unless it
/// sets <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Component
{
    private const float LogBase = 2f;

    private RectTransform? rect;

    /// <summary>Drawing and hit order among canvases; higher is on top.</summary>
    [field: Serialized]
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own <see cref="SortingOrder"/> instead of its parent's.</summary>
    [field: Serialized]
    public bool OverrideSorting { get; set; }

    [field: Serialized]
    public CanvasScaleMode ScaleMode { get; set => CanvasSystem.Change(ref field, value, this); } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    [field: Serialized]
    public float ConstantScaleFactor { get; set => CanvasSystem.Change(ref field, value, this); } = 1f;

    /// <summary>The screen size the layout was designed for, with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    [field: Serialized]
    public Vector2 ReferenceResolution { get; set => CanvasSystem.Change(ref field, value, this); } = new(800f, 600f);

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two (logarithmically).</summary>
    [field: Serialized]
    public float MatchWidthOrHeight { get; set => CanvasSystem.Change(ref field, value, this); }

    /// <summary>The rect transform of this canvas (added when missing).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    /// <summary>True when no rect transform lies above it: it covers the screen.</summary>
    public bool IsRootCanvas => RectTransform.ParentRect == null;

    /// <summary>The canvas at the top of this one's chain of canvases.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var node = Transform.Parent; node != null; node = node.Parent)
            {
                var canvas = node.SceneObject.GetComponent<Canvas>();
                if (canvas != null && !canvas.IsDestroyed)
                    root = canvas;
            }
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit: computed for a root canvas, the root's for a nested one.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root.ComputeScale(ScreenSize());
        }
    }

    /// <summary>The canvas's rectangle on the screen, in pixels from the bottom-left corner.</summary>
    public Rect PixelRect => RectTransform.ScreenRect;

    /// <summary>
    /// Lays out now what changed since the last pass (anchors, layout groups, size fitters), as
    /// happens at the start of each frame and before drawing; for code that reads rectangles'
    /// own values right after building UI (screen reads and hit tests lay out by themselves).
    /// </summary>
    public static void ForceUpdateCanvases() => Runtime.Current?.FindSystem<CanvasSystem>()?.UpdateLayout();

    protected override void Awake()
    {
        rect = RectTransform.Of(SceneObject);
    }

    protected override void OnEnable()
    {
        RectTransform.DrivingCanvas = this;
        var runtime = Runtime.Require();
        runtime.GetSystem<CanvasSystem>().Add(this);
        // Pointers reach canvases only through the event system; it exists once any canvas does.
        runtime.GetSystem<EventSystem>();
    }

    protected override void OnDisable()
    {
        if (rect != null && rect.DrivingCanvas == this)
            rect.DrivingCanvas = null;
        Runtime.Current?.FindSystem<CanvasSystem>()?.Remove(this);
    }

    /// <summary>Sizes a root canvas's rectangle to the screen; a nested canvas is laid out like any rectangle.</summary>
    internal void DriveRootRect(RectTransform target)
    {
        if (target.ParentRect != null)
            return;
        var screen = ScreenSize();
        var scale = ComputeScale(screen);
        target.SetRoot(screen / 2f, screen / scale, scale);
    }

    internal float ComputeScale(Vector2 screen)
    {
        float scale;
        if (ScaleMode == CanvasScaleMode.ScaleWithScreenSize && ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f)
        {
            // Blending the logarithms keeps a 2x wider and 2x shorter screen at scale 1 for a 0.5 match.
            var logWidth = MathF.Log(screen.X / ReferenceResolution.X, LogBase);
            var logHeight = MathF.Log(screen.Y / ReferenceResolution.Y, LogBase);
            var blended = Maths.LerpUnclamped(logWidth, logHeight, Maths.Clamp01(MatchWidthOrHeight));
            scale = MathF.Pow(LogBase, blended);
        }
        else
        {
            scale = ConstantScaleFactor;
        }
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    private static Vector2 ScreenSize()
    {
        var size = Runtime.Current?.Input.ScreenSize ?? new Vector2(1280f, 720f);
        return new Vector2(MathF.Max(size.X, 1f), MathF.Max(size.Y, 1f));
    }
}
