/*
 * Keeps the view camera behind a look point by two angles in radians, rotX for the yaw and rotY
 * for the pitch, and by targetDistance. FixedStepUpdate smooths the target's position into
 * targetPos; PostUpdate applies zoom, pitch, yaw and rotate input, derives cameraTarget from
 * targetPos plus an offset, and lets DirectionUpdate place the camera. Init must run first, as it
 * fetches the config and hooks the transition callbacks that blend targetDistance. Activation and
 * reset both go through Restart, which places the camera without smoothing.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// A high follow camera whose pitch follows the zoom: close in it looks down at "AngleZoomMin",
/// far out at "AngleY". It follows the target through a dead zone and a spring (horizontally;
/// the height follows at once), and turns by the rotate input when "EnableRotation" is on. Its
/// values come from the <see cref="RPGConfig"/> beside it.
/// </summary>
public class RPGCameraMode : CameraMode
{
    private const int FilterSamples = 10;
    private const float ActivateTimeout = 2f;
    private const float ResetActivateTimeout = 0.1f;
    private const float RotationScale = 0.01f;

    /// <summary>Show the dead-zone ring (debug).</summary>
    public bool dbgRing;

    protected float rotX;
    protected float rotY;
    protected float targetZoom;
    protected Vector3 targetPos;
    protected PositionFilter targetFilter = new(FilterSamples, 1f);
    protected Vector3 springVelocity;
    protected SceneObject? debugRing;
    protected float transitDistance;
    /// <summary>
    /// Seconds for which YawUpdate holds the yaw at the default angle; PostUpdate counts it down
    /// and lets it run below 0.
    /// </summary>
    protected float activateTimeout;

    public override Type Type => Type.RPG;

    public Vector2 Rotation => new(rotX, rotY);

    public Vector3 TargetPos => targetPos;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<RPGConfig>();
        Cameras.DebugDraw.Enabled = true;
        targetFilter = new PositionFilter(FilterSamples, 1f);
        ResetFilter();
        if (config.IsAlive())
        {
            // Removing before adding keeps a single subscription if Init runs again on the same
            // config.
            config.TransitionStartCallback -= OnTransitionStart;
            config.TransitionStartCallback += OnTransitionStart;
            config.TransitCallback -= OnTransit;
            config.TransitCallback += OnTransit;
        }
    }

    /// <summary>
    /// OnTransit overwrites targetDistance, so the start value is kept apart for it to blend from:
    /// with 20 at the start, a "Distance" of 10 and t = 0.25 it gives 17.5.
    /// </summary>
    private void OnTransitionStart(string oldMode, string newMode) => transitDistance = targetDistance;

    private void OnTransit(string mode, float t) => targetDistance = Maths.Lerp(transitDistance, config!.GetFloat("Distance"), t);

    public override void OnActivate()
    {
        if (!config.IsAlive())
            return;
        // Must come before Restart, which reads "Distance" from the config.
        config.SetCameraMode(DefaultConfiguration);
        Restart();
        activateTimeout = ActivateTimeout;
    }

    public override void Reset()
    {
        if (!config.IsAlive())
            return;
        // The manager resets each mode right after activating it, which must not cut the longer activation time short.
        activateTimeout = MathF.Max(activateTimeout, ResetActivateTimeout);
        targetZoom = 0f;
        Restart();
    }

    private void Restart()
    {
        targetDistance = config!.GetFloat("Distance");
        if (Target.IsAlive())
            cameraTarget = Target.Position;
        ResetFilter();
        // Starts the follow on the look point itself, so the camera does not travel there from its
        // old place.
        targetPos = cameraTarget;
        if (!ViewCamera.IsAlive())
            return;
        // The pitch needs the distance set above, and DirectionUpdate needs both angles, so it
        // comes last.
        PitchUpdate();
        YawUpdate(forced: true);
        DirectionUpdate();
    }

    private void ResetFilter()
    {
        var position = Target.IsAlive() ? Target.Position : cameraTarget;
        targetFilter.Reset(position);
        targetFilter.AddSample(position);
    }

    /// <summary>
    /// targetPos and the filter keep their values, so the camera still travels to the new target
    /// over the coming fixed steps; PostUpdate derives cameraTarget from targetPos again.
    /// </summary>
    public override void SetCameraTarget(Transform? target)
    {
        base.SetCameraTarget(target);
        if (Target.IsAlive())
            cameraTarget = Target.Position;
    }

    public override void PostUpdate()
    {
        if (disableInput || !ViewCamera.IsAlive() || !config.IsAlive())
            return;
        if (InputManager.IsAlive())
        {
            ViewCamera.FieldOfView = config.GetFloat("FOV");
            var zoom = InputManager.GetInput(InputType.Zoom);
            if (zoom.Valid && zoom.TryGet(out float amount))
                targetZoom = amount;
            // The pitch depends on the distance, so the zoom goes first. YawUpdate may set rotX
            // back to the default angle and so has to run before RotationStep adds the turn.
            ZoomUpdate();
            PitchUpdate();
            YawUpdate(forced: false);
            var rotate = InputManager.GetInput(InputType.Rotate);
            if (rotate.Valid && rotate.TryGet(out Vector2 turn))
                RotationStep(turn);
            cameraTarget = targetPos + OffsetPos();
            DirectionUpdate();
        }
        activateTimeout -= Time.DeltaTime;
    }

    public override void FixedStepUpdate()
    {
        if (!Target.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        targetFilter.AddSample(Target.Position);
        var deadZone = config.GetVector2("DeadZone");
        var filtered = targetFilter.GetValue();
        // A dead zone of (0, 0) means none: the spring then follows the filtered position
        // directly.
        var hasDeadZone = deadZone.LengthSquared() > float.Epsilon;
        UpdateDeadZoneRing(ref debugRing, dbgRing && hasDeadZone, deadZone, targetPos);
        if (hasDeadZone)
        {
            DeadZoneStep(filtered, deadZone, config.GetFloat("Spring"), step);
        }
        else
        {
            targetPos = Vectors.SmoothDamp(targetPos, filtered, ref springVelocity, config.GetFloat("Spring"), step);
            // The spring has moved all three axes; this puts the height straight onto the filtered
            // one.
            targetPos.Y = filtered.Y;
        }
        // Runs for what ProcessCollision itself does; both of its results are dropped here.
        if (ViewCamera.IsAlive())
            GetCollision()?.ProcessCollision(cameraTarget, GetTargetHeadPos(), ViewCamera.Transform.Forward, targetDistance, out _, out _);
        UpdateTargetDummy();
    }

    private void DeadZoneStep(Vector3 filtered, Vector2 deadZone, float spring, float step) =>
        targetPos = CameraModeSteps.DeadZoneFollow(targetPos, filtered, deadZone, ViewCamera, ref springVelocity, spring, step);

    /// <summary>The pitch glides to the angle the zoom asks for: "AngleZoomMin" close in, "AngleY" far out.</summary>
    private void PitchUpdate() => TopDownSteps.PitchUpdate(ViewCamera!, config!, targetDistance, ref rotX, ref rotY);

    /// <summary>
    /// With "EnableRotation" off the yaw is set in each call, so it follows "DefaultAngleX". With
    /// it on, turns made by input last only once activateTimeout has run out. The angle changes
    /// from degrees to radians and turns its sign: 90 gives about -1.571.
    /// </summary>
    private void YawUpdate(bool forced)
    {
        if (forced || !config!.GetBool("EnableRotation") || activateTimeout > 0f)
            rotX = -config!.GetFloat("DefaultAngleX") * MathF.PI / 180f;
    }

    private void RotationStep(Vector2 turn)
    {
        // Only turn.X counts, as the pitch belongs to the zoom. A "RotationSpeed" of 2 and a turn
        // of 5 add 0.1 radians, about 5.7 degrees.
        if (config!.GetBool("EnableRotation") && turn.LengthSquared() > float.Epsilon)
            rotX += config.GetFloat("RotationSpeed") * turn.X * RotationScale;
    }

    private void ZoomUpdate() => TopDownSteps.ZoomUpdate(this, ViewCamera!, config!, cameraTarget, ref targetZoom, ref targetDistance, ref rotX, ref rotY);

    /// <summary>
    /// X and Z of the offset run along the camera's right and forward, so the offset turns with the
    /// view, while Y runs along world up. The axes are those the camera has before DirectionUpdate
    /// places it anew.
    /// </summary>
    private Vector3 OffsetPos()
    {
        var offset = config!.GetVector3("TargetOffset");
        var camera = ViewCamera!.Transform;
        return Math.VectorXZ(camera.Forward) * offset.Z + Math.VectorXZ(camera.Right) * offset.X + Vectors.Up * offset.Y;
    }

    private void DirectionUpdate()
    {
        // The camera goes back from the look point against its own view direction, which keeps
        // that point in the middle of the view.
        Math.ToCartesian(rotX, rotY, out var forward);
        ViewCamera!.Transform.SetPositionAndRotation(cameraTarget - forward * targetDistance, Rotations.LookRotation(forward, Vectors.Up));
    }
}
