using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>
    /// The water, the rope flight and a wall jump put the fists on the hero; once he stands on the
    /// ground again, out of the water, off the rope and off the wall, he takes back the weapon he held.
    /// </summary>
    private void TakeBackWeaponWhenFree()
    {
        var weapons = player?.WeaponController ?? weaponController;
        if (weapons is not { HasStowedWeapon: true } || !AnimOnGround || IsSwimming || ropeIsActive
            || animState is AnimState.WallClimb or AnimState.Obstacle || IsSuperFlying)
            return;
        weapons.TakeBackWeapon();
    }
}
