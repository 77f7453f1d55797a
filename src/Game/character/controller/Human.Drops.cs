using Game.PickUps;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Human
{
    /// <summary>
    /// Money behind the body; in front of it a health pack when the player is at or below
    /// <see cref="MinPlayerHealthToHealthPack"/>, else bullets for a ranged weapon in hand.
    /// </summary>
    protected virtual void DropPickup()
    {
        var pickUps = PickUpManager.Instance;
        if (pickUps == null)
            return;
        var position = Transform.Position;
        var forward = Transform.Forward;
        pickUps.GenerateMoneyOnPoint(position - forward);
        var player = PlayerManager.Instance?.Player;
        if (player != null && !player.IsDestroyed && player.Health.Current <= MinPlayerHealthToHealthPack)
        {
            pickUps.GenerateHealthPackOnPoint(position + forward, PickUpManager.HealthPackType.Random);
            return;
        }
        if (GetWeaponType() == WeaponArchetype.Ranged && CurrentWeapon is { } weapon)
            pickUps.GenerateBulletsOnPoint(position + forward, weapon.AmmoType);
    }
}
