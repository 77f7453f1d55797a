using Engine.Objects;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>Floats a drowned ragdoll at the water surface. So far it only keeps what it is started with.</summary>
public class RagdollDrowning : Component
{
    public float waterHight;

    public Rigidbody? hips;

    public bool isInit;

    /// <summary>Starts floating the hips at the water height.</summary>
    public virtual void Init(Transform? hips, float hight)
    {
        this.hips = hips?.GetComponent<Rigidbody>();
        waterHight = hight;
        isInit = true;
    }
}
