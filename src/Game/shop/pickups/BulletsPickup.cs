/*
 * Taking it passes the kind to the ammo manager, if one exists, and logs it before the base
 * returns it.
 */
using Game.Frontend;
using Game.UI;
using Game.Weapons;

namespace Game.PickUps;

/// <summary>One shop stack of an ammunition kind.</summary>
public class BulletsPickup : PickUp
{
    public AmmoTypes BulletType = AmmoTypes.None;

    public override void TakePickUp()
    {
        AmmoManager.Instance?.AddAmmo(BulletType);
        Hud(MessageType.Bullets, KindNames.Ammo(BulletType));
        base.TakePickUp();
    }
}
