using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Vehicle;

namespace Game.Character;

public partial class PlayerInteractionsManager
{
    // After all per-frame work while the sit animation fits the body into the seat.
    private void SeatPose()
    {
        var animation = animationController;
        if (animation == null || !animation.tweakStart)
            return;
        var vehicle = LastDrivableVehicle;
        if (animation.MainAnimator.IsAlive())
            animation.MainAnimator.Enabled = false;
        var lastFrame = tweakTimer > tweakTimeOut;
        if (lastFrame)
        {
            animation.tweakStart = false;
            tweakTimer = 0f;
            // The hat of this model stays on.
            if (vehicle is not DrivableMotorcycle)
                TurnSkinItemsActive(false, vehicle?.Controller?.VehicleSpecific?.Name != VehicleList.Avalanche, true);
        }
        else
        {
            tweakTimer += Time.DeltaTime;
        }
        sitInVehicle = true;
        if (!vehicle.IsAlive())
            return;
        if (!characterHips.IsAlive() || !driverHips.IsAlive())
        {
            // A vehicle without a seat rig (or one without hips, as the bicycle's rider) has no
            // seat to bend into: the body rides hidden rather than standing beside it.
            animation.tweakStart = false;
            tweakTimer = 0f;
            HideRiderWithoutSeat();
            return;
        }
        // The blend's last frame leaves the body exactly in the seat, however short the blend was.
        TweakingTic = lastFrame ? 1f : vehicle.ToSitPositionLerpTic;
        MoveCharacterToSitPosition(TweakingTic, characterHips, driverHips);
        TweakingSkeleton(TweakingTic, characterHips, driverHips);
        vehicle.SetPlayerStats(false);
        if (lastFrame)
            StowBodyInSeat();
    }

    /// <summary>
    /// In a car, the helicopter or the tank, once his hips sit in the seat, the hero's own object
    /// rests as a hidden rider's does (no sensors, no physics, not a target himself: his seat is);
    /// what is seen is his body in the seat, which now hangs under the vehicle. A two-wheeler's
    /// rider stays awake: the ride poses him.
    /// </summary>
    private void StowBodyInSeat()
    {
        var player = Player;
        var vehicle = LastDrivableVehicle;
        if (!player.IsAlive() || !vehicle.IsAlive() || vehicle is DrivableMotorcycle or DrivableBike || !player.rootModel.IsAlive())
            return;
        if (characterHips.IsAlive() && characterHips.IsChildOf(vehicle.Transform) && !characterHips.IsChildOf(player.rootModel.Transform))
            player.rootModel.SetActive(false);
    }

    private void HideRiderWithoutSeat()
    {
        var player = Player;
        if (player.IsAlive() && player.rootModel.IsAlive())
            player.rootModel.SetActive(false);
        LastDrivableVehicle?.SetPlayerStats(false);
    }

    /// <summary>Moves the hips under the seat rig's parent and toward the target by tic (copied at 1 or more).</summary>
    public void MoveCharacterToSitPosition(float tic, Transform hips, Transform target)
    {
        ArgumentNullException.ThrowIfNull(hips);
        ArgumentNullException.ThrowIfNull(target);
        hips.SetParent(target.Parent, true);
        if (tic >= 1f)
        {
            hips.SetPositionAndRotation(target.Position, target.Rotation);
            return;
        }
        hips.SetPositionAndRotation(Vector3.Lerp(hips.Position, target.Position, tic), Quaternion.Slerp(hips.Rotation, target.Rotation, tic));
    }

    /// <summary>Turns the bone toward the target by tic (copied at 1 or more), then each child toward the target's child of the same name, depth first.</summary>
    public void TweakingSkeleton(float tic, Transform bone, Transform target)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(target);
        bone.Rotation = tic >= 1f ? target.Rotation : Quaternion.Slerp(bone.Rotation, target.Rotation, tic);
        foreach (var child in bone.Children.ToArray())
        {
            var match = target.Find(child.Name);
            if (match != null)
                TweakingSkeleton(tic, child, match);
        }
    }


    /// <summary>The character's rig under the seat rig's parent (in), or back under the body's root model (out).</summary>
    public void SwitchSkeletons(bool vehicleIn, bool isAnimatorRebind)
    {
        if (!skeletonOfCharacter.IsAlive())
            return;
        if (vehicleIn)
        {
            // A seat rig without hips has no pose to take: the rig stays with the body, which rides hidden.
            if (skeletonInVehicle.IsAlive() && driverHips.IsAlive())
                skeletonOfCharacter.SetParent(skeletonInVehicle.Parent, true);
            if (isAnimatorRebind && LastDrivableVehicle is DrivableBike bike)
                bike.BikeAnimator?.Rebind();
            // Seated, the rider's hands take the bicycle's grips.
            if (LastDrivableVehicle is DrivableBike ridden)
                RiderBones.Bind(ridden.Controller?.VehicleSpecific?.SceneObject, RiderBones.PlayerBones());
            if (!driverHips.IsAlive())
                HideRiderWithoutSeat();
            return;
        }
        var player = Player;
        if (!player.IsAlive())
            return;
        var root = player.rootModel.IsAlive() ? player.rootModel.Transform : player.Transform;
        skeletonOfCharacter.SetParent(root, true);
        if (!isAnimatorRebind)
            return;
        animationController?.MainAnimator?.Rebind();
        skeletonOfCharacter.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    // Whatever way out was taken, the character's rig goes home to the body (a bicycle borrows it whole).
    private void ReturnCharacterRig()
    {
        var player = Player;
        if (!player.IsAlive() || !skeletonOfCharacter.IsAlive())
            return;
        var root = player.rootModel.IsAlive() ? player.rootModel.Transform : player.Transform;
        if (!ReferenceEquals(skeletonOfCharacter.Parent, root))
            SwitchSkeletons(false, true);
    }

    /// <summary>The hips back under the character's rig.</summary>
    public void ResetCharacterHipsPlace()
    {
        if (characterHips.IsAlive() && skeletonOfCharacter.IsAlive() && !ReferenceEquals(characterHips.Parent, skeletonOfCharacter))
            characterHips.SetParent(skeletonOfCharacter, false);
    }
}
