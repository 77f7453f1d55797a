using Engine.Logging;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// Die once in each of the ways listed in <see cref="deathYouNeed"/>, in any order; the ways still
/// needed are stored beside the progress.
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

    public const int ACHIEVTARGERT = 20;

    public List<DethType> DeathList = new();

    /// <summary>The ways of dying still needed.</summary>
    public List<DethType> deathYouNeed = new();

    private string ListKey => achievementName + "deathYouNeed";

    public override void Init()
    {
        DeathList = deathYouNeed;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, deathYouNeed.Count);
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray(deathYouNeed.ToArray(), ListKey);
    }

    public override void LoadAchiev()
    {
        LoadParams(true);
        try
        {
            var stored = BaseProfile.ResolveArray<DethType>(ListKey);
            if (stored != null)
                deathYouNeed = stored.ToList();
        }
        catch (Exception)
        {
            Log.Warning("Oops, No dethYouNeed");
        }
    }

    public override void PlayerDeadEvent(DethType dethType)
    {
        if (!deathYouNeed.Remove(dethType))
            return;
        achiveParams.achiveCounter++;
        if (deathYouNeed.Count == 0)
            AchievComplite();
    }
}
