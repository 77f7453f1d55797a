using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Quests;
using Game.Vehicle;

namespace Game.Character;

public partial class PlayerInteractionsManager
{
    private const string DefaultCameraSet = "Default";

    /// <summary>
    /// The get-out button (isRaggdol false), also the forced exit of a sinking or wrecked vehicle:
    /// the player leaves by the vehicle kind's way, the camera and controls return to the body.
    /// </summary>
    public void GetOutFromVehicle(bool isRaggdol)
    {
        if (!IsPossibleGetOut)
            return;
        var vehicle = LastDrivableVehicle!;
        var player = Player;
        vehicle.SetFakeWheelsActive(false);
        if (player.IsAlive())
        {
            if (vehicle.DeepInWater)
            {
                player.Transform.SetParent(null, true);
                ResetCharacterHipsPlace();
                player.rootModel?.SetActive(true);
                player.GetInOutVehicle(false, false, vehicle, true);
                player.ResetRotation();
            }
            else
            {
                GetOutByKind(vehicle, player, isRaggdol);
            }
        }

        ReturnCharacterRig();
        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            cameras.ResetCameraMode();
            cameras.GetCurrentCameraMode()?.SetCameraConfigMode(DefaultCameraSet);
            if (!isRaggdol && player.IsAlive())
                cameras.SetCameraTarget(player.Transform);
        }
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        vehicle.GetOut();
        player?.ProceedDriverStatus(vehicle, false, 0f);
        if (vehicle.IsAbleToEnter())
            SwitchInOutVehicleButtons(true, false, true);

