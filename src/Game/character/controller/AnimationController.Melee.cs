using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    private const float RobotCheckDistance = 4f;

    /// <summary>Whether a collider tagged "Player" or "Robot" stands within 4 units ahead, at the body's shot height.</summary>
    public bool HasRobotInFront()
    {
        var raise = player != null ? player.NpcShootVectorOffset.Length() : 0f;
        var origin = Transform.Position + Transform.Up * raise;
        var mask = TargetManager.Instance?.ShootingLayerMask ?? LayerMask.Everything;
        if (!Physics.Raycast(origin, Transform.Forward, out var hit, RobotCheckDistance, mask, QueryTriggerInteraction.Ignore))
            return false;
        var tag = hit.Collider.SceneObject.Tag;
        return tag == GameTags.Player || tag == GameTags.Robot;
    }

    /// <summary>
    /// The animation event of the ground smash: a smash from the pool ahead of the body bursts at
    /// once, as the body's own blast, sparing the body itself.
    /// </summary>
    public void Smash()
    {
        if (!SmashPrefab.IsAlive())
            return;
        var position = Transform.Position + Transform.Right * SmashOffset.X + Transform.Up * SmashOffset.Y + Transform.Forward * SmashOffset.Z;
        var smash = PoolManager.Require().GetFromPool(SmashPrefab, position, Quaternion.Identity);
        var body = GetComponentInParent<Human>();
        smash.GetComponent<Explosion>()?.Init(body, body.IsAlive() ? body!.SceneObject : SceneObject);
    }
}
