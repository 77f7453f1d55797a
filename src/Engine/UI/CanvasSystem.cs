using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The canvases of one runtime: lays them out, runs graphic fades, orders their graphics for
/// drawing and hit tests, and turns them into a draw list for the renderer.
///
/// Layout (anchors, size fitters, layout groups, top-down) is incremental: a change queues the
/// rectangle it touches, and a pass lays out only the subtrees of the queued rectangles, each
/// widened to the layout groups above it that read its size. A pass runs after LateUpdate (so the
/// drawing shows this frame's changes), before the pointer events at the start of a frame, and
/// when a hit test or a world rectangle is read, and only when something is queued: building a
/// tree over several calls lays nothing out until one of those. A new screen size or new font
/// metrics lay every canvas out. Fades advance after Update. Drawing reads state only.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly ComponentSet<Canvas> canvases = new();
    private readonly List<Graphic> fading = new();
    private readonly List<Canvas> sortedRoots = new();
    private readonly List<(int Order, int Sequence, List<CanvasEntry> Entries)> layers = new();
    private readonly List<CanvasEntry> ordered = new();
    private readonly List<UiDrawItem> drawItems = new();
    private readonly List<UiDrawItem> keptItems = new();
    private UiDrawContext? drawContext;

    private readonly List<RectTransform> queued = new();
    private readonly List<(RectTransform Root, int Depth)> pending = new();

    private bool laidOutOnce;
    private Vector2 laidOutScreen;
    private ITextMeasurer? laidOutMeasurer;
    private int laidOutMetrics;
    [ThreadStatic] private static bool layingOut;

    /// <summary>Layout passes run so far, to tell a skipped pass from a run one; each rectangle a pass lays out carries its count.</summary>
    internal int PassCount { get; private set; }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases.Items;

    internal void Add(Canvas canvas)
    {
        canvases.Add(canvas);
        Queue(canvas.RectTransform);
    }

    // What a removed canvas held is gone from view; the canvases left keep their layout.
    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void AddFade(Graphic graphic)
    {
        if (!fading.Contains(graphic))
            fading.Add(graphic);
    }

    /// <summary>Lays out what changed since the last pass: the queued rectangles' subtrees, or every canvas for a new screen or font.</summary>
    public void UpdateLayout()
    {
        if (layingOut)
            return;
        var everything = LaidOutForOtherMetrics();
        if (!everything && queued.Count == 0)
            return;
        PassCount++;
        layingOut = true;
        try
        {
            if (everything)
                LayOutEverything();
            else
                LayOutQueued();
        }
        finally
        {
            layingOut = false;
        }
        laidOutOnce = true;
        laidOutScreen = Runtime.Input.ScreenSize;
        laidOutMeasurer = TextMeasure.Current;
        laidOutMetrics = TextMeasure.Version;
    }

    /// <summary>Lays out when something changed since the last pass.</summary>
    internal void EnsureLayout() => UpdateLayout();

    /// <summary>Queues the rectangle an owner's change touches, in the running engine's canvases; nothing while a pass runs, whose own changes are its result.</summary>
    internal static void Invalidate(RectTransform? rect)
    {
        if (rect == null || rect.LayoutQueued || layingOut)
            return;
        Runtime.Current?.FindSystem<CanvasSystem>()?.Queue(rect);
    }

    /// <summary>Queues the rectangle of a component's object, if it has one.</summary>
    internal static void Invalidate(Component owner) =>
        Invalidate(owner as RectTransform ?? (owner is Graphic graphic ? graphic.ExistingRect : owner.SceneObject.GetComponent<RectTransform>()));

    /// <summary>Sets a value that layout reads, queuing its owner's rectangle when it changes.</summary>
    internal static void Change<T>(ref T slot, T value, Component owner)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value))
            return;
        slot = value;
        Invalidate(owner);
    }

    /// <summary>Brings the layout up to date before a rectangle's place on the screen is read.</summary>
    internal static void BeforeRead()
    {
        if (layingOut)
            return;
        Runtime.Current?.FindSystem<CanvasSystem>()?.UpdateLayout();
    }

    private void Queue(RectTransform rect)
    {
        if (rect.LayoutQueued)
            return;
        rect.LayoutQueued = true;
        queued.Add(rect);
    }

    // Every text and every rectangle under a root canvas depends on the screen and the font.
    private bool LaidOutForOtherMetrics() =>
        !laidOutOnce || laidOutScreen != Runtime.Input.ScreenSize
        || !ReferenceEquals(laidOutMeasurer, TextMeasure.Current) || laidOutMetrics != TextMeasure.Version;

    private void LayOutEverything()
    {
        foreach (var rect in queued)
            rect.LayoutQueued = false;
        queued.Clear();
        foreach (var canvas in RootCanvases())
            LayoutNode(canvas.SceneObject);
    }

    private void LayOutQueued()
    {
        pending.Clear();
        foreach (var rect in queued)
        {
            rect.LayoutQueued = false;
            if (!rect.IsDestroyed && rect.SceneObject.ActiveInHierarchy && LayoutRoot(rect) is (RectTransform root, int depth))
                pending.Add((root, depth));
        }
        queued.Clear();
        // Parents first: a subtree laid out whole carries the stamp, so a queued rectangle inside it
        // is done. A frame's few by insertion (List.Sort with a comparer allocates a delegate), a
        // tree just built or shown by List.Sort.
        if (pending.Count > 32)
            pending.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = 1; i < pending.Count; i++)
        {
            var entry = pending[i];
            var j = i - 1;
            while (j >= 0 && pending[j].Depth > entry.Depth)
            {
                pending[j + 1] = pending[j];
                j--;
            }
            pending[j + 1] = entry;
        }
        foreach (var (root, _) in pending)
        {
            if (root.LaidOutPass != PassCount)
                LayoutNode(root.SceneObject);
        }
        pending.Clear();
    }

    /// <summary>
    /// The rectangle to lay out for a change to this one, with its depth: the highest of the
    /// layout groups right above it (each reads the size of what it holds), or itself; none when
    /// it lies outside every shown root canvas.
    /// </summary>
    private static (RectTransform Root, int Depth)? LayoutRoot(RectTransform rect)
    {
        var root = rect;
        var climbed = 0;
        var depth = 0;
        var climbing = true;
        var node = rect;
        for (var parent = node.ParentRect; parent != null; parent = node.ParentRect)
        {
            depth++;
            if (climbing && LayoutUtility.Find<LayoutGroup>(parent.SceneObject) != null)
            {
                root = parent;
                climbed = depth;
            }
            else
            {
                climbing = false;
            }
            node = parent;
        }
        var canvas = node.DrivingCanvas;
        if (canvas == null || !canvas.IsActiveAndEnabled)
            return null;
        return (root, depth - climbed);
    }

    /// <summary>
    /// Every graphic that would be drawn this frame, as screen-space draw items in drawing order;
    /// the list is this system's own and is refilled by the next call.
    /// </summary>
    public List<UiDrawItem> BuildDrawList()
    {
        EnsureLayout();
        var screenHeight = Runtime.Input.ScreenSize.Y;
        var context = drawContext ??= new UiDrawContext(drawItems, keptItems, screenHeight);
        context.Begin(screenHeight);
        foreach (var entry in OrderedGraphics())
        {
            if (entry.Alpha <= 0f)
                continue;
            context.Alpha = entry.Alpha;
            context.Clip = entry.Clip is Rect clip ? new Rect(clip.X, screenHeight - clip.YMax, clip.Width, clip.Height) : null;
            try
            {
                entry.Graphic.Build(context);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, entry.Graphic);
            }
        }
        return drawItems;
    }

    /// <summary>
    /// Every raycast target under a screen point (pixels from the bottom-left), topmost first:
    /// higher sorting orders before lower, later in the hierarchy before earlier. Graphics under a
    /// canvas group that does not block raycasts, or outside a mask above them, are not hit.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        EnsureLayout();
        var entries = OrderedGraphics();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            var graphic = entry.Graphic;
            if (!graphic.RaycastTarget || !entry.BlocksRaycasts)
                continue;
            if (entry.Clip is Rect clip && !clip.Contains(screenPoint) && !OnEdge(clip, screenPoint))
                continue;
            if (!graphic.Raycast(screenPoint))
                continue;
            results.Add(new RaycastResult(graphic.SceneObject, graphic, entry.Canvas, results.Count, screenPoint));
        }
    }

    protected internal override void OnAfterUpdate()
    {
        if (fading.Count == 0)
            return;
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var graphic = fading[i];
            if (graphic.IsDestroyed || !graphic.StepFade(scaled, unscaled))
                fading.RemoveAt(i);
        }
    }

    protected internal override void OnAfterLateUpdate() => UpdateLayout();

    protected internal override void OnShutdown()
    {
        canvases.Clear();
        fading.Clear();
        foreach (var rect in queued)
            rect.LayoutQueued = false;
        queued.Clear();
    }

    /// <summary>The graphics in drawing order (bottom first), with their inherited alpha, hit flag and clip.</summary>
    internal List<CanvasEntry> OrderedGraphics()
    {
        foreach (var layer in layers)
            layer.Entries.Clear();
        var used = 0;
        var sequence = 0;
        foreach (var canvas in RootCanvases())
        {
            var layer = TakeLayer(ref used, canvas.SortingOrder, sequence++);
            Collect(canvas.SceneObject, canvas, layer, 1f, true, null, ref used, ref sequence);
        }
        // Sorted where they lie by insertion (stable, and List.Sort with a comparer allocates a
        // delegate each call): a hit test runs every frame and allocates nothing.
        for (var i = 1; i < used; i++)
        {
            var layer = layers[i];
            var j = i - 1;
            while (j >= 0 && LayerAfter(layers[j], layer))
            {
                layers[j + 1] = layers[j];
                j--;
            }
            layers[j + 1] = layer;
        }
        ordered.Clear();
        for (var i = 0; i < used; i++)
            ordered.AddRange(layers[i].Entries);
        return ordered;
    }

    private List<Canvas> RootCanvases()
    {
        sortedRoots.Clear();
        // Indexed: a foreach over the read-only list would allocate its enumerator on every hit test.
        var items = canvases.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var canvas = items[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                sortedRoots.Add(canvas);
        }
        // An insertion sort: stable, so equal orders keep the order they were enabled in, allocates
        // nothing, and the few canvases are mostly in order already.
        for (var i = 1; i < sortedRoots.Count; i++)
        {
            var canvas = sortedRoots[i];
            var order = canvas.SortingOrder;
            var j = i - 1;
            while (j >= 0 && sortedRoots[j].SortingOrder > order)
            {
                sortedRoots[j + 1] = sortedRoots[j];
                j--;
            }
            sortedRoots[j + 1] = canvas;
        }
        return sortedRoots;
    }

    private static bool LayerAfter((int Order, int Sequence, List<CanvasEntry> Entries) a, (int Order, int Sequence, List<CanvasEntry> Entries) b) =>
        a.Order != b.Order ? a.Order > b.Order : a.Sequence > b.Sequence;

    private List<CanvasEntry> TakeLayer(ref int used, int order, int sequence)
    {
        if (used == layers.Count)
            layers.Add((order, sequence, new List<CanvasEntry>()));
        else
            layers[used] = (order, sequence, layers[used].Entries);
        return layers[used++].Entries;
    }

    private void Collect(SceneObject node, Canvas canvas, List<CanvasEntry> layer, float alpha, bool blocks, Rect? clip, ref int used, ref int sequence)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            switch (component)
            {
                case Canvas nested when nested != canvas && !nested.IsDestroyed:
                    // A switched-off canvas hides everything it holds.
                    if (!nested.Enabled)
                        return;
                    canvas = nested;
                    if (nested.OverrideSorting)
                        layer = TakeLayer(ref used, nested.SortingOrder, sequence++);
                    break;
                case CanvasGroup group when group.Enabled && !group.IsDestroyed:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask2D mask when mask.Enabled && !mask.IsDestroyed:
                    var box = mask.RectTransform.ScreenRect;
                    clip = clip is Rect outer ? Intersect(outer, box) : box;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
                layer.Add(new CanvasEntry(graphic, canvas, alpha, blocks, clip));
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject, canvas, layer, alpha, blocks, clip, ref used, ref sequence);
    }

    private void LayoutNode(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
            return;
        var rect = node.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.LaidOutPass = PassCount;
            rect.Sync();
            var fitter = LayoutUtility.Find<ContentSizeFitter>(node);
            fitter?.Apply(rect);
            node.GetComponent<AspectRatioFitter>()?.Apply(rect);
            var group = LayoutUtility.Find<LayoutGroup>(node);
            if (group != null)
            {
                var fitted = rect.Size;
                group.Arrange(rect);
                // The fit measured the children at their old widths; a wrapped text is as tall as the width the group gave it.
                if (fitter != null)
                {
                    fitter.Apply(rect);
                    if (rect.Size != fitted)
                        group.Arrange(rect);
                }
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            LayoutNode(children[i].SceneObject);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    private static bool OnEdge(Rect rect, Vector2 point) =>
        point.X >= rect.XMin && point.X <= rect.XMax && point.Y >= rect.YMin && point.Y <= rect.YMax;
}
