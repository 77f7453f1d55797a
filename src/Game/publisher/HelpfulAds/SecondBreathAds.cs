/*
 * Changes the stamina stat of the current player directly and, unlike healing, writes no HUD
 * message.
 */
using Engine.Logging;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Refills a share of the player's stamina.</summary>
public class SecondBreathAds : HelpfulAds
{
    public float RecoveryProcent = 0.5f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Stamina;

    public override void HelpAccepted()
    {
        var player = HelpTargets.CurrentPlayer();
        if (player == null)
        {
            Log.Warning("SecondBreathAds '{0}': there is no current player to give stamina", Name);
            return;
        }
        var stamina = player.stats.stamina;
        // The share is of the maximum, not of what is missing: 0.5 of 80 asks for 40.
        stamina.Change(stamina.Max * RecoveryProcent);
    }
}
