using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

public partial class ThirdPersonCameraMode
{
    // The collision parameters' defaults, used while no collision parameters stand under the camera root.
    private const float DefaultClipSpeed = 0.05f;
    private const float DefaultReturnSpeed = 0.4f;
    private const float DefaultTargetClipSpeed = 0.1f;
    private const float DefaultReturnTargetSpeed = 0.1f;

    private CollisionConfig? collisionConfig;
    private bool collisionConfigSearched;

    /// <summary>
    /// The collision-free distance and the share of it left (1 = nothing in the way) for a camera
    /// at <paramref name="wanted"/> behind the look point. Without a camera collision the way is free.
    /// </summary>
    protected virtual void QueryCollision(Vector3 lookPoint, Vector3 headPosition, Vector3 forward, float wanted, out float targetShare, out float distance)
    {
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
        var rate = targetDistance > collisionDistance ? CollisionValue("ClipSpeed", DefaultClipSpeed) : CollisionValue("ReturnSpeed", DefaultReturnSpeed);
        targetDistance = Interpolation.Lerp(targetDistance, collisionDistance, rate);
        var smooth = currCollisionTargetDist > collisionTargetDist
            ? CollisionValue("TargetClipSpeed", DefaultTargetClipSpeed)
            : CollisionValue("ReturnTargetSpeed", DefaultReturnTargetSpeed);
        currCollisionTargetDist = Math.SmoothDamp(currCollisionTargetDist, collisionTargetDist, ref collisionTargetVelocity, smooth, float.PositiveInfinity, Time.DeltaTime);
    }

    private float CollisionValue(string name, float fallback)
    {
        if (!collisionConfigSearched)
        {
            collisionConfigSearched = true;
            collisionConfig = Transform.Parent?.GetComponentInChildren<CollisionConfig>(true);
        }
        return collisionConfig.IsAlive() && collisionConfig.IsFloat(name) ? collisionConfig.GetFloat(name) : fallback;
    }
}
