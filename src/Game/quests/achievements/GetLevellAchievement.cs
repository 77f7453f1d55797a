namespace Game.Quests;

/// <summary>Reach level 20; the level-up after the counter reached it completes it.</summary>
public class GetLevellAchievement : Achievement
{
    public const int ACHIEVTARGERT = 20;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void GetLevelEvent(int level)
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
        else
            achiveParams.achiveCounter = level;
    }
}
