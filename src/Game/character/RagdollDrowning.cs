using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// Floats a drowned ragdoll at the water surface while the player can see it: an upward force
/// that grows with the depth of the hips, little drift and no spin, and a pull towards the
/// surface. Out of the player's sight the ragdoll goes back to its pool.
/// </summary>
public class RagdollDrowning : Component
{
    /// <summary>Upward force per unit of depth of the hips (the name's Es is Cyrillic).</summary>
    public const float FloatingForсe = 1100f;

    /// <summary>The largest horizontal speed of the hips on each axis.</summary>
    public const float ClampVelocity = 0.5f;

    public float waterHight;

    public Rigidbody? hips;

    public bool isInit;

    /// <summary>Starts floating: the water height is kept and the hips' body stops.</summary>
    public virtual void Init(Transform? hips, float hight)
    {
        waterHight = hight;
        this.hips = hips.IsAlive() ? hips.GetComponent<Rigidbody>() : null;
        if (this.hips != null)
        {
            this.hips.Velocity = Vector3.Zero;
            this.hips.AngularVelocity = Vector3.Zero;
        }
        isInit = true;
    }

    protected override void OnDisable() => isInit = false;

    protected override void FixedUpdate()
    {
        if (!isInit || !hips.IsAlive())
            return;
        var manager = PlayerManager.Instance;
        if (manager == null || !manager.OnPlayerSignline(hips.Transform))
        {
            isInit = false;
            ReturnRagdollToPool();
            return;
        }
        var position = hips.Position;
        hips.AddForce(Vector3.UnitY * FloatingForсe * (waterHight - position.Y));
        var velocity = hips.Velocity;
        hips.Velocity = new Vector3(Math.Clamp(velocity.X, -ClampVelocity, ClampVelocity), velocity.Y, Math.Clamp(velocity.Z, -ClampVelocity, ClampVelocity));
        var spin = hips.AngularVelocity;
        hips.AngularVelocity = new Vector3(spin.X, 0f, spin.Z);
        hips.Position = Vector3.Lerp(position, new Vector3(position.X, waterHight, position.Z), Time.DeltaTime);
    }

    // The floater sits on a bone; what goes back is the pooled ragdoll around it.
    private void ReturnRagdollToPool()
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            if (PoolManager.Require().ReturnToPool(node.SceneObject))
                return;
        }
    }
}
