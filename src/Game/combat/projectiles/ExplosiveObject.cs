using Engine.Objects;
using Game.Character;

namespace Game.Weapons;

/// <summary>A prop that blows up when its health runs out (a barrel, a gas tank): its explosion starts and the prop disappears.</summary>
public class ExplosiveObject : HitEntity
{
    public Explosion? ExplosionEffect;

    protected override void OnEnable() => Initialization(true);

    /// <summary>Full health again, for a prop taken from the pool.</summary>
    public void Init() => Initialization(true);

    public override void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        if (ExplosionEffect.IsAlive())
            ExplosionEffect.Init(LastHitOwner);
        SceneObject.SetActive(false);
    }
}
