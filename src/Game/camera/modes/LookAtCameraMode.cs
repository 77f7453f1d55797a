using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// Turns the camera to look at a point: gliding the look point ("InterpolateTarget") or the
/// rotation over the given time, and raising the finished callback once that time has run out.
/// While it has a target it keeps turning towards it. Its values come from the
/// <see cref="LookAtConfig"/> beside it.
/// </summary>
public class LookAtCameraMode : CameraMode
{
    private const float NoHitDistance = 100f;
    private const float FollowTime = 0.1f;
    private const float TargetSpeed = 2f;

    protected Vector3 newTarget;
    protected Vector3 oldTarget;
    protected Quaternion oldRot;
    protected Quaternion newRot;
    protected float targetTimeoutMax;
    protected float targetTimeout;
    protected OnLookAtFinished? finishedCallback;

    /// <summary>Raised when a look-at has run its time.</summary>
    public delegate void OnLookAtFinished();

    public override Type Type => Type.LookAt;

    /// <summary>Seconds left of the running look-at; below 0 when none runs.</summary>
    public float TimeLeft => targetTimeout;

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<LookAtConfig>();
        targetTimeoutMax = 1f;
        targetTimeout = -1f;
    }

    public override void OnActivate()
    {
        if (!ViewCamera.IsAlive())
            return;
        var camera = ViewCamera.Transform;
        cameraTarget = Physics.Raycast(camera.Position, camera.Forward, out var hit) ? hit.Point : camera.Position + camera.Forward * NoHitDistance;
        targetDistance = Vector3.Distance(camera.Position, cameraTarget);
    }

    public void RegisterFinishCallback(OnLookAtFinished callback) => finishedCallback += callback;

    public void UnregisterFinishCallback(OnLookAtFinished callback) => finishedCallback -= callback;

    /// <summary>Turns from where the camera stands to look at the point within the time.</summary>
    public void LookAt(Vector3 point, float time)
    {
        if (ViewCamera.IsAlive())
            LookAt(ViewCamera.Transform.Position, point, time);
    }

    /// <summary>Turns to look along <paramref name="to"/> − <paramref name="from"/> within the time (0 or less: at once).</summary>
    public void LookAt(Vector3 from, Vector3 to, float time)
    {
        oldTarget = cameraTarget;
        oldRot = ViewCamera.IsAlive() ? ViewCamera.Transform.Rotation : Quaternion.Identity;
        newTarget = to;
        newRot = Rotations.LookRotation(to - from, Vectors.Up);
        targetTimeoutMax = targetTimeout = MathF.Max(time, 0f);
    }

    /// <summary>Turns to look at the present look point as seen from the point.</summary>
    public void LookFrom(Vector3 from, float time) => LookAt(from, cameraTarget, time);

    public override void FixedStepUpdate()
    {
        if (Target.IsAlive())
            LookAt(Target.Position, FollowTime);
    }

    public override void PostUpdate()
    {
        if (!ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        if (targetTimeout < 0f)
            return;
        targetTimeout -= step;
        var t = targetTimeoutMax < float.Epsilon ? 1f : 1f - targetTimeout / targetTimeoutMax;
        var camera = ViewCamera.Transform;
        if (config.GetBool("InterpolateTarget"))
        {
            cameraTarget = Vector3.Lerp(oldTarget, newTarget, Maths.Clamp01(TargetSpeed * step));
            camera.LookAt(cameraTarget);
        }
        else
        {
            var goal = Rotations.Slerp(oldRot, newRot, Maths.SmoothStep(0f, 1f, t));
            camera.Rotation = Rotations.Slerp(camera.Rotation, goal, step);
        }
        if (targetTimeout < 0f)
            finishedCallback?.Invoke();
    }
}
