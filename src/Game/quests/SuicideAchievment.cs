namespace Game.Quests;

/// <summary>
/// The achievement for dying in each of a list of ways. So far it only names the kinds of death;
/// it counts nothing yet.
/// </summary>
public class SuicideAchievment : Achievement
{
    /// <summary>How the player died.</summary>
    public enum DethType
    {
        None = 0,
        Drowing = 1,
        Falling = 2,
        Explosion = 3,
        CarAccident = 4,
        Shooting = 5,
    }
}
