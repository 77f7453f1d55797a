/*
 * Moves the view camera about a look point held in cameraTarget, at the distance held in
 * targetDistance. Init must fetch the config first; OnActivate then takes the look point from the
 * target or from a ray along the view. PostUpdate works in one of two states: while
 * interpolateTime is 0 or more it only glides cameraTarget towards newTarget, otherwise it reads
 * the inputs and hands them to the pan, zoom and rotation steps. A step that moves the camera must
 * leave targetDistance matching the real distance, since the glide and RotationStep place the
 * camera by it.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using EngineInput = Engine.Inputs.Input;

namespace Game.Cameras;

/// <summary>
/// Orbits, pans and zooms around a look point; the reset input picks a new look point under the
/// pointer and glides to it. Its values come from the <see cref="OrbitConfig"/> beside it.
/// </summary>
public class OrbitCameraMode : CameraMode
{
    private const float NoHitDistance = 100f;
    private const float StartInterpolation = -0.1f;
    private const float TargetChangeInterpolation = 0.1f;
    private const float InterpolationSpeed = 10f;
    private const float PanScale = 0.01f;
    private const float MovePanScale = 0.1f;

    protected Vector2 lastPanPosition;
    protected bool panValid;
    protected Vector3 newTarget;
    /// <summary>
    /// Seconds left of the glide; the inputs are read only once it is below 0. A value of exactly 0
    /// still gives one glide step.
    /// </summary>
    protected float interpolateTime;

    public override Type Type => Type.Orbit;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<OrbitConfig>();
    }

    public override void OnActivate()
    {
        if (!ViewCamera.IsAlive() || !config.IsAlive())
            return;
        if (Target.IsAlive())
        {
            // StartInterpolation is below 0, so no glide follows and the inputs work from the next
            // PostUpdate.
            FollowTarget(StartInterpolation, Vector2.One);
            return;
        }
        var camera = ViewCamera.Transform;
        cameraTarget = newTarget = Physics.Raycast(camera.Position, camera.Forward, out var hit) ? hit.Point : camera.Position + camera.Forward * NoHitDistance;
        targetDistance = Vector3.Distance(camera.Position, cameraTarget);
        // Unless "DisableRotation" is on, a zero turn still applies the pitch limits and places
        // the camera at targetDistance.
        RotationStep(Vector2.Zero);
        lastPanPosition = Vector2.Zero;
    }

    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        if (Target.IsAlive() && ViewCamera.IsAlive() && config.IsAlive())
            FollowTarget(TargetChangeInterpolation, Vector2.Zero);
    }

    /// <summary>
    /// Needs a live target, camera and config, which both callers check. The distance is measured
    /// before RotationStep, which places the camera by it. As cameraTarget and newTarget are the
    /// same point here, a positive interpolation only holds the inputs back, for about 0.1 seconds
    /// after a change of target.
    /// </summary>
    private void FollowTarget(float interpolation, Vector2 turn)
    {
        var camera = ViewCamera!.Transform;
        cameraTarget = newTarget = Target!.Position;
        interpolateTime = interpolation;
        camera.LookAt(cameraTarget);
        targetDistance = Vector3.Distance(camera.Position, cameraTarget);
        panValid = false;
        RotationStep(turn);
        lastPanPosition = Vector2.Zero;
    }

    public override void PostUpdate()
    {
        if (disableInput || !ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        var camera = ViewCamera.Transform;
        if (interpolateTime >= 0f)
        {
            interpolateTime -= step;
            // Each frame covers a share of the way that is left: at a step of 0.02 the factor is
            // 0.2, so 10 units shrink to 8, then to 6.4. The clamp keeps steps over 0.1 seconds
            // from overshooting.
            cameraTarget = Vector3.Lerp(cameraTarget, newTarget, Maths.Clamp01(InterpolationSpeed * step));
            // The rotation stays as it is; only the position changes, which keeps the look point
            // straight ahead.
            camera.Position = cameraTarget - camera.Forward * targetDistance;
            targetDistance = Vector3.Distance(camera.Position, cameraTarget);
            return;
        }
        if (!InputManager.IsAlive())
            return;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        var pan = InputManager.GetInput(InputType.Pan);
        if (pan.Valid && pan.TryGet(out Vector2 pointer))
        {
            PanStep(pointer);
        }
        else
        {
            var move = InputManager.GetInput(InputType.Move);
            if (move.Valid && move.TryGet(out Vector2 stick))
                MovePanStep(stick);
            // A frame without a pan ends the drag; otherwise the next drag would measure from the
            // old pointer position and the view would jump.
            panValid = false;
        }
        var zoom = InputManager.GetInput(InputType.Zoom);
        if (zoom.Valid && zoom.TryGet(out float amount))
            ZoomStep(amount);
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid && rotate.TryGet(out Vector2 turn))
            RotationStep(turn);
        // A pick only sets newTarget and interpolateTime; the glide itself starts in the next
        // PostUpdate.
        var reset = InputManager.GetInput(InputType.Reset);
        if (reset.Valid && reset.Value is true)
            PickTarget(EngineInput.MousePosition);
    }

    /// <summary>A drag by the pointer: the first sample of a drag only records the pointer.</summary>
    public void PanStep(Vector2 pointer)
    {
        if (config!.GetBool("DisablePan"))
            return;
        if (!panValid)
        {
            lastPanPosition = pointer;
            panValid = true;
            return;
        }
        // With "PanSpeed" and the zoom factor at 1, a pointer move of 50 to the right gives d.X =
        // 0.5, and the camera moves 0.5 to its left, so the scene goes along with the pointer.
        var d = (pointer - lastPanPosition) * config.GetFloat("PanSpeed") * PanScale * GetZoomFactor();
        lastPanPosition = pointer;
        var camera = ViewCamera!.Transform;
        MoveBy(-camera.Up * d.Y - camera.Right * d.X);
    }

    public void MovePanStep(Vector2 move)
    {
        if (move.LengthSquared() <= float.Epsilon || config!.GetBool("DisablePan"))
            return;
        var d = move * config.GetFloat("PanSpeed") * MovePanScale * GetZoomFactor();
        var camera = ViewCamera!.Transform;
        MoveBy(camera.Up * d.Y + camera.Right * d.X);
    }

    // Within the drag limits the look point moves by the camera's clamped move, so the view stays the same.
    private void MoveBy(Vector3 move)
    {
        var camera = ViewCamera!.Transform;
        if (!config!.GetBool("DragLimits"))
        {
            camera.Position += move;
            cameraTarget += move;
            return;
        }
        // With "DragLimitX" at (-10, 10), a camera at x = 9 and a move of 3, the wanted 12 becomes
        // 10 and the look point moves by 1 too. Each limit must hold its lower end first, as
        // Math.Clamp throws when the minimum exceeds the maximum.
        var wanted = camera.Position + move;
        var x = config.GetVector2("DragLimitX");
        var y = config.GetVector2("DragLimitY");
        var z = config.GetVector2("DragLimitZ");
        var clamped = new Vector3(System.Math.Clamp(wanted.X, x.X, x.Y), System.Math.Clamp(wanted.Y, y.X, y.Y), System.Math.Clamp(wanted.Z, z.X, z.Y));
        // Has to come before the camera is moved, because it needs the old position.
        cameraTarget += clamped - camera.Position;
        camera.Position = clamped;
    }

    public void ZoomStep(float zoom)
    {
        if (config!.GetBool("DisableZoom"))
            return;
        var amount = zoom * config.GetFloat("ZoomSpeed");
        if (MathF.Abs(amount) <= float.Epsilon)
            return;
        CameraModeSteps.Zoom(this, ViewCamera!, cameraTarget, amount);
        // Measured from where the zoom left the camera, so that later turns and glides keep the
        // new distance.
        targetDistance = Vector3.Distance(ViewCamera!.Transform.Position, cameraTarget);
    }

    /// <summary>Turns about the look point: up and down about the camera's right, sideways about world up.</summary>
    public void RotationStep(Vector2 turn)
    {
        if (config!.GetBool("DisableRotation"))
            return;
        var camera = ViewCamera!.Transform;
        camera.RotateAround(cameraTarget, camera.Right, -turn.Y * config.GetFloat("RotationSpeedY"));
        Math.ToSpherical(camera.Forward, out var yaw, out var elevation);
        var pitch = -elevation * 180f / MathF.PI;
        var min = config.GetFloat("RotationYMin");
        var max = config.GetFloat("RotationYMax");
        float? limit = null;
        // A limit counts only when it is tighter than the end of the setting's own range;
        // "RotationYMax" left at its maximum means no limit. Set to 80 below that maximum, it
        // brings a pitch of 85 back to 80.
        if (min > config.GetFloatMin("RotationYMin") && pitch < min)
            limit = min;
        else if (max < config.GetFloatMax("RotationYMax") && pitch > max)
            limit = max;
        if (limit is { } bound)
        {
            // The bound returns to radians with its sign turned, 80 becoming about -1.396, while
            // the yaw read above is kept.
            Math.ToCartesian(yaw, -bound * MathF.PI / 180f, out var limited);
            camera.SetPositionAndRotation(cameraTarget - limited * targetDistance, Rotations.LookRotation(limited, Vectors.Up));
        }
        // A turn about world up leaves the pitch alone, so the limit applied above still holds.
        camera.RotateAround(cameraTarget, Vectors.Up, turn.X * config.GetFloat("RotationSpeedX"));
        // Sets the exact distance again, so that rounding in the turns cannot add up over many
        // frames.
        camera.Position = cameraTarget - camera.Forward * targetDistance;
    }

    /// <summary>A new look point under the pointer (or 100 units along its ray), glided to over "TargetInterpolation" seconds.</summary>
    public void PickTarget(Vector2 pointer)
    {
        var ray = ViewCamera!.ScreenPointToRay(pointer);
        newTarget = Physics.Raycast(ray, out var hit) ? hit.Point : ray.GetPoint(NoHitDistance);
        interpolateTime = config!.GetFloat("TargetInterpolation");
    }
}
