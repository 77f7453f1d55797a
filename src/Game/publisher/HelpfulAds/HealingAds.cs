/*
 * Applies the health share once the video has finished, then reports the percentage in the HUD
 * log.
 */
using System.Globalization;
using Engine.Logging;
using Game.UI;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Heals the player by a share of the maximum health.</summary>
public class HealingAds : HelpfulAds
{
    public float HealProcent = 0.25f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Heal;

    public override void HelpAccepted()
    {
        var player = HelpTargets.CurrentPlayer();
        if (player == null)
        {
            Log.Warning("HealingAds '{0}': there is no current player to heal", Name);
            return;
        }
        // Lifts negative health to 1 first, so the share is not spent on the deficit: at -20 of
        // 100, 25 is added to 1.
        if (player.Health.Current < 0f)
            player.Health.Set(1f);
        player.AddHealth(player.Health.Max * HealProcent);
        // The cast drops fractions: 0.25 gives "25% ".
        var percent = (int)(HealProcent * 100f);
        HelpTargets.HudMessage(MessageType.HealthPack, percent.ToString(CultureInfo.InvariantCulture) + "% ");
    }
}
