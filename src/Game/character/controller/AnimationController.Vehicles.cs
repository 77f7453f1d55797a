using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    private const string ExitAnimEndName = nameof(ExitAnimEnd);

    /// <summary>
    /// Starts a get-in, jump-out or get-out animation for a vehicle kind (the animator's
    /// "VehicleType"). Getting out ends by itself after <see cref="ExitTimeMultipler"/> of the clip.
    /// </summary>
    public void GetInOutVehicle(VehicleType vehicleType, bool isGettingIn, bool force, bool isLeft, bool jump, bool jumpInAir)
    {
        if (!MainAnimator.IsAlive())
            return;
        var animator = MainAnimator;
        animator.SetInteger(VehicleTypeHash, (int)vehicleType);
        animator.SetBool(CharacterLeftFromVehicleHash, isLeft);
        animator.SetBool(JumpOutHash, jump);
        if (isGettingIn)
        {
            animator.SetTrigger(GetInHash);
            animator.SetBool(ForceGetHash, force);
        }
        else if (jump)
        {
            animator.SetTrigger(GetOutHash);
            if (jumpInAir)
                animator.SetBool(OnGroundHash, false);
        }
        else
        {
            animator.SetTrigger(StartInCarHash);
            Log.Info("下车");
        }
        var delay = CurrentClipLength() * ExitTimeMultipler;
        if (!isGettingIn && animator.SceneObject.ActiveInHierarchy)
        {
            isGetinOutState = true;
            Invoke(ExitAnimEndName, delay);
        }
    }

    /// <summary>Starts sitting in a vehicle (dead or alive); the exit is counted from the sitting clip.</summary>
    public void StartInCar(VehicleType vehicleType, bool force, bool driverDead)
    {
        if (!MainAnimator.IsAlive())
            return;
        MainAnimator.SetInteger(VehicleTypeHash, (int)vehicleType);
        MainAnimator.SetBool(ForceGetHash, force);
        MainAnimator.SetBool(DeadInCarHash, driverDead);
        MainAnimator.SetTrigger(StartInCarHash);
        isGetinOutState = true;
        Invoke(ExitAnimEndName, CurrentClipLength() * ExitTimeMultipler);
    }

    /// <summary>Starts the get-in animation for the vehicle's kind.</summary>
    public void SetGetInTrigger(DrivableVehicle vehicle)
    {
        if (!MainAnimator.IsAlive())
            return;
        MainAnimator.SetTrigger(GetInHash);
        MainAnimator.SetInteger(VehicleTypeHash, (int)vehicle.GetVehicleType());
    }

    public void ResetGettingInOutTriggers()
    {
        if (!MainAnimator.IsAlive())
            return;
        MainAnimator.ResetTrigger(GetOutHash);
        MainAnimator.ResetTrigger(GetInHash);
    }

    /// <summary>The animation event that starts an exit: the player stops driving its body.</summary>
    public void ExitAnimStart()
    {
        if (isGetinOutState)
            return;
        if (player != null)
            player.Enabled = false;
        isGetinOutState = true;
    }

    /// <summary>Ends an exit: the player drives its body again, upright and free of the vehicle.</summary>
    public void ExitAnimEnd()
    {
        if (!isGetinOutState || player == null)
            return;
        player.Enabled = true;
        if (player.MainCollider != null)
            player.MainCollider.Enabled = true;
        player.ShowWeapon();
        if (!player.IsTransformer)
            player.Transform.SetParent(null);
        player.ResetRotation();
        isGetinOutState = false;
    }

    public void ExitAnimEndDelay(float delay) => Invoke(ExitAnimEndName, delay);

    /// <summary>Hides the object while a get-in or get-out without animation runs.</summary>
    public void NotAnimatedGetInOutVehicle(bool on, SceneObject? hidedObject)
    {
        if (hidedObject.IsAlive())
            hidedObject.SetActive(!on);
    }

    // The current clip's length on the base layer; one frame when nothing plays.
    private float CurrentClipLength()
    {
        var clips = MainAnimator!.GetCurrentAnimatorClipInfo(BaseLayer);
        if (clips.Length == 0 || clips[0].Clip == null)
            return Time.DeltaTime;
        return clips[0].Clip.Length;
    }
}
