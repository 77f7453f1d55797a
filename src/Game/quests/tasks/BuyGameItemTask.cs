using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Quests;

/// <summary>
/// Buy a catalogue item in the shop, optionally with starting money granted first. A single-copy
/// item that is owned already completes the task at once.
/// </summary>
[StoredRecord]
public class BuyGameItemTask : BaseTask
{
    public int ItemID;

    /// <summary>Money (or gems with <see cref="InGems"/>) granted when the task starts; 0 for none.</summary>
    public int AddMoneyBeforeStartTask;

    public bool InGems;

    private GameItem? targetItem;

    public override void TaskStart()
    {
        base.TaskStart();
        targetItem = QwestItems.Find(ItemID);
        if (targetItem != null && QwestItems.IsSingleCopy(targetItem) && ShopManager.BoughtAlredy(targetItem))
        {
            MoveTo(NextTask);
            return;
        }
        if (AddMoneyBeforeStartTask >= 1)
            UniversalReward.GiveMoney(AddMoneyBeforeStartTask, InGems);
        // The shop's guide lights the way from the HUD's button to the item.
        if (UIHighlightsManager.Instance is { } highlights)
        {
            highlights.SetTargetItem(targetItem);
            highlights.ActivateShopButtonsHighlights(true);
        }
    }

    public override void BuyItemEvent(GameItem item)
    {
        if (item == null || item.ID != ItemID)
            return;
        SwitchHighlightsOff();
        MoveTo(NextTask);
    }

    public override void Finished()
    {
        SwitchHighlightsOff();
        base.Finished();
    }

    // Bought or given up, the guide goes and points the way out of the shop instead.
    private static void SwitchHighlightsOff()
    {
        if (UIHighlightsManager.Instance is not { } highlights)
            return;
        highlights.ActivateShopButtonsHighlights(false);
        highlights.SetTargetItem(null);
        highlights.ActivateExitShopButtonsHighlights(true);
    }
}
