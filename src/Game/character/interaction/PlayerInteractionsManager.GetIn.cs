using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.Quests;
using Game.Traffic;
using Game.UI;
using Game.Vehicle;

namespace Game.Character;

public partial class PlayerInteractionsManager
{
    private const float LyingOnSideDot = 0.2f;
    private const float DoorReachedSquared = 0.1f;
    private const string HipsName = "hips";
    private const string MetarigName = "metarig";

    /// <summary>The get-in button: sends the body walking to the chosen vehicle's door (the tank and mech seat it at once).</summary>
    public void GetIntoVehicle()
    {
        var vehicle = LastDrivableVehicle;
        var animation = animationController;
        if (!vehicle.IsAlive() || !Player.IsAlive() || (animation?.tweakStart ?? false) || inVehicle || MovePlayerToVehicle)
            return;
        // Mid-kick the body belongs to the kick: the walk to the door would cut it off.
        if (!vehicle.IsAbleToEnter() || SuperKick.isInKickState || (animation.IsAlive() && !animation.AnimOnGround))
            return;
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
            case VehicleType.Motorbike:
            case VehicleType.Bicycle:
            case VehicleType.Copter:
                if (!WalkToDoor(vehicle))
                    return;
                AddObstacle(vehicle);
                break;
            case VehicleType.Tank:
            case VehicleType.Mech:
                if (!vehicle.VehicleSpecificPrefab.IsAlive())
                {
                    Log.Warning("{0}: a vehicle without VehicleSpecificPrefab cannot be entered.", vehicle.Name);
                    return;
                }
                // Seen where the part has a seat for him (the tank's hatch), else carried unseen.
                if (!vehicle.VehicleSpecificPrefab.PlayerSkeleton.IsAlive())
                    Player.rootModel?.SetActive(false);
                InteractionWithVehicle();
                break;
        }
    }

    // The per-kind preparations before the walk; false when the vehicle lacks its door point.
    private bool WalkToDoor(DrivableVehicle vehicle)
    {
        var player = Player!;
        var kind = vehicle.GetVehicleType();
        var pointIndex = 0;
        if (kind == VehicleType.Motorbike)
            pointIndex = vehicle.PointOnTheLeft(player.Transform.Position) ? 0 : 1;
        var door = DoorPoint(vehicle, pointIndex);
        if (door == null)
            return false;

        switch (kind)
        {
            case VehicleType.Car:
                skeletonOfCharacter = player.GetMetarig();
                tweakTimeOut = CarTweakingTime;
                break;
            case VehicleType.Motorbike:
                if (Vector3.Dot(vehicle.Transform.Up, Vectors.Up) <= LyingOnSideDot)
                    vehicle.Transform.Position += Vectors.Up;
                foreach (var wheel in vehicle.GetComponentsInChildren<SimpleWheelController>(true))
                    wheel.ResetWheelCollider();
                var ahead = vehicle.Transform.Position + vehicle.Transform.Forward * 2f;
                var flat = ahead - vehicle.Transform.Position;
                flat.Y = 0f;
                if (flat.LengthSquared() > 0f)
                    vehicle.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat), Vectors.Up);
                HoldUpright(vehicle);
                tweakTimeOut = MotocycleTweakingTime;
                break;
            case VehicleType.Bicycle:
                ClearRoll(vehicle);
                HoldUpright(vehicle);
                tweakTimeOut = MotocycleTweakingTime;
                break;
            case VehicleType.Copter:
                ClearRoll(vehicle);
                // The pilot sits into his seat as a driver does.
                tweakTimeOut = CarTweakingTime;
                break;
        }
        player.CarToMove = door;
        player.MoveToCar = true;
        return true;
    }

    private static void ClearRoll(DrivableVehicle vehicle)
    {
        var euler = vehicle.Transform.EulerAngles;
        vehicle.Transform.Rotation = Rotations.Euler(euler.X, euler.Y, 0f);
    }

    private static void HoldUpright(DrivableVehicle vehicle)
    {
        if (vehicle.MainRigidbody is not { } body)
            return;
        body.Constraints |= RigidbodyConstraints.FreezeRotationZ;
        body.Velocity = Vector3.Zero;
    }

    private static Transform? DoorPoint(DrivableVehicle vehicle, int index)
    {
        var points = vehicle.VehiclePoints.EnterFromPositions;
        var point = index < points.Length ? points[index] : null;
        if (point.IsAlive())
            return point;
        Log.Warning("{0}: no door point {1} in VehiclePoints.EnterFromPositions; the player cannot get in.", vehicle.Name, index);
        return null;
    }

    /// <summary>
    /// Seats the player in the chosen vehicle: it is driven, the body becomes its child and plays
    /// its way in (or enters at once), the seat target takes the driver's place and the buttons
    /// switch to getting out.
    /// </summary>
    public void InteractionWithVehicle()
    {
        RemoveObstacles();
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!InteractionsAllowed || !vehicle.IsAlive() || !player.IsAlive() || inVehicle)
            return;
        var kind = vehicle.GetVehicleType();
        if (DoorPoint(vehicle, kind == VehicleType.Motorbike ? 1 : 0) == null)
            return;
        var dummy = vehicle.GetComponentInChildren<DummyDriver>(true);
        forceEnter = dummy != null && !dummy.DriverDead && dummy.HaveDriver;

        MovePlayerToVehicle = true;
        vehicle.Drive(player);
        TakeSkeletons(vehicle);
        player.Transform.SetParent(vehicle.Transform, true);
        player.GetInOutVehicle(true, forceEnter, vehicle, false);
        vehicle.Controller?.Animate(vehicle);
        // A seat taken at once (the tank's hatch) has the hips in it already.
        StowBodyInSeat();
        player.ProceedDriverStatus(vehicle, true, vehicle is DrivableMotorcycle && dummy != null ? GetInMotorcycleAnimationLength : 0f);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        dummy?.InitOutOfVehicle(forceEnter, player, kind == VehicleType.Motorbike);
        LogSitInCar(vehicle);
        inVehicle = true;
        GameEventManager.Current?.RefreshQwestArrow();
    }

    // A line in the HUD log with the model's name.
    private static void LogSitInCar(DrivableVehicle vehicle)
    {
        var part = vehicle.Controller?.VehicleSpecific ?? vehicle.VehicleSpecificPrefab;
        if (part.IsAlive() && InGameLogManager.IsInitialized)
            InGameLogManager.Require().RegisterNewMessage(MessageType.SitInCar, KindNames.Vehicle(part.Name));
    }

    // The character's rig and the vehicle part's seat rig, when the part has one.
    private void TakeSkeletons(DrivableVehicle vehicle)
    {
        var player = Player!;
        skeletonOfCharacter = player.GetMetarig();
        if (!Hip.IsAlive() && skeletonOfCharacter.IsAlive())
            Hip = skeletonOfCharacter.Find(HipsName);
        characterHips = skeletonOfCharacter?.Find(HipsName) ?? Hip;
        var seat = vehicle is DrivableBike bike ? bike.metarig : vehicle.Controller?.VehicleSpecific?.PlayerSkeleton;
        skeletonInVehicle = seat.IsAlive() ? (seat.Name == MetarigName ? seat : seat.Find(MetarigName) ?? seat) : null;
        driverHips = skeletonInVehicle?.Find(HipsName);
    }

    // Every frame of the glide: the body slides into the door point, then stands exactly there.
    private void GlideToDoor()
    {
        if (!MovePlayerToVehicle)
            return;
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!vehicle.IsAlive() || !player.IsAlive())
        {
            MovePlayerToVehicle = false;
            return;
        }
        int index;
        if (forceEnter && vehicle.GetVehicleType() != VehicleType.Motorbike)
            index = 3;
        else if (vehicle.GetVehicleType() == VehicleType.Motorbike && !vehicle.PointOnTheLeft(player.Transform.Position))
            index = 1;
        else
            index = 0;
        var points = vehicle.VehiclePoints.EnterFromPositions;
        var door = index < points.Length ? points[index] : null;
        if (!door.IsAlive())
        {
            MovePlayerToVehicle = false;
            return;
        }
        var body = player.Transform;
        body.Position = Vector3.Lerp(body.Position, door.Position, MathF.Min(Time.DeltaTime * MovePlayerToVehicleSpeed, 1f));
        body.Rotation = Quaternion.Slerp(body.Rotation, door.Rotation, Math.Clamp(RotatePlayerToVehicleSpeed, 0f, 1f));
        if (Vector3.DistanceSquared(body.Position, door.Position) >= DoorReachedSquared)
            return;
        MovePlayerToVehicle = false;
        body.SetPositionAndRotation(door.Position, door.Rotation);
        if (player.agent.IsAlive())
            player.agent.Enabled = false;
    }
}
