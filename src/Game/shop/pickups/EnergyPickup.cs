/*
 * Taking it logs the amount in the HUD and passes it to the living player's stamina.
 */
using System.Globalization;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.UI;

namespace Game.PickUps;

/// <summary>Stamina for the player.</summary>
public class EnergyPickup : PickUp
{
    public int enegryCountInPickUp = 35;

    public override void TakePickUp()
    {
        Hud(MessageType.Enegry, enegryCountInPickUp.ToString(CultureInfo.InvariantCulture));
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
        {
            var stamina = player.stats.stamina;
            stamina.SetAmount(enegryCountInPickUp);
        }
        // Runs without a living player too, so the pick-up is used up either way.
        base.TakePickUp();
    }
}
