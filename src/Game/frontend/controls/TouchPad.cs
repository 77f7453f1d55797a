/*
 * Polls a held finger once per frame and writes its movement to the virtual axes. A press stores
 * the event object and LateUpdate reads its Position again each frame, so the pad follows the
 * finger only as that object is updated. Release drops the event and zeroes the axes; disabling
 * drops it and removes them, so a pad disabled under a finger needs a new press.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The look pad: while a finger drags on it, each frame's move (by <see cref="ControlType"/>) times
/// <see cref="Sensitivity"/> writes the virtual axes; they are zero without a finger.
/// </summary>
public sealed class TouchPad : Component, IPointerDownHandler, IPointerUpHandler
{
    public AxisOption AxesToUse = AxisOption.Both;
    public float Sensitivity = 1f;
    public ControlStyle ControlType = ControlStyle.Look;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";

    private VirtualAxis? horizontalVirtualAxis;
    private VirtualAxis? verticalVirtualAxis;
    private bool dragging;
    private PointerEventData? lastEvent;
    private Vector2 onDownPosition;
    private Vector2 previousTouchPos;
    private float maxScreenSide;

    public bool IsDragging => dragging;

    public Vector2 Value => new(horizontalVirtualAxis?.Value ?? 0f, verticalVirtualAxis?.Value ?? 0f);

    protected override void OnEnable()
    {
        // Taken once per enable, so Look movement keeps this scale until the next one.
        maxScreenSide = ControlGeometry.MaxScreenSide;
        if (AxesToUse is AxisOption.Both or AxisOption.OnlyHorizontal)
            horizontalVirtualAxis = new VirtualAxis(HorizontalAxisName);
        if (AxesToUse is AxisOption.Both or AxisOption.OnlyVertical)
            verticalVirtualAxis = new VirtualAxis(VerticalAxisName);
    }

    protected override void OnDisable()
    {
        dragging = false;
        lastEvent = null;
        horizontalVirtualAxis?.Remove();
        verticalVirtualAxis?.Remove();
        horizontalVirtualAxis = null;
        verticalVirtualAxis = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        lastEvent = eventData;
        if (ControlType != ControlStyle.Absolute)
        {
            // Starting from the press keeps the first frame's move from spanning the gap since the
            // previous drag.
            onDownPosition = eventData.Position;
            previousTouchPos = eventData.Position;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragging = false;
        lastEvent = null;
        SetAxes(Vector2.Zero);
    }

    // After every Update, so each frame's move is read exactly once, in the next frame, whatever
    // order the readers run in.
    protected override void LateUpdate()
    {
        if (!dragging || lastEvent == null)
            return;
        var p = lastEvent.Position;
        // Look scales with distance: 96 units on a longest side of 1920 give 0.05 before
        // Sensitivity. Swipe takes only the direction of the frame's move.
        var delta = ControlType switch
        {
            ControlStyle.Look => maxScreenSide > 0f ? (p - previousTouchPos) / maxScreenSide : Vector2.Zero,
            ControlStyle.Swipe => ControlGeometry.Direction(p - previousTouchPos),
            _ => ControlGeometry.Direction(p - onDownPosition),
        };
        // Must follow the switch: the next frame then measures only its own move, and a resting
        // finger gives zero in Look.
        previousTouchPos = p;
        SetAxes(delta * Sensitivity);
    }

    private void SetAxes(Vector2 value)
    {
        horizontalVirtualAxis?.Update(value.X);
        verticalVirtualAxis?.Update(value.Y);
    }
}
