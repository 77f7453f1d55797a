using Engine.Objects;

namespace Game.Weapons;

/// <summary>A ranged weapon with a second muzzle, whose tracer draws a second laser from it.</summary>
public class FireEyes : RangedWeapon
{
    public Transform? SecondMuzzle;
}
