using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

public partial class ThirdPersonCameraMode
{

    /// <summary>
    /// The collision-free distance and the share of the way from the head to the look point that
    /// is free (1 = nothing in the way) for a camera <paramref name="wanted"/> behind the look
    /// point. Without a camera collision the way is free.
    /// </summary>
    protected virtual void QueryCollision(Vector3 lookPoint, Vector3 headPosition, Vector3 forward, float wanted, out float targetShare, out float distance)
        => CameraCollisionFollow.Query(GetCollision(), lookPoint, headPosition, forward, wanted, out targetShare, out distance);

    private void CollisionStep()
    {
        var wanted = config!.GetFloat("Distance");
        QueryCollision(targetPos + GetOffsetPos(), GetTargetHeadPos(), ViewCamera.IsAlive() ? ViewCamera.Transform.Forward : Vector3.UnitZ,
            wanted, out collisionFollow.TargetShare, out collisionFollow.Distance);
        collisionFollow.Step(GetCollision(), wanted, ref targetDistance);
    }
}
