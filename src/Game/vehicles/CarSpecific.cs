using Engine.Animation;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The per-model part of a car: the door and body animator, tail lights, the engine, gear-shift
/// and brake sounds and the renderers painted in the car's colour.
/// </summary>
public class CarSpecific : VehicleSpecific, IInitable
{
    public const string LeftDoorOpenTrigger = "LeftOpen";
    public const string RightDoorOpenTrigger = "RightOpen";
    public const string EnterInCarAnimatorBool = "EnterInCar";

    public Animator? CarAnimator;

    public float GetOutAnimationTime = 3f;

    /// <summary>Shifts the whole engine pitch range of this model.</summary>
    public float PitchOffset;

    public SceneObject?[] Taillights = Array.Empty<SceneObject?>();

    public AudioClip? GearShiftSound;

    /// <summary>Engine loops by gear.</summary>
    public AudioClip?[] EngineSounds = Array.Empty<AudioClip?>();

    public AudioClip? BrakeSound;

    public Renderer?[] BodyRenderers = Array.Empty<Renderer?>();

    /// <summary>Taken from the pool: the body takes the colour of the player's last vehicle.</summary>
    public virtual void Init()
    {
        if (BodyRenderers.Length == 0)
            return;
        var vehicle = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        if (vehicle.IsAlive())
            vehicle.ChangeBodyColor(BodyRenderers);
    }

    /// <summary>Going back to the pool: doors and body return to the template's rest pose for the next user.</summary>
    public virtual void DeInit()
    {
        if (!CarAnimator.IsAlive() || !PoolManager.Require().PrefabOf(SceneObject).IsAlive())
            return;
        var template = PoolManager.Require().PrefabOf(SceneObject)!.GetComponent<CarSpecific>();
        if (template?.CarAnimator is { } restAnimator)
            Utils.CopyTransforms(restAnimator.Transform, CarAnimator.Transform);
    }
}
