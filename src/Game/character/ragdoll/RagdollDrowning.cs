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

    /// <summary>
    /// The largest vertical speed of the hips: the pull grows with the depth and nothing else
    /// brakes it, so a body that went under deep would shoot out of the water and bob for ever.
    /// </summary>
    public const float ClampVerticalVelocity = 2f;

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

    /// <summary>
    /// The floater on the hips, the ragdoll's own or a new one, started at the height. Before the
    /// first of the given objects that is in use goes back to the pool, the ragdoll's own floater
    /// is stopped and a new one removed, so the ragdoll's next body does not float.
    /// </summary>
    public static RagdollDrowning StartOn(Transform hips, float hight, params SceneObject?[] pooled)
    {
        ArgumentNullException.ThrowIfNull(hips);
        var own = hips.GetComponent<RagdollDrowning>();
        var drowning = own ?? hips.SceneObject.AddComponent<RagdollDrowning>();
        PoolEventProcessor.PoolEvent end = own != null ? _ => drowning.Stop() : _ => SceneObject.Destroy(drowning);
        var pool = PoolManager.Require();
        foreach (var candidate in pooled)
        {
            if (pool.AddBeforeReturnEvent(candidate, end))
                break;
        }
        drowning.Init(hips, hight);
        return drowning;
    }

    /// <summary>Stops floating; the body is left to the physics.</summary>
    public void Stop()
    {
        isInit = false;
        hips = null;
    }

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
        hips.Velocity = new Vector3(
            Math.Clamp(velocity.X, -ClampVelocity, ClampVelocity),
            Math.Clamp(velocity.Y, -ClampVerticalVelocity, ClampVerticalVelocity),
            Math.Clamp(velocity.Z, -ClampVelocity, ClampVelocity));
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
