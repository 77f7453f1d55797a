/*
 * Run by the help manager after a finished video; the ammunition type comes from the weapon held
 * at that moment, not when the offer was shown.
 */
using Engine.Logging;
using Game.Weapons;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Gives the player one stack of ammunition for the weapon in hand.</summary>
public class AmmoAds : HelpfulAds
{
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Ammo;

    public override void HelpAccepted()
    {
        var weapon = HelpTargets.CurrentPlayer()?.WeaponController?.CurrentWeapon;
        var ammo = AmmoManager.Instance;
        // A missing player or weapon controller also ends here, as a null weapon.
        if (weapon == null || ammo == null)
        {
            Log.Warning("AmmoAds '{0}': no current weapon or no AmmoManager, so no ammunition is added", Name);
            return;
        }
        ammo.AddAmmo(weapon.AmmoType);
    }
}
