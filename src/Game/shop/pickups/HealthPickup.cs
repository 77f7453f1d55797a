/*
 * Taking it turns the pack's size into a share of maximum health, logs that share as a percentage
 * and heals the player by it.
 */
using System.Globalization;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.UI;

namespace Game.PickUps;

/// <summary>A share of the player's maximum health; left in the world while the player is at full health.</summary>
public class HealthPickup : PickUp
{
    public static readonly IReadOnlyDictionary<PickUpManager.HealthPackType, float> healthPacksValue =
        new Dictionary<PickUpManager.HealthPackType, float>
        {
            [PickUpManager.HealthPackType.Small] = 0.2f,
            [PickUpManager.HealthPackType.Medium] = 0.4f,
            [PickUpManager.HealthPackType.Large] = 0.8f,
        };

    public PickUpManager.HealthPackType HealthPackType = PickUpManager.HealthPackType.Small;

    public override void TakePickUp()
    {
        var player = PlayerManager.Instance?.Player;
        // Returning before the base call leaves the pick-up in place, neither counted as taken nor
        // pooled.
        if (!player.IsAlive() || player.Health.Current >= player.Health.Max)
            return;
        var share = healthPacksValue.GetValueOrDefault(HealthPackType);
        Hud(MessageType.HealthPack, ((int)(share * 100f)).ToString(CultureInfo.InvariantCulture));
        // With a maximum of 150, a Medium pack heals 60 while the HUD shows 40; fractions are cut
        // off.
        player.AddHealth((int)(share * player.Health.Max));
        base.TakePickUp();
    }
}
