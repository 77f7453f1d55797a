using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.PickUps;

/// <summary>Stamina for the player.</summary>
public class EnergyPickup : PickUp
{
    public int enegryCountInPickUp = 35;

    public override void TakePickUp()
    {
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
        {
            var stamina = player.stats.stamina;
            stamina.SetAmount(enegryCountInPickUp);
        }
        base.TakePickUp();
    }
}
