using System.Numerics;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    /// <summary>
    /// Takes a mounted gun from the pool and seats it at the vehicle's origin; giving it back to
    /// the pool runs <paramref name="deInit"/> first.
    /// </summary>
    protected T MountGun<T>(T template, Action<T> deInit) where T : Component
    {
        var pool = PoolManager.Require();
        var gun = pool.GetFromPool(template);
        pool.AddBeforeReturnEvent(gun, _ => deInit(gun));
        gun.Transform.SetParent(Transform, false);
        gun.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return gun;
    }

    /// <summary>Gives a mounted gun back to the pool and forgets it.</summary>
    protected static void UnmountGun<T>(ref T? gun) where T : Component
    {
        if (gun.IsAlive())
            PoolManager.Require().ReturnToPool(gun!);
        gun = null;
    }
}
