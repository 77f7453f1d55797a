using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// The death camera: a slow circle around the dead body at a fixed downward pitch ("Angle"),
/// pulled in against obstacles when "Collision" is on. Its values come from the
/// <see cref="DeadConfig"/> beside it.
/// </summary>
public class DeadCameraMode : CameraMode
{
    protected float rotX;
    protected float rotY;

    /// <summary>The yaw turned in the last frame, radians.</summary>
    protected float angle;

    public override Type Type => Type.Dead;

    /// <summary>Yaw and elevation of the camera direction, in radians.</summary>
    public Vector2 Rotation => new(rotX, rotY);

    public override void Init()
    {
        base.Init();
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<DeadConfig>();
    }

    public override void OnActivate()
    {
        if (ViewCamera.IsAlive())
            targetDistance = Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);
    }

    public override void PostUpdate()
    {
        if (!ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        var camera = ViewCamera.Transform;
        ViewCamera.FieldOfView = config.GetFloat("FOV");
        Math.ToSpherical(camera.Forward, out rotX, out rotY);
        angle = config.GetFloat("RotationSpeed") * step;
        rotX += angle;
        rotY = -config.GetFloat("Angle") * MathF.PI / 180f;
        if (config.GetBool("Collision"))
        {
            var wanted = config.GetFloat("Distance");
            var distance = wanted;
            var found = GetCollision();
            found?.ProcessCollision(cameraTarget, GetTargetHeadPos(), camera.Forward, wanted, out _, out distance);
            targetDistance = CameraCollisionFollow.EaseDistance(found, targetDistance, distance);
        }
        Math.ToCartesian(rotX, rotY, out var forward);
        var offset = config.IsVector3("TargetOffset") ? config.GetVector3("TargetOffset") : Vector3.Zero;
        var basePosition = Target.IsAlive() ? Target.Position : cameraTarget;
        cameraTarget = basePosition + Math.VectorXZ(forward) * offset.Z + Math.VectorXZ(Vector3.Cross(Vectors.Up, forward)) * offset.X + Vectors.Up * offset.Y;
        camera.SetPositionAndRotation(cameraTarget - forward * targetDistance, Rotations.LookRotation(forward, Vectors.Up));
    }
}
