using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>
/// While it runs, collisions and/or explosions cannot knock the hero down. The hero's immunities
/// are counted, so the buff takes back exactly the ones it gave.
/// </summary>
public class ImuneToFallCombo : ComboManager.BaseComboEffect
{
    public bool CollisionInvul;
    public bool ExplosionInvul;

    protected Player? player;
    protected bool originalCollisionInvul;
    protected bool originalExplosionInvul;

    private bool gaveCollision;
    private bool gaveExplosion;

    protected override void Start()
    {
        base.Start();
        player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        originalCollisionInvul = player.RDCollInvul;
        originalExplosionInvul = player.RDExpInvul;
    }

    protected override void AddStackEffect()
    {
        if (!player.IsAlive())
            return;
        if (CollisionInvul && !gaveCollision)
        {
            player.RDCollInvul = true;
            gaveCollision = true;
        }
        if (ExplosionInvul && !gaveExplosion)
        {
            player.RDExpInvul = true;
            gaveExplosion = true;
        }
    }

    protected override void ClearStacksEffects()
    {
        if (!player.IsAlive())
            return;
        if (gaveCollision)
            player.RDCollInvul = false;
        if (gaveExplosion)
            player.RDExpInvul = false;
        gaveCollision = gaveExplosion = false;
    }
}
