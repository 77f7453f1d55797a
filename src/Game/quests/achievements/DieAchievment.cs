/*
 * Init sets the counter and target that the death handler compares, testing before counting, so
 * deaths 1 to 20 only count and death 21 completes.
 */
namespace Game.Quests;

/// <summary>Die 20 times; the death after the twentieth completes it.</summary>
public class DieAchievment : Achievement
{
    public const int ACHIEVTARGERT = 20;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void PlayerDeadEvent(SuicideAchievment.DethType dethType)
    {
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
        else
            achiveParams.achiveCounter++;
    }
}
