namespace Game.Quests;

public partial class GameEventManager
{
    private bool playerInExplodingVehicle;

    /// <summary>
    /// The player's vehicle explodes with him inside. His death is then reported as a car
    /// accident, though the achievements must hear that he was blown up.
    /// </summary>
    public void PlayerVehicleExploded() => playerInExplodingVehicle = true;

    // Every death reported uses up the blast, so that it never colours a later death.
    private SuicideAchievment.DethType AchievementDeathKind(SuicideAchievment.DethType reported)
    {
        var blownUp = playerInExplodingVehicle;
        playerInExplodingVehicle = false;
        return blownUp && reported == SuicideAchievment.DethType.CarAccident ? SuicideAchievment.DethType.Explosion : reported;
    }
}
