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
/// Layout (anchors, size fitters, layout groups, top-down) runs after LateUpdate when the frame is
/// drawn, so it shows this frame's changes, and before the pointer events at the start of a frame
/// (<see cref="EventSystem"/>) or a hit test only when a rectangle, text, layout setting, the
/// screen or what is shown changed since the last pass. Without a window nothing is drawn, so
/// after LateUpdate too it lays out only what changed. Fades advance after Update.
/// Drawing reads state only.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly ComponentSet<Canvas> canvases = new();
    private readonly List<Graphic> fading = new();
    private readonly List<Canvas> sortedRoots = new();
    private readonly List<(int Order, int Sequence, List<CanvasEntry> Entries)> layers = new();
    private readonly List<CanvasEntry> ordered = new();
    private static readonly Comparer<(int Order, int Sequence, List<CanvasEntry> Entries)> layerOrder =
        Comparer<(int Order, int Sequence, List<CanvasEntry> Entries)>.Create(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));

    // Counts the changes that can move a rectangle, in every runtime: a pass is skipped while it holds still.
    private static long changes;
    private long laidOutAt = -1;
    private Vector2 laidOutScreen;
    [ThreadStatic] private static bool layingOut;

    /// <summary>Layout passes run so far, to tell a skipped pass from a run one.</summary>
    internal int PassCount { get; private set; }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases.Items;

    internal void Add(Canvas canvas)
    {
        canvases.Add(canvas);
        MarkChanged();
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        MarkChanged();
    }

    internal void AddFade(Graphic graphic)
    {
        if (!fading.Contains(graphic))
            fading.Add(graphic);
    }

    /// <summary>Lays out every active root canvas: rectangles follow their anchors, fitters and groups size and place.</summary>
    public void UpdateLayout()
    {
        PassCount++;
        var outer = layingOut;
        layingOut = true;
        try
        {
            foreach (var canvas in RootCanvases())
                LayoutNode(canvas.SceneObject);
        }
        finally
        {
            layingOut = outer;
        }
        // The pass's own changes are its result, not a reason for another.
        laidOutAt = Interlocked.Read(ref changes);
        laidOutScreen = Runtime.Input.ScreenSize;
    }

    /// <summary>Lays out when something changed since the last pass.</summary>
    internal void EnsureLayout()
    {
        if (layingOut || (laidOutAt == Interlocked.Read(ref changes) && laidOutScreen == Runtime.Input.ScreenSize))
            return;
        UpdateLayout();
    }

    /// <summary>Tells every canvas system that a rectangle may have to move.</summary>
    internal static void MarkChanged() => Interlocked.Increment(ref changes);

    /// <summary>Sets a value that layout reads, telling of the change.</summary>
    internal static void Change<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value))
            return;
        slot = value;
        MarkChanged();
    }

    /// <summary>Every graphic that would be drawn this frame, as screen-space draw items in drawing order.</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        EnsureLayout();
        var items = new List<UiDrawItem>();
        var screenHeight = Runtime.Input.ScreenSize.Y;
        var context = new UiDrawContext(items, screenHeight);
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
        return items;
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

    protected internal override void OnAfterLateUpdate()
    {
        // Drawn, it is laid out even when nothing told of a change, so the picture is always this frame's layout.
        if (Runtime.IsHeadless)
            EnsureLayout();
        else
            UpdateLayout();
    }

    protected internal override void OnShutdown()
    {
        canvases.Clear();
        fading.Clear();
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
        // Sorted where they lie: a hit test runs every frame and allocates nothing.
        layers.Sort(0, used, layerOrder);
        ordered.Clear();
        for (var i = 0; i < used; i++)
            ordered.AddRange(layers[i].Entries);
        return ordered;
    }

    private List<Canvas> RootCanvases()
    {
        sortedRoots.Clear();
        foreach (var canvas in canvases.Items)
        {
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

    private static void LayoutNode(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
            return;
        var rect = node.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.Sync();
            LayoutUtility.Find<ContentSizeFitter>(node)?.Apply(rect);
            node.GetComponent<AspectRatioFitter>()?.Apply(rect);
            LayoutUtility.Find<LayoutGroup>(node)?.Arrange(rect);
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
