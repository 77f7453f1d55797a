/*
 * Turns the victim count, 50 unless changed, and the weapon's item ID into a MassacreTask.
 */
using Game.Quests;

namespace Game.Tools;

public class MassacreTaskNode : TaskNode
{
    public int RequiredVictimsCount = 50;

    public int WeaponItemID;

    public override BaseTask ToPo() => ToPoBase(new MassacreTask
    {
        RequiredVictimsCount = RequiredVictimsCount,
        WeaponItemID = WeaponItemID,
    });
}
