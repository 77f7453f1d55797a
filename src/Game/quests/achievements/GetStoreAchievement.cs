/*
 * Counts shop events against the target set in Init, counting before it tests, so the tenth event
 * itself completes it.
 */
namespace Game.Quests;

/// <summary>Buy in the shop 10 times.</summary>
public class GetStoreAchievement : Achievement
{
    public const int ACHIEVTARGERT = 10;

    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, ACHIEVTARGERT);

    public override void GetShopEvent()
    {
        achiveParams.achiveCounter++;
        if (achiveParams.achiveCounter >= achiveParams.achiveTarget)
            AchievComplite();
    }
}
