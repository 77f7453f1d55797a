/*
 * Runs a countdown in LateUpdate that entering a taxi switches on and leaving, dying or
 * destruction switches off. The remaining seconds live in timeLeft; saving turns them into a
 * counter of seconds driven, and loading turns that back into a remainder.
 */
using Engine.Timing;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>
/// Drive a taxi for ten minutes in all, counted in unpaused frame time while the player sits in
/// one; the time driven is stored as the counter.
/// </summary>
public class TaxiDriverAchievement : Achievement
{
    public const int StartTime = 600;

    public float timeLeft = StartTime;

    public bool isTimerOn;

    public override void Init()
    {
        timeLeft = StartTime;
        achiveParams = new SaveLoadAchievmentStruct(false, 0, StartTime);
    }

    public override void SaveAchiev()
    {
        // Floor rounds the remainder down, so a started second counts as driven: 589.4 left stores
        // 600 - 589 = 11, and loading then gives 589 left.
        achiveParams.achiveCounter = StartTime - (int)MathF.Floor(timeLeft);
        base.SaveAchiev();
    }

    public override void LoadAchiev()
    {
        LoadParams(true);
        // Has to follow LoadParams, since the remainder is derived from the stored counter.
        timeLeft = StartTime - achiveParams.achiveCounter;
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (vehicle != null && vehicle.VehicleSpecificPrefab != null && vehicle.VehicleSpecificPrefab.Name == VehicleList.Taxi)
            isTimerOn = true;
    }

    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => isTimerOn = false;

    public override void PlayerDeadEvent(SuicideAchievment.DethType dethType) => isTimerOn = false;

    protected override void LateUpdate()
    {
        if (!isTimerOn || achiveParams.isDone)
            return;
        timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f)
            return;
        isTimerOn = false;
        AchievComplite();
    }

    protected override void OnDestroy() => isTimerOn = false;
}
