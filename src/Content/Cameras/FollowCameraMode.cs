using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Cameras;

namespace Content.Cameras;

/// <summary>
/// A plain chase camera standing in for the third-person and vehicle modes until they are built:
/// it stays "Distance" behind the target, pitched down by "DefaultYRotation", looking at the
/// target raised by "TargetOffset", with the field of view "FOV" of its parameter sets.
/// </summary>
public sealed class FollowCameraMode : CameraMode
{
    /// <summary>The mode type this stand-in registers as.</summary>
    public Game.Cameras.Type ModeType = Game.Cameras.Type.ThirdPerson;

    /// <summary>Smooth time of the camera position in seconds, so it trails the target a little.</summary>
    public float FollowSmoothTime = 0.15f;

    private Vector3 position;
    private Vector3 velocity;

    public override Game.Cameras.Type Type => ModeType;

    public override void Init()
    {
        base.Init();
        config = GetComponent<Config>();
        // The mode trails from where the camera is, then keeps its own point: while the manager
        // blends a switch it moves the camera, and the mode must not chase that blended pose.
        position = ViewCamera.IsAlive() ? ViewCamera.Transform.Position : Vector3.Zero;
        velocity = Vector3.Zero;
    }

    public override void OnActivate() => config?.SetCameraMode(DefaultConfiguration);

    public override void PostUpdate()
    {
        if (!ViewCamera.IsAlive() || !Target.IsAlive())
            return;
        var fieldOfView = Read("FOV", 60f);
        var distance = Read("Distance", 4f);
        var pitch = Read("DefaultYRotation", 15f);
        var offset = config != null && config.IsVector3("TargetOffset") ? config.GetVector3("TargetOffset") : Vector3.Zero;

        var yaw = MathF.Atan2(Target.Forward.X, Target.Forward.Z) * Maths.Rad2Deg;
        var look = Rotations.Euler(pitch, yaw, 0f);
        var flatForward = Rotations.Euler(0f, yaw, 0f);
        cameraTarget = Target.Position + Vector3.Transform(new Vector3(offset.X, 0f, offset.Z), flatForward) + Vectors.Up * offset.Y;
        var wanted = cameraTarget - Vector3.Transform(Vectors.Forward, look) * distance;

        position = Vectors.SmoothDamp(position, wanted, ref velocity, FollowSmoothTime, Time.DeltaTime);
        ViewCamera.Transform.SetPositionAndRotation(position, Rotations.LookRotation(cameraTarget - position));
        targetDistance = Vector3.Distance(position, cameraTarget);
        ViewCamera.FieldOfView = fieldOfView;
    }

    private float Read(string name, float fallback) => config != null && config.IsFloat(name) ? config.GetFloat(name) : fallback;
}
