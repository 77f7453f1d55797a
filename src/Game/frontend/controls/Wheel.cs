/*
 * Turns a finger circling a wheel into one axis value between -1 and 1. A press moves the wheel
 * image, clears the angle reference and goes on through OnDrag, which hands the finger's angle to
 * Turn. Turn adds the change to _currWheelAngle, the state from which ApplyAngle writes both the
 * axis and the image's rotation. FixedUpdate calls ApplyAngle too, after easing the angle while
 * nobody steers.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A steering wheel: the press puts the wheel under the finger, turning it around its centre adds
/// the turned angle (within ±<see cref="MaxMinRotationAngle"/>) and the axis is that share of the
/// limit; let go, it eases back to straight ahead in the physics steps.
/// </summary>
public sealed class Wheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// Largest change, in degrees, accepted between two finger angles. A finger crossing close to
    /// the centre can flip its angle by almost 180, and this keeps such a jump from spinning the
    /// wheel.
    /// </summary>
    private const float MaxAngleStep = 90f;

    /// <summary>Not used by the steering.</summary>
    public int MovementRange = 100;

    public SceneObject? WheelImage;
    /// <summary>
    /// Must not be negative, since Math.Clamp throws when its minimum exceeds its maximum; 0 holds
    /// wheel and axis at 0.
    /// </summary>
    public float MaxMinRotationAngle = 540f;
    public float WheelMoveSmoothness = 1f;
    public string horizontalAxisName = "Horizontal";

    private VirtualAxis? horizontalVirtualAxis;
    private Vector2 startPosition;
    private Vector2 wheelStartPosition;
    private Vector2 tempWheelPosition;
    private float _wheelRadius;
    private bool _isSteering;
    private bool hasAngle;
    private float _currWheelAngle;
    private float _angleOld;
    private float _angleNew;

    public float WheelAngle => _currWheelAngle;

    public bool IsSteering => _isSteering;

    public float Value => horizontalVirtualAxis?.Value ?? 0f;

    protected override void Awake()
    {
        startPosition = RectTransform.Of(SceneObject).AnchoredPosition;
        if (WheelImage != null)
            wheelStartPosition = RectTransform.Of(WheelImage).AnchoredPosition;
    }

    protected override void OnEnable() => horizontalVirtualAxis = new VirtualAxis(horizontalAxisName);

    protected override void OnDisable()
    {
        horizontalVirtualAxis?.Remove();
        horizontalVirtualAxis = null;
    }

    protected override void Start()
    {
        if (WheelImage == null)
            return;
        var rect = RectTransform.Of(WheelImage);
        // Size is local while the press is handled in world positions, hence the scale. The radius
        // is measured once, so later size changes are not followed.
        var worldPerLocal = WheelImage.Transform.LossyScale.Y;
        _wheelRadius = rect.Size.Y * 0.5f * worldPerLocal;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        _isSteering = true;
        // The wheel is about to move, so the old reference no longer applies; the OnDrag below
        // only sets a new one and the press itself turns nothing.
        hasAngle = false;
        if (WheelImage != null)
        {
            var start = WheelImage.Transform.Position.Xy();
            var toPress = ControlGeometryDirection(eventData.Position - start);
            // Steps back from the press by one radius: with radius 50 and direction (1, 0), a
            // press at (400, 100) puts the centre at (350, 100).
            tempWheelPosition = eventData.Position - _wheelRadius * toPress;
            WheelImage.Transform.Position = new Vector3(tempWheelPosition, WheelImage.Transform.Position.Z);
        }
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        _isSteering = true;
        var centre = WheelImage != null ? WheelImage.Transform.Position.Xy() : Transform.Position.Xy();
        var v = eventData.Position - centre;
        // Screen y runs up: the angle is taken clockwise, so turning the wheel right steers right.
        var angle = MathF.Atan2(-v.Y, v.X) * Maths.Rad2Deg;
        Turn(angle);
    }

    /// <summary>Turns to a finger angle in degrees; the first angle of a press only sets the reference.</summary>
    public void Turn(float angle)
    {
        if (!hasAngle)
        {
            _angleOld = angle;
            _angleNew = angle;
            hasAngle = true;
        }
        else
        {
            _angleOld = _angleNew;
            _angleNew = angle;
            // The difference wraps, so 170 to -170 counts as 20 and not -340. A rejected step
            // still moves the reference, so turning goes on from the finger's new angle.
            var change = Maths.DeltaAngle(_angleOld, _angleNew);
            if (MathF.Abs(change) <= MaxAngleStep)
                _currWheelAngle += change;
        }
        _currWheelAngle = Math.Clamp(_currWheelAngle, -MaxMinRotationAngle, MaxMinRotationAngle);
        ApplyAngle();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isSteering = false;
        hasAngle = false;
        RectTransform.Of(SceneObject).AnchoredPosition = startPosition;
        if (WheelImage != null)
            RectTransform.Of(WheelImage).AnchoredPosition = wheelStartPosition;
    }

    protected override void FixedUpdate()
    {
        // Each step removes a share of what is left: 0.02 s at smoothness 1 takes 100 degrees to
        // 98, so the return slows near the middle.
        if (!_isSteering)
            _currWheelAngle = Maths.Lerp(_currWheelAngle, 0f, Time.DeltaTime * WheelMoveSmoothness);
        ApplyAngle();
    }

    private void ApplyAngle()
    {
        // With a limit of 540, 135 degrees gives 0.25. The image turns about negative Z so that a
        // positive angle shows as clockwise, matching OnDrag.
        horizontalVirtualAxis?.Update(MaxMinRotationAngle != 0f ? _currWheelAngle / MaxMinRotationAngle : 0f);
        if (WheelImage != null)
            WheelImage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, _currWheelAngle * Maths.Deg2Rad);
    }

    private static Vector2 ControlGeometryDirection(Vector2 v) => ControlGeometry.Direction(v);
}
