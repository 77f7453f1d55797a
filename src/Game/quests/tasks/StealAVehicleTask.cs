using Engine.Objects;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Get into a matching vehicle; a search object marks the candidates while the task runs.</summary>
[StoredRecord]
public class StealAVehicleTask : BaseTask
{
    /// <summary>The model asked for; <see cref="VehicleList.None"/> for any.</summary>
    public VehicleList SpecificVehicleName;

    /// <summary>The kind asked for; <see cref="Game.Vehicle.VehicleType.Any"/> for any.</summary>
    public VehicleType VehicleType = VehicleType.Any;

    /// <summary>How many candidates the search marks.</summary>
    public int countVisualMarks;

    /// <summary>The kind of mark the search shows.</summary>
    public string markVisualType = string.Empty;

    private SceneObject? searchGo;

    public override void TaskStart()
    {
        searchGo = new SceneObject("SearchProcessing_" + GetType().Name);
        var search = searchGo.AddComponent<SearchProcessing>();
        search.process = new SearchProcess<DrivableVehicle>(vehicle => VehicleMatch.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            countMarks = countVisualMarks,
            markType = markVisualType,
        };
        search.Init();
        base.TaskStart();
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (VehicleMatch.Matches(vehicle, SpecificVehicleName, VehicleType))
            MoveTo(NextTask);
    }

    public override void Finished()
    {
        SceneObject.Destroy(searchGo);
        searchGo = null;
        base.Finished();
    }
}
