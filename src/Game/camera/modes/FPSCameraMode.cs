/*
 * Keeps the camera at the target's eye and turns it by the rotate input. Activation aligns the
 * view with the target and starts a countdown in activateTimeout; while it is above zero
 * PostUpdate keeps looking along the target's forward, and once it is below zero the target's
 * renderers may be hidden. The angles rotX and rotY carry the view between frames and are reloaded
 * from the camera's forward at each RotationStep. OnDeactivate shows the renderers again.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// The first-person camera: it sits at the target's eye ("TargetOffset" above the target), turns
/// with the rotate input within the pitch limits and, a second after activation, hides the
/// target's own renderers ("HideTarget"). Its values come from the <see cref="FPSConfig"/> beside it.
/// </summary>
public class FPSCameraMode : CameraMode
{
    private const float ActivateTimeout = 1f;
    /// <summary>
    /// Applies to a reset after the countdown has run out: the view then follows the target's
    /// forward again for 0.1 seconds.
    /// </summary>
    private const float ResetActivateTimeout = 0.1f;
    private const float InputScale = 0.01f;

    protected float rotX;
    protected float rotY;

    /// <summary>Whether the target's renderers are hidden now.</summary>
    protected bool targetHide;

    protected float activateTimeout;

    public override Type Type => Type.FPS;

    public Vector2 Rotation => new(rotX, rotY);

    public bool IsTargetHidden => targetHide;

    /// <summary>The target's position raised by "TargetOffset".</summary>
    public Vector3 Eye()
    {
        var position = Target.IsAlive() ? Target.Position : cameraTarget;
        return config.IsAlive() && config.IsVector3("TargetOffset") ? position + config.GetVector3("TargetOffset") : position;
    }

    public override void Init()
    {
        base.Init();
        // Has to come before Eye, which takes the offset from the config.
        config = GetComponent<FPSConfig>();
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        if (!ViewCamera.IsAlive())
            return;
        ViewCamera.Transform.Position = Eye();
        if (config.IsAlive() && config.IsFloat("RotationSpeedY"))
            RotationStep(Vector2.Zero);
    }

    public override void OnActivate()
    {
        LookFromEye();
        targetHide = false;
        activateTimeout = ActivateTimeout;
    }

    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        LookFromEye();
    }

    // The manager resets each mode right after activating it, which must not cut the longer activation time short.
    public override void Reset() => activateTimeout = MathF.Max(activateTimeout, ResetActivateTimeout);

    public override void OnDeactivate()
    {
        // The renderers belong to the target, not to this mode, so they would stay hidden under
        // the next mode.
        if (Target.IsAlive())
            SetTargetVisible(true);
        targetHide = false;
    }

    public override void PostUpdate()
    {
        // With input disabled the whole update is skipped: the camera stays where it is and the
        // countdown stands still.
        if (disableInput || !InputManager.IsAlive() || !ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        if (activateTimeout < 0f && Target.IsAlive())
        {
            var hide = config.GetBool("HideTarget");
            // Renderers are touched only when the wish changes, so switching "HideTarget" off in
            // the config shows the target again.
            if (hide != targetHide)
            {
                SetTargetVisible(!hide);
                targetHide = hide;
            }
        }
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid && rotate.TryGet(out Vector2 turn))
            RotationStep(turn);
        Math.ToCartesian(rotX, rotY, out var forward);
        var eye = Eye();
        ViewCamera.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(forward, Vectors.Up));
        activateTimeout -= step;
        // Overrides the rotation just written. The next RotationStep starts from this view, so
        // turns made during the countdown do not add up.
        if (activateTimeout > 0f && Target.IsAlive())
            ViewCamera.Transform.Rotation = Rotations.LookRotation(Target.Forward, Vectors.Up);
    }

    private void LookFromEye()
    {
        if (!Target.IsAlive() || !ViewCamera.IsAlive())
            return;
        cameraTarget = Target.Position;
        // The rotation must be written before the step below, which reads the angles from it.
        ViewCamera.Transform.SetPositionAndRotation(Eye(), Rotations.LookRotation(Target.Forward, Vectors.Up));
        if (config.IsAlive())
            RotationStep(Vector2.Zero);
    }

    private void RotationStep(Vector2 turn)
    {
        Math.ToSpherical(ViewCamera!.Transform.Forward, out rotX, out rotY);
        rotY += turn.Y * config!.GetFloat("RotationSpeedY") * InputScale;
        rotX += turn.X * config.GetFloat("RotationSpeedX") * InputScale;
        // Elevation is in radians and positive upward, while the limits are in degrees and
        // positive downward. With a minimum of -80, an elevation of 1.5 is a pitch of about -85.9,
        // is clamped to -80 and goes back as about 1.396.
        var pitch = -rotY * 180f / MathF.PI;
        // Clamp throws when the minimum is above the maximum, so the config must keep RotationYMin
        // at or below RotationYMax.
        var clamped = System.Math.Clamp(pitch, config.GetFloat("RotationYMin"), config.GetFloat("RotationYMax"));
        rotY = -clamped * MathF.PI / 180f;
    }

    private void SetTargetVisible(bool visible)
    {
        foreach (var renderer in Target!.GetComponentsInChildren<MeshRenderer>(true))
            renderer.Enabled = visible;
    }
}
