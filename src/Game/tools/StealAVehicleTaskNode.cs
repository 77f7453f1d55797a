/*
 * Turns the designer's vehicle and mark settings into a StealAVehicleTask, with ToPoBase adding
 * the shared text, dialog and timer fields.
 */
using Game.Quests;
using Game.UI;
using Game.Vehicle;

namespace Game.Tools;

public class StealAVehicleTaskNode : TaskNode
{
    public VehicleType VehicleType = VehicleType.Any;

    public VehicleList VehicleName;

    public int MarksCount;

    [SelectiveString(nameof(SelectiveStringTagsContainer.MarkType))]
    public string MarksType = string.Empty;

    /// <summary>
    /// Sets no links; ProceedTaskLinks fills those afterwards from the built tasks.
    /// </summary>
    public override BaseTask ToPo() => ToPoBase(new StealAVehicleTask
    {
        VehicleType = VehicleType,
        SpecificVehicleName = VehicleName,
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
    });
}
