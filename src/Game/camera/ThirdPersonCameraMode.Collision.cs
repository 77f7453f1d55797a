using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

public partial class ThirdPersonCameraMode
{
    // The collision parameters' defaults, used while the scene has no camera collision.
    private const float DefaultClipSpeed = 0.05f;
    private const float DefaultReturnSpeed = 0.4f;
    private const float DefaultTargetClipSpeed = 0.1f;
    private const float DefaultReturnTargetSpeed = 0.1f;

    /// <summary>
    /// The collision-free distance and the share of the way from the head to the look point that
    /// is free (1 = nothing in the way) for a camera <paramref name="wanted"/> behind the look
    /// point. Without a camera collision the way is free.
    /// </summary>
    protected virtual void QueryCollision(Vector3 lookPoint, Vector3 headPosition, Vector3 forward, float wanted, out float targetShare, out float distance)
    {
        if (GetCollision() is { } found)
        {
            found.ProcessCollision(lookPoint, headPosition, forward, wanted, out targetShare, out distance);
            return;
        }
        targetShare = 1f;
        distance = wanted;
    }

    private void CollisionStep()
    {
        var wanted = config!.GetFloat("Distance");
        QueryCollision(targetPos + GetOffsetPos(), GetTargetHeadPos(), ViewCamera.IsAlive() ? ViewCamera.Transform.Forward : Vector3.UnitZ,
            wanted, out collisionTargetDist, out collisionDistance);
        var free = wanted > 0f ? collisionDistance / wanted : 1f;
        if (collisionTargetDist > free)
            collisionTargetDist = free;
        var found = GetCollision();
        var rate = targetDistance > collisionDistance
            ? found?.GetClipSpeed() ?? DefaultClipSpeed
            : found?.GetReturnSpeed() ?? DefaultReturnSpeed;
        targetDistance = Interpolation.Lerp(targetDistance, collisionDistance, rate);
        var smooth = currCollisionTargetDist > collisionTargetDist
            ? found?.GetTargetClipSpeed() ?? DefaultTargetClipSpeed
            : found?.GetReturnTargetSpeed() ?? DefaultReturnTargetSpeed;
        currCollisionTargetDist = Math.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, smooth, float.PositiveInfinity, Time.DeltaTime);
    }
}
