using Engine.Animation;

namespace Game.Vehicle;

/// <summary>The per-model part of a helicopter: the cabin animator and how long getting out takes.</summary>
public class HelicopterSpecific : VehicleSpecific
{
    public const string OpenCabineTrigger = "Open";
    public const string EnterAnimatorBool = "EnterIn";

    public Animator? CabinAnimator;

    public float GetOutAnimationTime;
}
