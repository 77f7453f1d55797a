/*
 * Turns a designer-placed destination and its extra radius into a ReachPointTask.
 */
using Engine.Objects;
using Game.Quests;

namespace Game.Tools;

public class ReachPointTaskNode : TaskNode
{
    /// <summary>The point to reach; this node when unset.</summary>
    public Transform? PointPosition;

    public float AdditionalPointRadius;

    /// <summary>
    /// The position is read once, here; moving the point later leaves the built task unchanged.
    /// </summary>
    public override BaseTask ToPo() => ToPoBase(new ReachPointTask
    {
        PointPosition = PositionOf(PointPosition),
        AdditionalPointRadius = AdditionalPointRadius,
    });
}
