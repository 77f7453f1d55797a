/*
 * Scrolls by writing Content.AnchoredPosition from drags, the wheel, the normalized setters and a
 * step in LateUpdate. Each first calls UpdateBounds, which measures view and content in the view's
 * local space; CalculateOffset works from those stored bounds. OnBeginDrag saves the start points
 * that each OnDrag measures from, and OnEndDrag hands the content back to LateUpdate. LateUpdate
 * springs or glides the content while no drag runs, measures its speed during one, and is where
 * OnValueChanged is raised.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging (or the mouse wheel) moves <see cref="Content"/> inside
/// <see cref="Viewport"/> (this object's rectangle when unset; give it a <see cref="RectMask2D"/>
/// to clip). Released, the content keeps moving with its speed, slowing by
/// <see cref="DecelerationRate"/> per second, and an elastic view springs back within
/// <see cref="Elasticity"/> seconds when pulled past an end. Runs on real time, so it scrolls in
/// a paused game. <see cref="NormalizedPosition"/> is (0, 0) at the bottom-left end, (1, 1) at
/// the top-right; a moved content raises <see cref="OnValueChanged"/> with it.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? rect;
    /// <summary>
    /// The press point in the view's local units and, below, the content's position when the drag
    /// began; both matter only while IsDragging.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// The position seen by the last LateUpdate, used to measure drag speed and detect changes;
    /// meaningful only while hasPrevious is true.
    /// </summary>
    private Vector2 previousPosition;
    private bool hasPrevious;
    /// <summary>
    /// Both rectangles are snapshots in ViewRect's local units. They go stale once the content
    /// moves, so call UpdateBounds before using them.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;

    [field: Serialized]
    public RectTransform? Content { get; set; }

    [field: Serialized]
    public RectTransform? Viewport { get; set; }

    [field: Serialized]
    public bool Horizontal { get; set; } = true;

    [field: Serialized]
    public bool Vertical { get; set; } = true;

    [field: Serialized]
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic view takes to spring back.</summary>
    [field: Serialized]
    public float Elasticity { get; set; } = 0.1f;

    [field: Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the released content keeps after one second.</summary>
    [field: Serialized]
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    [field: Serialized]
    public float ScrollSensitivity { get; set; } = 20f;

    [field: Serialized]
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>Canvas units per second the content moves by inertia.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public RectTransform ViewRect => Viewport ?? (rect ??= RectTransform.Of(SceneObject));

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops the inertia.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Ends a running glide, so the next drag's speed does not blend with the old one.
        if (eventData.Button == PointerButton.Left)
            Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content == null || !IsActiveAndEnabled)
            return;
        UpdateBounds();
        // From where the press went down, so the content stays under the finger past the drag threshold.
        if (!ViewRect.ScreenPointToLocal(eventData.PressPosition, out pointerStartLocal))
            return;
        contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || eventData.Button != PointerButton.Left || Content == null || !IsActiveAndEnabled)
            return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out var local))
            return;
        UpdateBounds();
        // Computed from the drag's start rather than added up per event, so earlier clamping or
        // damping does not build up.
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds were measured at the current position, so the proposed move is passed
        // relative to it. Adding the offset puts the content exactly at its end.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // Gives back a damped part of the overshoot: in a view 100 wide, pulling 100 too far
        // leaves the content about 35 past the end.
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Velocity is kept, so LateUpdate carries on with the speed measured during the drag.
        if (eventData.Button == PointerButton.Left)
            IsDragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
            return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel turned up shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        // A one-axis view follows the stronger wheel axis: with only Vertical on, a delta of (3,
        // -1) becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only a clamped view is corrected here; an elastic one may overshoot and is pulled back
        // by LateUpdate.
        if (MovementType == ScrollMovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
        // The first LateUpdate after re-enabling then only records the position, so a move made
        // meanwhile is neither reported nor taken for speed.
        hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
            return;
        UpdateBounds();
        var deltaTime = Time.UnscaledDeltaTime;
        // With no proposed move, this is how far the content is past an end right now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && deltaTime > 0f)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            // The axes are handled separately, so one can spring back while the other glides.
            for (var axis = 0; axis < 2; axis++)
            {
                var p = Get(position, axis);
                var v = Get(velocity, axis);
                var o = Get(offset, axis);
                if (MovementType == ScrollMovementType.Elastic && o != 0f)
                {
                    // The target p + o is where the content's edge meets the view's. Passing v by
                    // ref lets the spring start from the glide's speed.
                    p = Maths.SmoothDamp(p, p + o, ref v, Elasticity, deltaTime);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (Inertia)
                {
                    // The power makes slowing independent of frame rate: at 0.135, a speed of 1000
                    // falls to about 367 after half a second, however many frames that took.
                    v *= MathF.Pow(DecelerationRate, deltaTime);
                    // Decay alone would approach zero without stopping, so speeds below 1 unit per
                    // second are cut off.
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * deltaTime;
                }
                else
                {
                    v = 0f;
                }
                Set(ref position, axis, p);
                Set(ref velocity, axis, v);
            }
            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        var current = Content.AnchoredPosition;
        // Must run before previousPosition is overwritten below. The blend smooths jitter: a 0.02
        // s frame has weight 0.2, and from 0.1 s the weight stays at 1.
        if (IsDragging && Inertia && deltaTime > 0f && hasPrevious)
        {
            var measured = (current - previousPosition) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, deltaTime * 10f));
        }
        // Comparing positions catches moves from any source, including code that sets Content's
        // position directly, and raises at most one event per frame.
        if (!hasPrevious || current != previousPosition)
        {
            var first = !hasPrevious;
            previousPosition = current;
            hasPrevious = true;
            if (!first)
                OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Keeps the current coordinate on a switched-off axis and skips the write when nothing
    /// changes.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content == null)
            return;
        var current = Content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position != current)
            Content.AnchoredPosition = position;
    }

    // The view and the content in the view's local units; content smaller than the view counts as filling it.
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content == null)
        {
            contentBounds = viewBounds;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocalMatrix;
        // Starting at the opposite extremes lets the first corner replace both values. The result
        // is an upright box even when the content is rotated or scaled.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        var size = max - min;
        var centre = (min + max) / 2f;
        var pivot = Content.Pivot;
        var excess = viewBounds.Size - size;
        if (excess.X > 0f)
        {
            // Grows the box away from the pivot: content 40 wide at 0 to 40 with pivot 0 in a view
            // of 100 has its centre moved from 20 to 50, giving 0 to 100.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Takes a move not yet made and returns the correction to add to it; zero on a switched-off
    /// axis or in an unrestricted view.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
            return offset;
        if (Horizontal)
            offset.X = AxisOffset(contentBounds.XMin + delta.X, contentBounds.XMax + delta.X, viewBounds.XMin, viewBounds.XMax);
        if (Vertical)
            offset.Y = AxisOffset(contentBounds.YMin + delta.Y, contentBounds.YMax + delta.Y, viewBounds.YMin, viewBounds.YMax);
        return offset;
    }

    /// <summary>
    /// A gap at the low end gives a negative result, one at the high end a positive one: min 10
    /// against viewMin 0 returns -10.
    /// </summary>
    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        if (min > viewMin)
            return viewMin - min;
        if (max < viewMax)
            return viewMax - max;
        return 0f;
    }

    private float Normalized(int axis)
    {
        UpdateBounds();
        var hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        // Nothing is hidden, so there is no range to divide by; the answer is one end or the
        // other. A missing Content gives 0, since its bounds equal the view's.
        if (hidden <= 0f)
            return viewMin > contentMin ? 1f : 0f;
        // With content 300 long, a view of 100 and the content starting 50 before it, this is 50 /
        // 200 = 0.25. Content pulled past an end gives values outside 0 to 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null)
            return;
        UpdateBounds();
        var hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        var viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        var contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        // The inverse of Normalized: 0.25 with 200 hidden puts the content's start 50 before the
        // view's. The value is not clamped.
        var wantedMin = viewMin - value * hidden;
        var position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + wantedMin - contentMin);
        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            // Stops any glide from carrying the content off the position just set; the event
            // follows from LateUpdate.
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// The result keeps the sign of the pull and approaches viewSize without passing it, so pulling
    /// gets steadily stiffer. An empty view returns 0 instead of dividing by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
