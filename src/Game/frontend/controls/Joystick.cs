/*
 * Turns pointer events on a stick into values of up to two VirtualAxis objects. Enabling records
 * the rest positions once and creates the axes; each drag then measures the thumb from the base,
 * limits and shapes that offset, and writes it out. Release and disabling put thumb and base back,
 * release leaving the axes at zero and disabling removing them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The movement stick of the on-screen panels: the thumb follows the finger within
/// <see cref="MovementRange"/> of the base and its offset writes the virtual axes, shaped by
/// <see cref="InputModefaer"/>. The axes exist while the stick is enabled.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public bool DebugLog;

    /// <summary>Full deflection, in UI units.</summary>
    public int MovementRange = 100;

    public SceneObject? Thumb;
    public SceneObject? Base;

    /// <summary>The stick stays where it was placed instead of jumping to the press.</summary>
    public bool StaticPosition;

    public ResponseCurve InputModefaer = new();
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    private VirtualAxis? horizontalVirtualAxis;
    private VirtualAxis? verticalVirtualAxis;
    private bool useX;
    private bool useY;
    private Vector2 thumbStart;
    private Vector2 baseStart;
    private bool hasStart;

    public Vector2 Value => new(horizontalVirtualAxis?.Value ?? 0f, verticalVirtualAxis?.Value ?? 0f);

    protected override void Awake() => TakeStart();

    protected override void OnEnable()
    {
        TakeStart();
        // Read only here, so a change to axesToUse takes effect at the next enable.
        useX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        useY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (useX)
            horizontalVirtualAxis = new VirtualAxis(horizontalAxisName);
        if (useY)
            verticalVirtualAxis = new VirtualAxis(verticalAxisName);
        ReturnToStart();
    }

    protected override void OnDisable()
    {
        ReturnToStart();
        horizontalVirtualAxis?.Remove();
        verticalVirtualAxis?.Remove();
        horizontalVirtualAxis = null;
        verticalVirtualAxis = null;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A fixed stick deflects on the press itself, through OnDrag. A floating one moves base
        // and thumb to the finger instead, so the axes are left alone until the first drag.
        if (StaticPosition || Thumb == null || Base == null)
        {
            OnDrag(eventData);
            return;
        }
        ControlGeometry.SetLocal(Thumb.Transform, ControlGeometry.ToParentLocal(Thumb.Transform, eventData.Position));
        ControlGeometry.SetLocal(Base.Transform, ControlGeometry.ToParentLocal(Base.Transform, eventData.Position));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Thumb == null || Base == null)
            return;
        var basePosition = ControlGeometry.Local(Base.Transform);
        var pointer = ControlGeometry.ToParentLocal(Thumb.Transform, eventData.Position);
        // An unused axis keeps the base's coordinate, so its offset is zero and the thumb slides
        // along one line. The two positions come from the parents of base and thumb, which must
        // share a local space for the subtraction to hold.
        var thumb = new Vector2(useX ? pointer.X : basePosition.X, useY ? pointer.Y : basePosition.Y);
        var range = (float)MovementRange;
        // The square limit comes first, then the circle: with a range of 100, (150, 50) becomes
        // (100, 50) and then about (89, 45). A range of 0 pins the thumb to the base.
        var offset = Vector2.Clamp(thumb - basePosition, new Vector2(-range), new Vector2(range));
        if (offset.Length() > range && range > 0f)
            offset = Vector2.Normalize(offset) * range;
        ControlGeometry.SetLocal(Thumb.Transform, basePosition + offset);
        var raw = range > 0f ? offset / range : Vector2.Zero;
        var shaped = new Vector2(Shape(raw.X), Shape(raw.Y));
        if (DebugLog)
            Log.Info("{0} -> {1}", Format(raw), Format(shaped));
        horizontalVirtualAxis?.Update(shaped.X);
        verticalVirtualAxis?.Update(shaped.Y);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ReturnToStart();
        horizontalVirtualAxis?.Update(0f);
        verticalVirtualAxis?.Update(0f);
    }

    /// <summary>
    /// The curve sees only the magnitude and the sign is put back after, so both directions respond
    /// alike; an input of 0 gives 0 even if the curve starts higher.
    /// </summary>
    private float Shape(float v) => MathF.Sign(v) * InputModefaer.Evaluate(MathF.Abs(v));

    private static string Format(Vector2 v) =>
        "(" + v.X.ToString("0.000", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.000", CultureInfo.InvariantCulture) + ")";

    private void TakeStart()
    {
        // Awake and OnEnable both come here; the first call wins, so a later enable cannot take a
        // displaced thumb as the rest position.
        if (hasStart)
            return;
        hasStart = true;
        if (Thumb != null)
            thumbStart = RectTransform.Of(Thumb).AnchoredPosition;
        if (Base != null)
            baseStart = RectTransform.Of(Base).AnchoredPosition;
    }

    private void ReturnToStart()
    {
        if (Thumb != null)
            RectTransform.Of(Thumb).AnchoredPosition = thumbStart;
        if (Base != null)
            RectTransform.Of(Base).AnchoredPosition = baseStart;
    }
}
