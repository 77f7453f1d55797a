using System.Collections;
using Engine.Animation;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Game.Character;

namespace Game.Vehicle;

/// <summary>
/// Animates the bicycle's rider: he sits down first (the bicycle cannot be ridden until he sits),
/// then the animator follows the steering, pedalling direction, speed and reversing.
/// </summary>
public class BikeAnimatorController : Component
{
    public const float maxAnimatorSpid = 4f;
    public const float tweakingTimeout = 0.3f;

    public const string SteerParameter = "Steer";
    public const string DirectionParameter = "Direction";
    public const string SpeedParameter = "Speed";
    public const string ReversParameter = "Revers";
    public const string EnterParameter = "Enter";
    public const string SitParameter = "Sit";

    /// <summary>Seconds the rider takes to sit down after getting on.</summary>
    public float TimeToSit;

    public bool sit;

    protected Animator? animator;
    protected BikeController? bikeController;
    protected bool isTweaking;
    protected PlayerInteractionsManager? playerInteractionsManager;
    protected float tweakingTimer;

    /// <summary>The rider sits and the bicycle may be ridden.</summary>
    public bool IsSitting => sit && bikeController is { crashed: false };

    /// <summary>Starts on a new ride with the bicycle's animator; the bicycle waits for the rider to sit.</summary>
    public void Init(Animator? bikeAnimator)
    {
        tweakingTimer = 0f;
        animator = bikeAnimator;
        bikeController = GetComponent<BikeController>();
        playerInteractionsManager = PlayerInteractionsManager.Instance;
        if (bikeController != null)
            bikeController.crashed = true;
        if (animator.IsAlive())
            animator.Enabled = true;
    }

    /// <summary>The ride ends: the animator starts over and stops.</summary>
    public void DeInit()
    {
        StopAllRoutines();
        isTweaking = false;
        if (animator.IsAlive())
        {
            animator.Rebind();
            animator.Enabled = false;
        }
        sit = false;
    }

    protected override void Update()
    {
        if (bikeController == null || !bikeController.IsInitialized)
            return;
        if (playerInteractionsManager.IsAlive() && playerInteractionsManager.inVehicle && !sit)
        {
            StartRoutine(SitDown());
            sit = true;
        }
        if (!animator.IsAlive())
            return;
        animator.SetFloat(SteerParameter, (bikeController.steerInput + 1f) * 0.5f);
        animator.SetInteger(DirectionParameter, (int)bikeController.MotorInput);
        animator.SetFloat(SpeedParameter, bikeController.maxSpeed > 0f ? bikeController.Speed * maxAnimatorSpid / bikeController.maxSpeed : 0f);
        animator.SetBool(ReversParameter, bikeController.reversing);
    }

    protected override void LateUpdate()
    {
        if (!isTweaking)
            return;
        tweakingTimer += Time.DeltaTime;
        var interactions = playerInteractionsManager;
        var done = tweakingTimer >= tweakingTimeout;
        if (interactions.IsAlive() && interactions.CharacterHips is { } hips && interactions.DriverHips is { } seat)
        {
            // The body got on standing beside the bicycle: the hips go into the saddle with the
            // bones, and at the end they sit there whatever the frame rate left of the blend.
            var tic = done ? 1f : interactions.TweakingTic;
            interactions.MoveCharacterToSitPosition(tic, hips, seat);
            interactions.TweakingSkeleton(tic, hips, seat);
        }
        if (!done)
            return;
        interactions?.SwitchSkeletons(true, true);
        tweakingTimer = 0f;
        isTweaking = false;
    }

    private IEnumerator SitDown()
    {
        isTweaking = true;
        yield return new WaitForSeconds(2f * Time.DeltaTime + tweakingTimeout);
        if (animator.IsAlive())
            animator.SetBool(EnterParameter, true);
        yield return new WaitForSeconds(TimeToSit);
        if (animator.IsAlive())
            animator.SetBool(SitParameter, true);
        if (bikeController != null)
            bikeController.crashed = false;
    }
}
