using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// The root of a humanoid NPC. While in use it is listed among the spawned NPCs. The NPC's
/// animation carries the body: the root motion of its animator goes to the hostile controller's
/// animation controller while that one runs, and otherwise straight to the rigid body; so does the
/// head's look-at.
/// </summary>
public class HumanoidNPC : BaseNPC, IAnimatorMoveHandler, IAnimatorIKHandler
{
    /// <summary>Listed among the spawned NPCs, then the quiet controller starts.</summary>
    public override void Init()
    {
        StashManager.Instance?.SpawnedNPCsList?.Add(this);
        base.Init();
    }

    public override void DeInit()
    {
        StashManager.Instance?.SpawnedNPCsList?.Remove(this);
        DeInitCurrentController();
    }

    /// <summary>A fighting robot strikes the ground in front of it, sparing itself.</summary>
    public void Smash()
    {
        if (currentNpcController is SmartHumanoidController { AnimationController: { } animation } && StatusNpc.IsAlive())
            animation.Smash(StatusNpc, SceneObject);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (currentNpcController is SmartHumanoidController { IsInited: true, AnimationController: { } animation })
            animation.OnAnimatorIK(layerIndex);
    }

    public void OnAnimatorMove()
    {
        if (currentNpcController is SmartHumanoidController { IsInited: true, AnimationController: { } animation })
        {
            animation.OnAnimatorMove();
            return;
        }
        if (!NPCAnimator.IsAlive())
            return;
        var rotation = NPCAnimator.RootRotation;
        var body = NPCRigidbody;
        var step = Time.DeltaTime;
        if (!body.IsAlive() || body.IsKinematic || step <= 0f)
        {
            Transform.SetPositionAndRotation(Transform.Position + NPCAnimator.DeltaPosition, rotation);
            return;
        }
        body.Rotation = rotation;
        var moved = NPCAnimator.DeltaPosition / step;
        body.Velocity = new Vector3(moved.X, body.Velocity.Y, moved.Z);
    }

    // The climb-out clip shared with the player calls these; a driver pulled out of his car is
    // timed by his dummy driver instead.
    public void ExitAnimStart()
    {
    }

    public void ExitAnimEnd()
    {
    }
}
