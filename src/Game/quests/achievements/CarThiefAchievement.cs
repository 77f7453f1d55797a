/*
 * Strikes a model off the needed list when the player starts driving one, and completes the
 * achievement once that list is empty. The progress and the remaining models are stored under two
 * keys, so saving and loading handle both.
 */
using Engine.Logging;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// Drive each of the models listed in <see cref="carsYouNeed"/>; the models still needed are
/// stored beside the progress.
/// </summary>
public class CarThiefAchievement : Achievement
{
    public List<VehicleList> vehicleList = new();

    /// <summary>The models still needed.</summary>
    public List<VehicleList> carsYouNeed = new();

    private string ListKey => achievementName + "CarsList";

    public override void Init()
    {
        vehicleList = carsYouNeed;
        // The target is the list's length at this moment: three models give 0 of 3.
        achiveParams = new SaveLoadAchievmentStruct(false, 0, carsYouNeed.Count);
    }

    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray(carsYouNeed.ToArray(), ListKey);
    }

    public override void LoadAchiev()
    {
        LoadParams(GameManager.ShowDebugs);
        if (achiveParams.isDone)
            return;
        // Without a stored list, the current one stays.
        var stored = BaseProfile.ResolveArray<VehicleList>(ListKey);
        if (stored != null)
            carsYouNeed = stored.ToList();
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (vehicle == null || vehicle.VehicleSpecificPrefab == null)
            return;
        var model = vehicle.VehicleSpecificPrefab.Name;
        // Remove drops one matching entry, so a model listed twice must be driven twice.
        if (!carsYouNeed.Remove(model))
            return;
        achiveParams.achiveCounter++;
        if (GameManager.ShowDebugs)
            Log.Info("Dude, You stole my " + model);
        if (carsYouNeed.Count == 0)
            AchievComplite();
    }
}
