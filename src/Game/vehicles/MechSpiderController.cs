/*
 * Keeps a mech's body aligned with the ground and its upper part aimed by the camera. FixedUpdate
 * casts a ray down the body's own axis and stores the wanted pose in targetRotation; Update eases
 * the body towards it each frame. Both do nothing until IsInitialized is true, so Init has to come
 * first.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Cameras;
using Game.Vehicle;

namespace SolvaneGames.Mech;

/// <summary>The spider mech: its body leans to the surface under it and its upper part turns to the camera's line of sight.</summary>
public class MechSpiderController : MechController
{
    public const float RayDistance = 2f;
    public const float CameraOffset = -100f;

    public Transform? cameraTransform;
    public Quaternion targetRotation = Quaternion.Identity;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        cameraTransform = (CameraManager.Instance?.ViewCamera ?? Camera.Main)?.Transform;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!IsInitialized || !drivableMech.IsAlive())
            return;
        var body = drivableMech.Transform;
        // FromToRotation gives just the tilt from the body's up to the surface normal; multiplied
        // onto the current rotation, it carries the heading over.
        targetRotation = Physics.Raycast(body.Position, -body.Up, out var hit, RayDistance, GroundMask)
            ? Rotations.FromToRotation(body.Up, hit.Normal) * body.Rotation
            : Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!IsInitialized || !drivableMech.IsAlive())
            return;
        var body = drivableMech.Transform;
        // At 0.02 s a frame the factor is 0.1, closing a tenth of the remaining turn.
        body.Rotation = Quaternion.Lerp(body.Rotation, targetRotation, Time.DeltaTime * 5f);
        if (drivableMech.rotatedPart.IsAlive() && cameraTransform.IsAlive())
            drivableMech.rotatedPart.LookAt(cameraTransform.Position + cameraTransform.Forward * CameraOffset);
    }
}
