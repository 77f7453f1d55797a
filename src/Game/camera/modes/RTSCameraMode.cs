/*
 * Places the view camera above a look point that the player moves over the map, using yaw rotX and
 * pitch rotY in radians and targetDistance. PostUpdate runs zoom, pitch and yaw, then either turns
 * by the rotate input or lets Move shift cameraTarget, and finally places the camera from the
 * result. Move tries the drag first, then momentum, keys and the screen border, and these pass
 * their new point through Bound. Init must fetch the config before anything else works. OnActivate
 * and Reset only set state; the next PostUpdate brings the camera into place.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// A strategy view over a ground plane within the map rectangle: the look point is dragged with
/// the pointer (and slides on with momentum), moved by keys and by the pointer at the screen
/// border; the pitch follows the zoom as in the RPG camera. Drags and momentum may overshoot the
/// map by "SoftBorder", from where the look point drifts back. Its values come from the
/// <see cref="RTSConfig"/> beside it.
/// </summary>
public class RTSCameraMode : CameraMode
{
    private const float ActivateTimeout = 2f;
    private const float ResetActivateTimeout = 0.1f;
    private const float RotationScale = 0.01f;
    private const float MomentumScale = 100f;
    private const float PullBackRate = 40f;
    private const float KeyMoveScale = 0.1f;
    private const float BorderMoveRate = 50f;

    protected float rotX;
    protected float rotY;
    protected float targetZoom;
    /// <summary>
    /// Its D is the negative of the plane's height, as the normal points up.
    /// </summary>
    protected Plane groundPlane;
    protected bool panning;
    protected Vector3 panMousePosition;
    /// <summary>
    /// The look point and camera position at the start of a drag; DragStep measures the whole drag
    /// against them rather than adding up frame by frame.
    /// </summary>
    protected Vector3 panCameraTarget;
    protected Vector3 panCameraPos;
    /// <summary>
    /// Seconds for which the yaw is held at the default angle; it is counted down in PostUpdate and
    /// runs below 0.
    /// </summary>
    protected float activateTimeout;
    /// <summary>
    /// The look point's move in the latest drag step, in units per step and not per second;
    /// MomentumStep carries it on.
    /// </summary>
    protected Vector3 dragVelocity;
    /// <summary>
    /// Factor on dragVelocity: 1 during a drag, then less by the seconds passed until it reaches 0.
    /// </summary>
    protected float dragSlowdown;

    public override Type Type => Type.RTS;

    public Vector2 Rotation => new(rotX, rotY);

    public bool IsPanning => panning;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<RTSConfig>();
        Cameras.DebugDraw.Enabled = true;
    }

    public override void OnActivate()
    {
        if (!config.IsAlive())
            return;
        config.SetCameraMode(DefaultConfiguration);
        // Read before PitchUpdate, which derives the pitch from the distance.
        targetDistance = config.GetFloat("Distance");
        groundPlane = new Plane(Vectors.Up, config.GetFloat("GroundOffset"));
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        if (ViewCamera.IsAlive())
        {
            TopDownSteps.PitchUpdate(ViewCamera, config, targetDistance, ref rotX, ref rotY);
            YawUpdate(forced: true);
        }
        activateTimeout = ActivateTimeout;
    }

    /// <summary>
    /// Angles and camera stay untouched here. As the timeout is now above 0, the next PostUpdate
    /// sets the yaw back to the default angle, even with "EnableRotation" on.
    /// </summary>
    public override void Reset()
    {
        if (!config.IsAlive())
            return;
        // The manager resets each mode right after activating it, which must not cut the longer activation time short.
        activateTimeout = MathF.Max(activateTimeout, ResetActivateTimeout);
        targetZoom = 0f;
        targetDistance = config.GetFloat("Distance");
        if (Target.IsAlive())
            cameraTarget = Target.Position;
    }

    /// <summary>
    /// The target only gives the look point a place to start from. Later moves of the target are
    /// not followed, except for its height when "FollowTargetY" is on.
    /// </summary>
    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        if (Target.IsAlive())
            cameraTarget = Target.Position;
    }

    public override void FixedStepUpdate()
    {
        if (ViewCamera.IsAlive())
            GetCollision()?.ProcessCollision(cameraTarget, GetTargetHeadPos(), ViewCamera.Transform.Forward, targetDistance, out _, out _);
    }

    public override void PostUpdate()
    {
        if (disableInput || !ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var input = InputManager;
        if (input.IsAlive())
        {
            if (Target.IsAlive() && config.GetBool("FollowTargetY"))
                cameraTarget.Y = Target.Position.Y;
            ViewCamera.FieldOfView = config.GetFloat("FOV");
            var zoom = input.GetInput(InputType.Zoom);
            if (zoom.Valid && zoom.TryGet(out float amount))
                targetZoom = amount;
            // The pitch depends on the distance, so the zoom goes first; YawUpdate may overwrite
            // rotX and so comes before the rotate input adds to it.
            TopDownSteps.ZoomUpdate(this, ViewCamera, config, cameraTarget, ref targetZoom, ref targetDistance, ref rotX, ref rotY);
            TopDownSteps.PitchUpdate(ViewCamera, config, targetDistance, ref rotX, ref rotY);
            YawUpdate(forced: false);
            var rotate = input.GetInput(InputType.Rotate);
            if (rotate.Valid && rotate.TryGet(out Vector2 turn))
            {
                if (config.GetBool("EnableRotation") && turn.LengthSquared() > float.Epsilon)
                    rotX += config.GetFloat("RotationSpeed") * turn.X * RotationScale;
            }
            else
            {
                // A valid rotate input takes the whole frame, even with a turn of zero: drag,
                // momentum, keys and screen border wait until it ends.
                Move(input);
            }
            // Placing comes last, because DragStep puts the camera back to its position at the
            // drag's start for its ray and leaves it there.
            Math.ToCartesian(rotX, rotY, out var forward);
            ViewCamera.Transform.SetPositionAndRotation(cameraTarget - forward * targetDistance, Rotations.LookRotation(forward, Vectors.Up));
        }
        activateTimeout -= Time.DeltaTime;
    }

    private void Move(InputManager input)
    {
        if (config!.GetBool("DraggingMove"))
        {
            var pan = input.GetInput(InputType.Pan);
            if (pan.Valid && pan.TryGet(out Vector2 pointer))
            {
                DragStep(pointer);
            }
            else
            {
                MomentumStep();
                panning = false;
            }
        }
        // While a drag holds the ground under the pointer, keys and the screen border must not
        // shift the look point as well.
        if (panning)
            return;
        var move = input.GetInput(InputType.Move);
        if (config.GetBool("KeyMove") && move.Valid && move.TryGet(out Vector2 keys))
            KeyMove(keys);
        if (config.GetBool("ScreenBorderMove"))
            BorderMove(EngineInput.MousePosition, Screen.Width, Screen.Height);
    }

    /// <summary>
    /// With "EnableRotation" off the yaw is set in each call; with it on, only while
    /// activateTimeout is above 0. The angle is negated and changed to radians: 45 gives about
    /// -0.785.
    /// </summary>
    private void YawUpdate(bool forced)
    {
        if (forced || !config!.GetBool("EnableRotation") || activateTimeout > 0f)
            rotX = -config!.GetFloat("DefaultAngleX") * MathF.PI / 180f;
    }

    /// <summary>Drags the look point so the ground point under the pointer stays under it.</summary>
    public void DragStep(Vector2 pointer)
    {
        var camera = ViewCamera!.Transform;
        // The first sample only records where the drag begins; the look point moves from the
        // second one on.
        if (!panning)
        {
            panCameraTarget = cameraTarget;
            panCameraPos = camera.Position;
            // The drag runs on the ground under the pointer.
            if (GameInput.FindWaypointPosition(pointer, out var waypoint))
                groundPlane.D = -waypoint.Y;
            panMousePosition = CameraModeSteps.OnPlane(ViewCamera.ScreenPointToRay(pointer), groundPlane, targetDistance);
            panning = true;
            return;
        }
        // The ray has to start where it did at the first sample; from the moved camera the hit
        // would already contain the drag's own shift.
        camera.Position = panCameraPos;
        var hit = CameraModeSteps.OnPlane(ViewCamera.ScreenPointToRay(pointer), groundPlane, targetDistance);
        var d = hit - panMousePosition;
        // A hit that went from x = 10 to x = 13 puts the look point 3 below its starting x, so the
        // ground follows the pointer. On a disabled axis Bound keeps the present value of
        // cameraTarget.
        var next = Bound(panCameraTarget - new Vector3(d.X, 0f, d.Z), cameraTarget, soft: true);
        // Taken after Bound, so a drag stopped by the border or on a disabled axis leaves no
        // momentum that way.
        dragVelocity = next - cameraTarget;
        cameraTarget = next;
        dragSlowdown = 1f;
    }

    /// <summary>After a drag the look point slides on and slows; outside the map it drifts back to the edge.</summary>
    public void MomentumStep()
    {
        // The slide and the drift back are separate: the drift also runs when no momentum is left.
        var step = Time.DeltaTime;
        if (dragVelocity.LengthSquared() > float.Epsilon)
        {
            dragSlowdown = MathF.Max(dragSlowdown - step, 0f);
            // The falling factor is applied again in each frame, so the slide dies faster than
            // linearly: at steps of 0.1 the velocity goes to 0.9, 0.72 and 0.504 of its start, and
            // it ends after one second at the latest.
            dragVelocity *= dragSlowdown;
            var next = cameraTarget + dragVelocity * step * config!.GetFloat("DragMomentum") * MomentumScale;
            // Passing next as the previous point too leaves only the map clamp at work;
            // dragVelocity is already 0 on an axis that was disabled during the drag.
            cameraTarget = Bound(next, next, soft: true);
        }
        var centre = config!.GetVector2("MapCenter");
        var size = config.GetVector2("MapSize");
        var soft = config.GetFloat("SoftBorder");
        // The map settings are two-dimensional: their Y stands for the world's Z.
        cameraTarget.X = PullBack(cameraTarget.X, centre.X, size.X / 2f, soft, step);
        cameraTarget.Z = PullBack(cameraTarget.Z, centre.Y, size.Y / 2f, soft, step);
    }

    // Without a soft border there is nothing to drift through: the point goes onto the edge at once.
    private static float PullBack(float value, float centre, float half, float soft, float step)
    {
        // The overshoot is signed, negative below the lower edge. With centre 0, half 50, soft 10
        // and a step of 0.02, a value of 54 overshoots by 4 and loses 8 percent of that, giving
        // 53.68.
        var overshoot = value > centre + half ? value - (centre + half) : value < centre - half ? value - (centre - half) : 0f;
        if (overshoot == 0f)
            return value;
        if (soft <= 0f)
            return value - overshoot;
        // Never past the edge into the map.
        return value - overshoot * MathF.Min(1f, PullBackRate * step / soft);
    }

    /// <summary>
    /// The Y of the input goes along the camera's forward, X along its right. Bound runs without
    /// the soft border, so a key move made beyond the map's edge brings the point straight onto it.
    /// </summary>
    public void KeyMove(Vector2 move)
    {
        if (move.LengthSquared() <= float.Epsilon)
            return;
        move *= config!.GetFloat("MoveSpeed") * KeyMoveScale * GetZoomFactor();
        var camera = ViewCamera!.Transform;
        var next = cameraTarget + Math.VectorXZ(camera.Forward) * move.Y + Math.VectorXZ(camera.Right) * move.X;
        cameraTarget = Bound(next, cameraTarget, soft: false);
    }

    /// <summary>The pointer within "ScreenBorderOffset" pixels of a screen edge moves the look point that way.</summary>
    public void BorderMove(Vector2 pointer, float width, float height)
    {
        // The strength grows from 0 at the inner rim of the border zone to 1 at the screen edge:
        // with an offset of 20, a pointer at 5 gives 0.75. In a corner the vertical edge's
        // strength is the one used.
        var offset = config!.GetFloat("ScreenBorderOffset");
        var direction = Vector2.Zero;
        var strength = 0f;
        if (pointer.X <= offset)
            (direction.X, strength) = (-1f, 1f - pointer.X / offset);
        else if (pointer.X >= width - offset)
            (direction.X, strength) = (1f, 1f - (width - pointer.X) / offset);
        if (pointer.Y <= offset)
            (direction.Y, strength) = (-1f, 1f - pointer.Y / offset);
        else if (pointer.Y >= height - offset)
            (direction.Y, strength) = (1f, 1f - (height - pointer.Y) / offset);
        // Has to return here, as normalizing a zero vector gives NaN, which would spread into the
        // look point.
        if (direction == Vector2.Zero)
            return;
        // Normalizing keeps a corner from moving faster than a single edge, and the clamp caps the
        // strength at 1 when the pointer is outside the window.
        var v = Vector2.Normalize(direction) * Time.DeltaTime * Maths.Clamp01(strength) * config.GetFloat("ScreenBorderSpeed") * GetZoomFactor();
        var camera = ViewCamera!.Transform;
        var goal = cameraTarget + Math.VectorXZ(camera.Forward) * v.Y + Math.VectorXZ(camera.Right) * v.X;
        var next = Vector3.Lerp(cameraTarget, goal, Maths.Clamp01(BorderMoveRate * Time.DeltaTime));
        cameraTarget = Bound(next, cameraTarget, soft: false);
    }

    /// <summary>Keeps the point within the map rectangle, widened by "SoftBorder" when soft.</summary>
    public Vector3 Bound(Vector3 next, Vector3 previous, bool soft)
    {
        if (config!.GetBool("DisableHorizontal"))
            next.X = previous.X;
        if (config.GetBool("DisableVertical"))
            next.Z = previous.Z;
        var border = soft ? config.GetFloat("SoftBorder") : 0f;
        var centre = config.GetVector2("MapCenter");
        var size = config.GetVector2("MapSize");
        next.X = System.Math.Clamp(next.X, centre.X - (size.X / 2f + border), centre.X + (size.X / 2f + border));
        next.Z = System.Math.Clamp(next.Z, centre.Y - (size.Y / 2f + border), centre.Y + (size.Y / 2f + border));
        return next;
    }
}
