using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle. The object's
/// <see cref="Objects.Transform"/> stays the source of rotation and scale; this component owns the
/// position's x and y: the pivot sits at <see cref="AnchoredPosition"/> from the anchor reference
/// point (the anchors' box in the parent, interpolated by the pivot), and the size is the anchors'
/// box plus <see cref="SizeDelta"/>.
///
/// UI world space is screen space: pixels from the bottom-left corner, y up, the same as
/// <c>Input.MousePosition</c>. Moving the transform directly (a thumb following a finger) is
/// picked up the next time any value here is read: the anchored position is then derived from
/// where the transform was put. A parent that changes size moves its children with their anchors.
/// </summary>
public sealed class RectTransform : Component, ITransformWatcher
{
    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchoredPosition;
    [Serialized] private Vector2 sizeDelta = new(100f, 100f);
    // The local x and y last written to the transform, to tell our writes from anyone else's.
    [Serialized] private Vector2 writtenLocal;
    [Serialized] private bool hasWritten;

    private Transform? cachedParent;
    private RectTransform? cachedParentRect;

    /// <summary>The canvas on this object when it is a root canvas, which sizes this rectangle to the screen.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>Waiting in the canvases' queue for the next layout pass.</summary>
    internal bool LayoutQueued { get; set; }

    /// <summary>The stamp of the latest layout pass that laid this rectangle out.</summary>
    internal int LaidOutPass { get; set; }

    // Shown: laid out with what it holds. Hidden: the group that placed it closes the gap.
    protected override void OnEnable()
    {
        CanvasSystem.Invalidate(this);
        Transform.AddWatcher(this);
    }

    protected override void OnDisable()
    {
        CanvasSystem.Invalidate(ParentRect);
        Transform.RemoveWatcher(this);
    }

    // Only a position someone else gave the transform counts: an ancestor moving, turning or
    // scaling leaves every rectangle below where it is in its parent.
    void ITransformWatcher.OnTransformChanged(Transform transform)
    {
        var local = Transform.LocalPosition;
        if (!hasWritten || local.X != writtenLocal.X || local.Y != writtenLocal.Y)
            CanvasSystem.Invalidate(this);
    }

    // Put under another parent or moved among its siblings: both parents' groups place their children again.
    void ITransformWatcher.OnHierarchyChanged(Transform transform)
    {
        if (cachedParentRect != null && !ReferenceEquals(cachedParent, Transform.Parent) && !cachedParentRect.IsDestroyed)
            CanvasSystem.Invalidate(cachedParentRect);
        CanvasSystem.Invalidate(this);
    }

    /// <summary>The rect transform on an object, added when it has none (on templates too).</summary>
    public static RectTransform Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle (fractions of its size) that the anchored position places.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' box (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get
        {
            Sync();
            return sizeDelta;
        }
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * pivot;
        set
        {
            var offset = value - (AnchoredPosition - SizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (AnchoredPosition + SizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            Sync();
            return ParentSize() * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rect transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            // Only a found rect transform is kept: the parent may get one later (a canvas adds its own when it wakes).
            if (!ReferenceEquals(parent, cachedParent) || cachedParentRect == null || cachedParentRect.IsDestroyed)
            {
                cachedParent = parent;
                cachedParentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return cachedParentRect;
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Changed();
    }

    /// <summary>Makes the rectangle this size along one axis (0 = x, 1 = y), keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Sync();
        var parent = ParentSize();
        if (axis == 0)
            sizeDelta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else
            sizeDelta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        Changed();
    }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no offsets).</summary>
    public void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>
    /// The four corners in world (screen) space: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException($"GetWorldCorners of '{Name}' needs room for 4 corners, got {corners.Length}.", nameof(corners));
        CanvasSystem.BeforeRead();
        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    /// <summary>The screen-space box around the rectangle (pixels from the bottom-left corner).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>A screen point (pixels from the bottom-left) in this rectangle's local units; false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        CanvasSystem.BeforeRead();
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
        {
            local = Vector2.Zero;
            return false;
        }
        var point = Vector3.Transform(new Vector3(screenPoint, Transform.Position.Z), inverse);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>Whether a screen point (pixels from the bottom-left) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocal(screenPoint, out var local))
            return false;
        var rect = Rect;
        return local.X >= rect.XMin && local.X <= rect.XMax && local.Y >= rect.YMin && local.Y <= rect.YMax;
    }

    /// <summary>
    /// Brings the transform and these values in line: adopts a position someone else gave the
    /// transform, then places the transform for the parent's current size.
    /// </summary>
    internal void Sync()
    {
        DrivingCanvas?.DriveRootRect(this);
        var local = Transform.LocalPosition;
        var reference = AnchorReference();
        if (hasWritten && (local.X != writtenLocal.X || local.Y != writtenLocal.Y))
        {
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
            CanvasSystem.Invalidate(this);
        }
        var wanted = reference + anchoredPosition;
        if (!hasWritten || wanted.X != local.X || wanted.Y != local.Y)
        {
            hasWritten = true;
            writtenLocal = wanted;
            if (wanted.X != local.X || wanted.Y != local.Y)
                Transform.LocalPosition = new Vector3(wanted, local.Z);
        }
    }

    /// <summary>Sets every placement value at once; the canvas and layout groups drive rectangles with it.</summary>
    internal void Drive(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        Sync();
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        anchoredPosition = newAnchoredPosition;
        sizeDelta = newSizeDelta;
        Changed();
    }

    /// <summary>Places a root canvas's rectangle: centred on the screen, sized in canvas units.</summary>
    internal void SetRoot(Vector2 centre, Vector2 size, float scale)
    {
        if (sizeDelta != size || anchoredPosition != centre)
            CanvasSystem.Invalidate(this);
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = centre;
        hasWritten = true;
        writtenLocal = centre;
        var local = Transform.LocalPosition;
        if (local.X != centre.X || local.Y != centre.Y)
            Transform.LocalPosition = new Vector3(centre, local.Z);
        var wantedScale = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wantedScale)
            Transform.LocalScale = wantedScale;
    }

    // The anchors' box in the parent, interpolated by the pivot, relative to the parent's pivot.
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
            return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.Position + parentRect.Size * anchor;
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        CanvasSystem.Invalidate(this);
        var local = Transform.LocalPosition;
        var wanted = AnchorReference() + anchoredPosition;
        hasWritten = true;
        writtenLocal = wanted;
        if (wanted.X != local.X || wanted.Y != local.Y)
            Transform.LocalPosition = new Vector3(wanted, local.Z);
    }
}
