using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// The steps every vehicle gun takes with its weapons: a weapon is taken from the pool, seated at
/// its mount with no offset (the muzzle at a point of the vehicle's when given), woken and owned
/// by the driver; giving it back lets it go, drops its event handlers and returns it to the pool.
/// </summary>
internal static class VehicleWeaponMount
{
    /// <summary>Takes a weapon from the pool and seats it at the mount, owned by the driver.</summary>
    public static T Take<T>(SceneObject template, Transform mount, Transform? muzzle, HitEntity? owner) where T : RangedWeapon
    {
        var weapon = PoolManager.Require().GetFromPool<T>(template);
        Seat(weapon, mount);
        if (muzzle != null)
            weapon.Muzzle = muzzle;
        weapon.Init();
        weapon.SetWeaponOwner(owner);
        return weapon;
    }

    /// <summary>Parents a weapon under the mount with zero local position and rotation.</summary>
    public static void Seat(Component weapon, Transform mount)
    {
        weapon.Transform.SetParent(mount, false);
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Lets the weapon go and returns it to the pool; the reference is cleared.</summary>
    public static void GiveBack<T>(ref T? weapon) where T : Weapon
    {
        if (weapon.IsAlive())
        {
            weapon!.DeInit();
            weapon.PerformAttackEvent = null;
            weapon.InflictDamageEvent = null;
            PoolManager.Require().ReturnToPool(weapon);
        }
        weapon = null;
    }
}
