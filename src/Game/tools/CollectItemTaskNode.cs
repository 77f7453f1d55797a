/*
 * Describes an item-collecting step: ToPo copies the fields into a new CollectItemsTask, where
 * ItemCount becomes InitialCountToCollect and TagetFaction becomes TargetFaction.
 */
using Game.Character;
using Game.Quests;
using Game.UI;

namespace Game.Tools;

public class CollectItemTaskNode : TaskNode
{
    public QwestPickupType QwestPickupType;

    public int ItemCount;

    /// <summary>The faction whose members drop the items.</summary>
    public Faction TagetFaction;

    /// <summary>
    /// The attribute ties this string to the MarkType tags; it starts empty rather than null, as
    /// does MarksTypePickUp.
    /// </summary>
    [SelectiveString(nameof(SelectiveStringTagsContainer.MarkType))]
    public string MarksTypeNPC = string.Empty;

    [SelectiveString(nameof(SelectiveStringTagsContainer.MarkType))]
    public string MarksTypePickUp = string.Empty;

    public int MarksCount;

    public override BaseTask ToPo() => ToPoBase(new CollectItemsTask
    {
        PickupType = QwestPickupType,
        InitialCountToCollect = ItemCount,
        TargetFaction = TagetFaction,
        MarksTypeNPC = MarksTypeNPC,
        MarksTypePickUp = MarksTypePickUp,
        MarksCount = MarksCount,
    });
}
