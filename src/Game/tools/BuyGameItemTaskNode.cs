/*
 * Holds a designer's settings for a buying step, which ToPo copies into a new BuyGameItemTask on
 * each call.
 */
using Game.Quests;

namespace Game.Tools;

public class BuyGameItemTaskNode : TaskNode
{
    public int ItemID;

    public int AddMoneyBeforeStartTask;

    public bool InGems;

    public override BaseTask ToPo() => ToPoBase(new BuyGameItemTask
    {
        ItemID = ItemID,
        AddMoneyBeforeStartTask = AddMoneyBeforeStartTask,
        InGems = InGems,
    });
}