        outFromCar = true;
        inVehicle = false;
        GameEventManager.Current?.RefreshQwestArrow();
        sitInVehicle = false;
        TurnSkinItemsActive(true, true, true);
        player?.ResetRotation();
    }

    private void GetOutByKind(DrivableVehicle vehicle, Player player, bool isRagdoll)
    {
        var speed = vehicle.MainRigidbody?.Velocity.Length() ?? 0f;
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                var controller = vehicle.Controller;
                var crashed = controller == null || !controller.EnabledToExit();
                if (speed >= DropFromSpeedCar && vehicle.HasExitAnimation())
                {
                    ResetCharacterHipsPlace();
                    ShowRider(player);
                    player.JumpOutFromVehicle(true, JumpOutFromCarAnimationLenght, true, true, false, false, vehicle);
                    return;
                }
                controller?.StopVehicle(true);
                ResetCharacterHipsPlace();
                ShowRider(player);
                player.GetInOutVehicle(false, false, vehicle, crashed);
                player.ResetRotation();
                return;
            case VehicleType.Motorbike:
                if (speed >= DropFromSpeedMoto && !isRagdoll)
                {
                    player.Transform.SetParent(null, true);
                    ResetCharacterHipsPlace();
                    ShowRider(player);
                    player.ResetRotation();
                    player.JumpOutFromVehicle(true, JumpOutFromMotoAnimationLenght, speed >= DropFromSpeedFastMoto, true, false, false, vehicle);
                    if (vehicle.MainRigidbody is { } body)
                        body.Constraints = RigidbodyConstraints.None;
                    return;
                }
                ResetCharacterHipsPlace();
                ShowRider(player);
                player.ResetRotation();
                vehicle.StopVehicle();
                player.GetInOutVehicle(false, false, vehicle, isRagdoll);
                return;
            case VehicleType.Bicycle:
                ResetCharacterHipsPlace();
                // The rig rode along under the bicycle while the body stayed where it mounted: it
                // comes home at the body's own origin, not as far off as the ride went.
                SwitchSkeletons(false, true);
                ShowRider(player);
                player.GetInOutVehicle(false, false, vehicle, false);
                return;
            case VehicleType.Copter:
                if (vehicle is not DrivableHelicopter helicopter)
                    return;
                ResetCharacterHipsPlace();
                ShowRider(player);
                if (helicopter.IsGrounded)
                    player.GetInOutVehicle(false, false, vehicle, false);
                else
                    player.JumpOutFromVehicle(true, JumpOutFromHelicopterAnimationLenght, false, false, true, true, vehicle);
                return;
            case VehicleType.Tank:
            case VehicleType.Mech:
                ResetCharacterHipsPlace();
                ShowRider(player);
                player.GetInOutVehicle(false, false, vehicle, false);
                if (vehicle.GetVehicleType() == VehicleType.Mech)
                    CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode(DefaultCameraSet);
                return;
        }
    }

    // The body rode hidden (tank, mech, or a vehicle without a seat rig) and comes back into view.
    private static void ShowRider(Player player)
    {
        if (player.rootModel.IsAlive())
            player.rootModel.SetActive(true);
        else
            player.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Seats the player at once, without walking or animation (the robot's transformation, a body
    /// switch, a scene that starts with the player driving).
    /// </summary>
    public void InstantEnterVehicle(DrivableVehicle vehicle, bool keepSkeleton)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var player = Player;
        if (inVehicle || !player.IsAlive())
            return;
        LastDrivableVehicle = vehicle;
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        vehicle.Drive(player);
        if (!keepSkeleton)
        {
            TakeSkeletons(vehicle);
            player.Transform.SetParent(vehicle.Transform, true);
        }
        MovePlayerToVehicle = true;
        player.GetInOutVehicle(true, forceEnter, vehicle, false, instantly: true);
        // Only now: the body's animator may first bind its bones on the way in, and must find the
        // hips at home then.
        if (!keepSkeleton && characterHips.IsAlive() && skeletonInVehicle.IsAlive() && !characterHips.IsChildOf(skeletonInVehicle))
            characterHips.SetParent(skeletonInVehicle, true);
        // The instant entry put the body at the door already: the glide ends at once.
        GlideToDoor();
        player.ProceedDriverStatus(vehicle, true, 0f);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        LogSitInCar(vehicle);
        inVehicle = true;
        sitInVehicle = true;
        if (!skeletonInVehicle.IsAlive())
            HideRiderWithoutSeat();
        else
            StowBodyInSeat();
        GameEventManager.Current?.RefreshQwestArrow();
    }

    /// <summary>
    /// Takes the player out at once: the vehicle stops and is left, the body stands at the door,
    /// the camera returns to its start mode on the body with the on-foot controls. Returns the
    /// vehicle left.
    /// </summary>
    public DrivableVehicle? InstantExitVehicle(bool flag)
    {
        var player = Player;
        var vehicle = player.IsAlive() ? player.Transform.Parent?.SceneObject.GetComponent<DrivableVehicle>() : null;
        vehicle ??= LastDrivableVehicle;
        if (!inVehicle || !vehicle.IsAlive())
            return vehicle;
        LastDrivableVehicle = vehicle;
        MovePlayerToVehicle = false;
        vehicle.Controller?.StopVehicle(true);
        ResetCharacterHipsPlace();
        ReturnCharacterRig();
        if (player.IsAlive())
        {
            player.Transform.SetParent(null, true);
            ShowRider(player);
            player.GetInOutVehicle(false, false, vehicle, false);
            player.ResetRotation();
        }
        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            cameras.SetMode(cameras.ActivateModeOnStart);
            cameras.SetCameraTarget(player?.Transform);
        }
        Controls.SetControlsByType(ControlsType.Character);
        vehicle.GetOut();
        player?.ProceedDriverStatus(vehicle, false, 0f);
        outFromCar = true;
        inVehicle = false;
        GameEventManager.Current?.RefreshQwestArrow();
        sitInVehicle = false;
        return vehicle;
    }

    /// <summary>The player died in the vehicle: the death is handled and the body leaves the vehicle by its kind's way.</summary>
    public void DieInCar()
    {
        if (!inVehicle)
            return;
        var dieManager = PlayerDieManager.Instance;
        if (dieManager != null)
            dieManager.dieInCar = true;
        CameraManager.Instance?.SetMode(Game.Cameras.Type.Dead);
        LeaveVehicleDead();
        // Last, so that a death panel without fade frames cannot bring the body back before it is out.
        dieManager?.OnPlayerDie();
    }

    private void LeaveVehicleDead()
    {
        var player = Player;
        var vehicle = LastDrivableVehicle;
        if (!player.IsAlive() || !vehicle.IsAlive())
            return;
        if (player.IsTransformer)
        {
            InstantExitVehicle(false);
            return;
        }
        if (!IsBodyInVehicle)
        {
            // Already thrown clear (an exploding vehicle): the body falls where it lies.
            LeaveWithoutBody(vehicle, player);
            return;
        }
        var kind = vehicle.GetVehicleType();
        // The exit by kind below takes the body out; the ordinary exit only hands the controls back.
        var wasInVehicle = inVehicle;
        GetOutFromVehicle(false);
        if (wasInVehicle && inVehicle)
            InstantExitVehicle(false);
        switch (kind)
        {
            case VehicleType.Car:
                ResetCharacterHipsPlace();
                player.JumpOutFromVehicle(false, vehicle.HasExitAnimation() ? JumpOutFromCarAnimationLenght : 0f, true, false, false, false, vehicle);
                break;
            case VehicleType.Motorbike:
            case VehicleType.Copter:
                player.Transform.SetParent(null, true);
                ResetCharacterHipsPlace();
                player.ReplaceOnRagdoll(false, false);
                break;
            case VehicleType.Bicycle:
                SwitchSkeletons(false, true);
                player.ReplaceOnRagdoll(false, false);
                break;
        }
    }

    /// <summary>The player is in a vehicle and the body still sits under it.</summary>
    public bool IsBodyInVehicle
    {
        get
        {
            var player = Player;
            var vehicle = LastDrivableVehicle;
            return inVehicle && player.IsAlive() && vehicle.IsAlive() && player.Transform.IsChildOf(vehicle.Transform);
        }
    }

    private void LeaveWithoutBody(DrivableVehicle vehicle, Player player)
    {
        // Nothing of the seat may stay on the body: it falls as itself, not frozen as it sat.
        LeaveSeat(player, vehicle);
        if (!(player.CurrentRagdoll.IsAlive() && player.CurrentRagdoll.ActiveInHierarchy))
            player.ReplaceOnRagdoll(false, false);
        MovePlayerToVehicle = false;
        Controls.SetControlsByType(ControlsType.Character);
        vehicle.GetOut();
        player.ProceedDriverStatus(vehicle, false, 0f);
        outFromCar = true;
        inVehicle = false;
        sitInVehicle = false;
        GameEventManager.Current?.RefreshQwestArrow();
    }

    // The blast threw the hero clear and he lived: he is out where he landed, knocked down,
    // with the camera and the on-foot controls back on him.
    private void ThrowClearAlive(Player player, DrivableVehicle vehicle)
    {
        LeaveSeat(player, vehicle);
        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            cameras.ResetCameraMode();
            cameras.GetCurrentCameraMode()?.SetCameraConfigMode(DefaultCameraSet);
            cameras.SetCameraTarget(player.Transform);
        }
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        player.ProceedDriverStatus(vehicle, false, 0f);
        TurnSkinItemsActive(true, true, true);
        player.ReplaceOnRagdoll(true, false);
        var hips = player.GetRagdollHips();
        if (hips.IsAlive())
            cameras?.SetCameraTarget(hips);
    }

    // The body leaves the seat where it is now: rig and hips home, shown, its animator, collider
    // and physics back on.
    private void LeaveSeat(Player player, DrivableVehicle vehicle)
    {
        MovePlayerToVehicle = false;
        if (animationController is { } animation)
            animation.tweakStart = false;
        ResetCharacterHipsPlace();
        ReturnCharacterRig();
        var at = player.Transform.Position;
        player.Transform.SetParent(null, true);
        ShowRider(player);
        player.GetInOutVehicle(false, false, vehicle, true);
        // The forced way out puts the body by the vehicle; it stays where it was thrown.
        player.Transform.Position = at;
        player.ResetRotation();
    }

    /// <summary>Shows or hides the current outfit's hat (with hat) and back item (with back), where they exist.</summary>
    public void TurnSkinItemsActive(bool active, bool hat, bool back)
    {
        var helper = RiderBones.PlayerBones();
        if (helper == null)
            return;
        if (hat && helper.HatPlaceholder.IsAlive())
            helper.HatPlaceholder.SceneObject.SetActive(active);
        if (back && helper.BackPlaceholder.IsAlive())
            helper.BackPlaceholder.SceneObject.SetActive(active);
    }
}
