using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using Game.Vehicle;

namespace Game.Character;

public partial class PlayerInteractionsManager
{
    private bool buttonsWarned;

    // Ten times a second on foot: which listed vehicle the get-in button acts on.
    private void ChooseVehicle()
    {
        if (inVehicle)
            return;
        nearestVehicles.RemoveAll(v => !v.IsAlive() || !v.SceneObject.ActiveInHierarchy);
        var player = Player;
        if (nearestVehicles.Count == 0 || !InteractionsAllowed || !player.IsAlive())
        {
            SwitchInOutVehicleButtons(false, false, false);
            return;
        }
        var position = player.Transform.Position;
        if (nearestVehicles.Count == 1 && nearestVehicles[0].IsAbleToEnter())
        {
            var only = nearestVehicles[0];
            if (Vector3.Distance(position, only.Transform.Position) < distanceForDisableGetIn)
            {
                LastDrivableVehicle = only;
                SwitchInOutVehicleButtons(true, false, false);
            }
            else
            {
                nearestVehicles.RemoveAt(0);
                SwitchInOutVehicleButtons(false, false, false);
            }
            return;
        }
        if (player.MoveToCar)
            return;
        var first = Vector3.Distance(position, nearestVehicles[0].Transform.Position);
        var farAway = new List<DrivableVehicle>();
        foreach (var vehicle in nearestVehicles)
        {
            var distance = Vector3.Distance(position, vehicle.Transform.Position);
            if (distance >= distanceForDisableGetIn)
            {
                farAway.Add(vehicle);
                continue;
            }
            if (distance <= first && vehicle.IsAbleToEnter())
            {
                LastDrivableVehicle = vehicle;
                SwitchInOutVehicleButtons(true, false, false);
            }
        }
        foreach (var vehicle in farAway)
            nearestVehicles.Remove(vehicle);
    }

    /// <summary>
    /// Shows or hides the get-in and get-out buttons. Delayed, a button to be shown waits
    /// <see cref="waitingTimeForVehicleButtons"/> seconds (the get-out one while the hero settles
    /// into the seat); hiding never waits, and a later change replaces a pending one, so each
    /// button has at most one wait running and the get-in button shows as soon as the chooser
    /// finds a vehicle in reach. A body that transforms shows neither: its transformation buttons
    /// stand in for them, and a get-in button left over from the hero would cover them.
    /// </summary>
    public void SwitchInOutVehicleButtons(bool vehicleIn, bool vehicleOut, bool delayed)
    {
        if (Player.IsAlive() && Player.IsTransformer)
            vehicleIn = vehicleOut = delayed = false;
        if (!GetInVehicleButton.IsAlive() || !GetOutVehicleButton.IsAlive())
        {
            // Once per manager: the chooser asks ten times a second.
            if (!buttonsWarned)
                Log.Warning("GetOutButton or GetInButton is not set");
            buttonsWarned = true;
            return;
        }
        currentStateForGetInButton = vehicleIn;
        if (LastDrivableVehicle.IsAlive())
            SwitchSpriteOnGetInButton(LastDrivableVehicle.GetVehicleType());
        StopRoutine(getInLater);
        getInLater = null;
        if (delayed && vehicleIn)
            getInLater = StartRoutine(ShowGetInButtonLater());
        else
            GetInVehicleButton.SceneObject.SetActive(vehicleIn);
        StopRoutine(getOutLater);
        getOutLater = null;
        if (delayed && vehicleOut)
        {
            GetOutVehicleButton.SceneObject.SetActive(false);
            getOutLater = StartRoutine(ShowGetOutButtonLater());
        }
        else
        {
            GetOutVehicleButton.SceneObject.SetActive(vehicleOut);
        }
    }

    /// <summary>How many button waits are running: at most one per button.</summary>
    public int PendingButtonWaits => (getInLater?.IsRunning == true ? 1 : 0) + (getOutLater?.IsRunning == true ? 1 : 0);

    private Routine? getInLater;
    private Routine? getOutLater;

    private IEnumerator ShowGetInButtonLater()
    {
        yield return new WaitForSeconds(waitingTimeForVehicleButtons);
        if (GetInVehicleButton.IsAlive())
            GetInVehicleButton.SceneObject.SetActive(currentStateForGetInButton);
        outFromCar = false;
    }

    private IEnumerator ShowGetOutButtonLater()
    {
        yield return new WaitForSeconds(waitingTimeForVehicleButtons);
        if (GetOutVehicleButton.IsAlive())
            GetOutVehicleButton.SceneObject.SetActive(true);
        outFromCar = false;
    }

    /// <summary>
    /// Both buttons back to on-foot after the player's vehicle blew up; a hero who lived through
    /// the blast is thrown clear of it, out of his seat.
    /// </summary>
    public void ResetGetInOutButtons()
    {
        var player = Player;
        var vehicle = LastDrivableVehicle;
        if (inVehicle && player.IsAlive() && !player.IsDead && vehicle.IsAlive())
            ThrowClearAlive(player, vehicle);
        SwitchInOutVehicleButtons(true, false, true);
        outFromCar = true;
        inVehicle = false;
        sitInVehicle = false;
    }

    /// <summary>The get-in button's icon for the vehicle kind; kinds without an icon keep the current one.</summary>
    public void SwitchSpriteOnGetInButton(VehicleType kind)
    {
        var sprite = kind switch
        {
            VehicleType.Car => GetInSprites.Car,
            VehicleType.Motorbike => GetInSprites.Motorbike,
            VehicleType.Bicycle => GetInSprites.Bicycle,
            VehicleType.Tank => GetInSprites.Tank,
            VehicleType.Copter => GetInSprites.Copter,
            VehicleType.Boat => GetInSprites.Boat,
            VehicleType.Mech => GetInSprites.Mech,
            _ => null,
        };
        if (sprite == null || !GetInVehicleButton.IsAlive())
            return;
        var image = GetInVehicleButton.GetComponent<Image>();
        if (image != null)
            image.Sprite = sprite;
    }
}
