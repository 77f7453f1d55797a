/*
 * Turns a trigger volume into a timed melee attack through three engine callbacks that share
 * lastTarget and a set of condition flags. OnTriggerStay picks the target, FixedUpdate refreshes
 * ground, distance and cool-down, and Update shows the button and starts the attack on a press.
 * Kick then runs by Invoke after TimeOffsetForAnimation, branches on the components the target
 * carries, and mostly ends in Push. Every path through Kick clears isInKickState.
 * GameItemSuperKick enables the component and calls Reset when it switches it off.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Character;

/// <summary>
/// The hero's super kick, on a trigger in front of the body: whatever stays in the trigger can be
/// kicked while the body stands on the ground with enough stamina and the cool-down has passed;
/// the button shows exactly then. The kick, a moment after its animation starts, knocks people
/// into ragdolls, pushes cars and props and throws riders off motorcycles.
/// </summary>
public class SuperKick : Component, ITriggerStayHandler, ITriggerExitHandler
{
    private static readonly RuntimeLocal<SuperKick?> instanceValue = new();
    private static readonly RuntimeLocal<bool> isInKickStateValue = new();

    public const string SuperKickAxisName = "SuperKick";
    public const float MaxKickDistance = 5f;

    private const float KickCooldown = 3f;
    private const float RagdollBoneDamage = 1000f;
    private static readonly Vector3 PushLift = new(0f, 1f, 0f);
    private const string DoAbilityTrigger = "DoAbility";
    /// <summary>
    /// Invoke finds the method by this string; nameof keeps the two in step when Kick is renamed.
    /// </summary>
    private const string KickName = nameof(Kick);

    /// <summary>A kick runs, from the button to its hit.</summary>
    public static bool isInKickState
    {
        get => isInKickStateValue.Value;
        set => isInKickStateValue.Value = value;
    }

    /// <summary>The last started kick.</summary>
    public static SuperKick? instance
    {
        get => instanceValue.Value;
        set => instanceValue.Value = value;
    }

    public SceneObject? SuperKickButton;
    public Rigidbody? MainRigidbody;
    public LayerMask GroundLayerMask;

    /// <summary>Seconds from the kick's start to its hit.</summary>
    public float TimeOffsetForAnimation = 0.5f;

    public float kickDamage = 100f;
    public float HorizontalPushForce = 700f;
    public float VerticalPushForce = 250f;

    /// <summary>The push is scaled by the body's mass, so every body gets the same change of velocity.</summary>
    public bool IgnoreMass = true;

    public int staminaForKick = 50;
    public ForceMultipliers multipliers = new();
    public bool debug;

    protected SceneObject? lastTarget;
    protected Vector3 hitPosition;
    protected float distance;
    /// <summary>
    /// Force factor of the target kind being hit; Kick sets it before PushIfAny, which reads it
    /// from here.
    /// </summary>
    protected float currentMultipler;
    protected float kickTimer;
    protected bool isAbleToKick;
    protected bool isGrounded;
    protected bool isEnoughStamina;
    protected bool isEnoughClose;
    protected AnimationController? animationController;
    protected Player? player;

    /// <summary>The thing the kick would hit, or null.</summary>
    public SceneObject? LastTarget => lastTarget.IsAlive() ? lastTarget : null;

    /// <summary>Every condition of a kick holds now.</summary>
    public bool KickConditions
    {
        get
        {
            // The timer must be strictly below zero, and it starts at zero, so even the first kick
            // waits for one FixedUpdate.
            if (!isAbleToKick || !isGrounded || !isEnoughStamina || !isEnoughClose || kickTimer >= 0f)
                return false;
            if (!player.IsAlive() || player.MoveToCar || !player.IsActiveAndEnabled)
                return false;
            // A transformer cannot kick while its Transformer runs a change of form.
            return !(player.IsTransformer && player.Transformer.IsAlive() && player.Transformer.transformating);
        }
    }

    protected override void Start()
    {
        // Set here as well as at each kick, so instance is already filled before the first kick.
        instance = this;
        animationController = GetComponentInParent<AnimationController>();
        player = PlayerInteractionsManager.Instance?.Player ?? GetComponentInParent<Player>();
        // The ?? above only catches null; a manager's player that exists but is no longer alive
        // needs this second lookup.
        if (!player.IsAlive())
            player = GetComponentInParent<Player>();
    }

    public void OnTriggerStay(Collider other)
    {
        // The first collider accepted keeps the place: later ones are ignored until isAbleToKick
        // is cleared by an exit, the distance check, a dead target or Reset.
        if (isAbleToKick || IsOwnBody(other))
            return;
        lastTarget = other.SceneObject;
        hitPosition = lastTarget.Transform.Position;
        isAbleToKick = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!lastTarget.IsAlive() || other.SceneObject != lastTarget)
            return;
        // Only the flag is dropped. lastTarget stays, so a hit already scheduled can still land on
        // something that has just left the trigger but is within MaxKickDistance.
        isAbleToKick = false;
        isInKickState = false;
    }

    protected override void FixedUpdate()
    {
        isGrounded = animationController.IsAlive() && animationController.AnimOnGround && !(player.IsAlive() && player.IsSwiming);
        if (lastTarget.IsAlive() && player.IsAlive())
        {
            // Measured between the target's and the player's positions, not from the trigger, so a
            // large object can touch the trigger and still be refused because its origin lies over
            // 5 units away.
            distance = Vector3.Distance(lastTarget.Transform.Position, player.Transform.Position);
            isEnoughClose = distance <= MaxKickDistance;
            if (!isEnoughClose)
            {
                lastTarget = null;
                isAbleToKick = false;
            }
        }
        else if (lastTarget is not null && !lastTarget.IsAlive())
        {
            lastTarget = null;
            // Must be cleared with the target: OnTriggerExit ignores a target that is not alive,
            // so a flag left set would keep OnTriggerStay from taking a new one.
            isAbleToKick = false;
        }
        kickTimer -= Time.DeltaTime;
    }

    protected override void Update()
    {
        var possible = KickConditions;
        if (SuperKickButton.IsAlive() && SuperKickButton.ActiveSelf != possible)
            SuperKickButton.SetActive(possible);
        // Refreshed before the press is tested, so the second KickConditions uses this frame's
        // stamina, while the button above used the value of the frame before.
        isEnoughStamina = player.IsAlive() && player.stats.stamina.Current >= staminaForKick;
        if (!Controls.GetButtonDown(SuperKickAxisName) || !KickConditions)
            return;
        kickTimer = KickCooldown;
        isInKickState = true;
        instance = this;
        animationController?.MainAnimator?.SetTrigger(DoAbilityTrigger);
        // The hit reads lastTarget when it lands, not now, so a target that changes during the
        // delay is the one struck.
        Invoke(KickName, TimeOffsetForAnimation);
        // Charged at the press, so a kick whose target is gone by the time of the hit still costs
        // stamina.
        player!.stats.stamina.SetAmount(-staminaForKick);
    }

    /// <summary>No target, no kick button, no kick running.</summary>
    public void Reset()
    {
        isAbleToKick = false;
        isInKickState = false;
        // Update stops running once the component is disabled, so the button has to be hidden
        // here.
        if (SuperKickButton.IsAlive())
            SuperKickButton.SetActive(false);
    }

    /// <summary>The kick's hit on the target, by what it is.</summary>
    public void Kick()
    {
        // The target can die or move out of range during the delay; the state is then released
        // without a hit.
        if (!lastTarget.IsAlive())
        {
            isInKickState = false;
            return;
        }
        var kicked = lastTarget;
        hitPosition = kicked.Transform.Position;
        var forward = Transform.Forward;
        var entity = kicked.GetComponent<HitEntity>();
        // Worked out before any damage is dealt, so the ability is already credited when OnHit
        // kills the target.
        var kills = entity.IsAlive() && entity.DeadByDamage(kickDamage);
        if (kills)
            entity!.KilledByAbillity = WeaponNameList.SuperKick;

        if (kicked.GetComponent<Human>() is { } human && human != player)
        {
            currentMultipler = multipliers.human;
            // A victim that survives is turned into a ragdoll here; for a lethal hit that call is
            // skipped. CurrentRagdoll is read only after OnHit, so the push uses whatever ragdoll
            // exists by then.
            if (!kills)
                human.ReplaceOnRagdoll(true, out _);
            human.OnHit(DamageType.MeleeHit, player, kickDamage, hitPosition, forward);
            PlaySound(TypeOfSound.KickHumen);
            PushIfAny(AbilityTargets.FirstBody(human.CurrentRagdoll));
            return;
        }
        // Here the collider is a body part that reroutes to its NPC, so health, credit and ragdoll
        // belong to the NPC while the damage goes in through the part.
        if (entity is BodyPartDamageReciever { RerouteEntity: HumanoidStatusNPC npc } part)
        {
            AbilityTargets.TurnOnPlayer(npc, player);
            if (npc.DeadByDamage(kickDamage))
                npc.KilledByAbillity = WeaponNameList.Ability;
            currentMultipler = multipliers.human;
            SceneObject? ragdoll = null;
            // Passes the health left after the kick, as OnHit has not run yet: 150 health and 100
            // damage give 50, while 80 health gives -20.
            if (npc.Ragdollable)
                npc.ReplaceOnRagdoll(npc.Health.Current - kickDamage, out ragdoll);
            part.OnHit(DamageType.MeleeHit, player, kickDamage, hitPosition, forward);
            PlaySound(TypeOfSound.KickHumen);
            PushIfAny(AbilityTargets.HipsBody(ragdoll ?? npc.CurrentRagdoll));
            return;
        }
        var own = kicked.GetComponent<Rigidbody>();
        // Tested before the plain rigidbody case, since a ragdoll bone has a rigidbody too. It
        // takes RagdollBoneDamage instead of kickDamage and gets no Push, so the state is cleared
        // here.
        if (own != null && entity is RagdollDamageReciever bone)
        {
            if (AbilityTargets.FindHips(kicked.Transform) is { } hips)
                AbilityTargets.BackToRagdoll(hips);
            bone.OnHit(DamageType.MeleeHit, player, RagdollBoneDamage, hitPosition, forward);
            PlaySound(TypeOfSound.KickHumen);
            isInKickState = false;
            return;
        }
        if (own != null)
        {
            var hips = AbilityTargets.FindHips(kicked.Transform);
            // Pushing the hips moves the whole ragdoll from its middle; an object without hips is
            // pushed by its own body.
            var body = hips?.GetComponent<Rigidbody>() ?? own;
            var wakeUper = hips?.GetComponentInParent<RagdollWakeUper>() ?? kicked.GetComponentInParent<RagdollWakeUper>();
            wakeUper?.DeInitRagdoll(true, true, false);
            PlaySound(TypeOfSound.KickHumen);
            currentMultipler = multipliers.ragdoll;
            Push(body, currentMultipler);
            return;
        }
        // The target has no body of its own by now, so this finds the one above it, as when the
        // collider is a panel of a vehicle.
        var parentBody = kicked.GetComponentInParent<Rigidbody>();
        if (parentBody != null)
        {
            if (parentBody.GetComponent<DrivableCar>() is { } car)
            {
                // Done before the push, so that the brakes do not hold the car against it.
                AbilityTargets.ReleaseBrakes(car);
                currentMultipler = multipliers.car;
            }
            else if (parentBody.GetComponent<DrivableMotorcycle>() is { } motorcycle)
            {
                AbilityTargets.DropRider(motorcycle, player);
                currentMultipler = multipliers.motorcycle;
            }
            PlaySound(TypeOfSound.KickCar);
            Push(parentBody, currentMultipler);
            return;
        }
        if (kicked.GetComponent<PseudoDynamicObject>() is { } prop)
        {
            // The prop has to become dynamic first, with zero vectors passed in; the motion comes
            // from the push that follows.
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            PlaySound(TypeOfSound.KickObj);
            currentMultipler = multipliers.PDO;
            PushIfAny(prop.ownRigidbody ?? kicked.GetComponent<Rigidbody>());
            return;
        }
        isInKickState = false;
    }

    /// <summary>Pushes the body forward and up from the kick, turning it over a little.</summary>
    public void Push(Rigidbody r, float multiplier)
    {
        // With IgnoreMass, a 10-unit mass and a multiplier of 1, the default forces give 7000
        // forward and 2500 up; without it they stay 700 and 250 and heavy bodies barely move.
        var force = (Transform.Forward * HorizontalPushForce + Transform.Up * VerticalPushForce) * (IgnoreMass ? r.Mass : 1f) * multiplier;
        // Applied one unit above the kick's own position along world up, not at the body's centre,
        // so it can also make the body spin.
        r.AddForceAtPosition(force, Transform.Position + PushLift);
        r.AddTorque(-Transform.Up);
        isInKickState = false;
    }

    /// <summary>
    /// A missing body, such as a victim with no ragdoll, must still end the kick state, which Push
    /// would otherwise do.
    /// </summary>
    private void PushIfAny(Rigidbody? r)
    {
        if (r != null)
            Push(r, currentMultipler);
        else
            isInKickState = false;
    }

    private bool IsOwnBody(Collider other)
    {
        var body = player.IsAlive() ? player.Transform : Transform.Root;
        // Besides the player's own hierarchy this rejects all trigger colliders, so zones and
        // pickups made of triggers never become the target.
        return other.Transform == body || other.Transform.IsChildOf(body) || other.IsTrigger;
    }

    private void PlaySound(TypeOfSound sound) => PointSoundManager.Instance?.PlaySoundAtPoint(hitPosition, sound);
}
