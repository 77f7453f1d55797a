using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Weapons;

/// <summary>
/// Fists, knives, bats and the like. A melee weapon never hits by casts: each of its attacks has a
/// damage trigger (a collider on the hand or blade) that the attack opens from a fifth of its
/// animation to its end, and a hostile hit entity inside the open trigger is hit once. Animation
/// states ask for the attack (<see cref="MeleeHitAssistant"/>), so the three <c>Attack</c>
/// overloads do nothing.
/// </summary>
public class MeleeWeapon : Weapon
{
    /// <summary>The alarm radius of a player's blow.</summary>
    public const float AlarmRange = 5f;

    /// <summary>The animation class of a melee weapon.</summary>
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
        BattleAxe = 3,
    }

    /// <summary>One attack: the animation that plays it, its damage trigger and its length.</summary>
    public sealed class MeleeAnim
    {
        public MeleeAttackState AnimationState = MeleeAttackState.None;
        public MeleeDamageTrigger? DamageTrigger;

        /// <summary>Seconds.</summary>
        public float AnimationLength = 1f;
    }

    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;

    public MeleeAnim[] MeleeAnimations = Array.Empty<MeleeAnim>();

    /// <summary>Index of the last attack chosen at random.</summary>
    protected int animationRandom;

    protected float fistPlayerAttackSpeed = 1f;
    protected float meleeWeaponPlayerAttackSpeed = 1f;

    /// <summary>The template's <see cref="Weapon.AttackDelay"/>, kept at start.</summary>
    protected float baseDelay;

    /// <summary>The attacks' template lengths, kept at start.</summary>
    protected float[] animationsLength = Array.Empty<float>();

    protected Player? player;

    private bool upgradesReady;

    /// <summary>The index of the attack chosen last.</summary>
    public int LastChosenAttack => animationRandom;

    // The archetype is forced before the defaults, which read it: a melee template that leaves its
    // reach unset reaches a metre, not the camera's far plane.
    protected override void Start()
    {
        Archetype = WeaponArchetype.Melee;
        base.Start();
        player = WeaponOwner as Player ?? GetComponentInParent<Player>(true);
        InitUpgrades();
    }

    /// <summary>Becomes current: finds the owner and shows the damage triggers, closed.</summary>
    public override void Init()
    {
        base.Init();
        if (WeaponOwner is Player owner)
            player = owner;
        // A weapon made current before its first start still needs its triggers prepared.
        InitUpgrades();
        DamageTriggerActivator(true);
    }

    public override void DeInit() => DamageTriggerActivator(false);

    public override void Attack(HitEntity? owner)
    {
    }

    public override void Attack(HitEntity? owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
    }

    /// <summary>
    /// The attack animation to play next: <see cref="MeleeAttackState.Idle"/> while cooling down,
    /// <see cref="MeleeAttackState.None"/> for a weapon without attacks, else one of its attacks at random.
    /// </summary>
    public virtual MeleeAttackState GetMeleeAttackState()
    {
        if (IsOnCooldown)
            return MeleeAttackState.Idle;
        if (MeleeAnimations.Length == 0)
            return MeleeAttackState.None;
        animationRandom = Engine.Numerics.GameRandom.Range(0, MeleeAnimations.Length);
        return MeleeAnimations[animationRandom].AnimationState;
    }

    /// <summary>
    /// As <see cref="GetMeleeAttackState()"/>, but chosen only among the attacks of one kind of
    /// blow (the kicks, or the strikes of the arms); <see cref="MeleeAttackState.None"/> when the
    /// weapon has none of that kind.
    /// </summary>
    public MeleeAttackState GetMeleeAttackState(bool kick)
    {
        if (IsOnCooldown)
            return MeleeAttackState.Idle;
        var matching = new List<int>();
        for (var i = 0; i < MeleeAnimations.Length; i++)
        {
            if (IsKick(MeleeAnimations[i].AnimationState) == kick)
                matching.Add(i);
        }
        if (matching.Count == 0)
            return MeleeAttackState.None;
        animationRandom = matching[Engine.Numerics.GameRandom.Range(0, matching.Count)];
        return MeleeAnimations[animationRandom].AnimationState;
    }

    /// <summary>Whether the attack is a blow of the legs (the low, high and turning kicks).</summary>
    public static bool IsKick(MeleeAttackState state) =>
        state >= MeleeAttackState.LowKickLeft1 && state <= MeleeAttackState.HighKick360Right1;

    /// <summary>
    /// Performs the attack an animation state began, while the weapon is active and enabled: every
    /// attack of that animation opens its trigger after a fifth of its length and closes it at its
    /// end, measured from now.
    /// </summary>
    public virtual void MeleeAttack(MeleeAttackState attackState)
    {
        if (!IsActiveAndEnabled)
            return;
        foreach (var attack in MeleeAnimations)
        {
            if (attack == null || attack.AnimationState != attackState)
                continue;
            lastAttackTime = Time.SinceStart;
            if (attack.DamageTrigger.IsAlive())
            {
                StartRoutine(SetTriggerAfter(attack.DamageTrigger, attack.AnimationLength / 5f, true));
                StartRoutine(SetTriggerAfter(attack.DamageTrigger, attack.AnimationLength, false));
            }
            PerformAttackEvent?.Invoke(this);
        }
        HitAlarm();
    }

    /// <summary>Sets the weapon's damage and every trigger's.</summary>
    public void SetDamage(float newDamage)
    {
        Damage = newDamage;
        foreach (var attack in MeleeAnimations)
        {
            if (attack?.DamageTrigger.IsAlive() == true)
                attack.DamageTrigger.Damage = newDamage;
        }
    }

    /// <summary>Takes the player's melee attack speed when it is higher than the one applied so far; it never drops back.</summary>
    public virtual void UpdateStats(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var speed = player.stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
        if (Type == WeaponTypes.None)
        {
            if (speed > fistPlayerAttackSpeed)
            {
                UpdateDelay(speed);
                fistPlayerAttackSpeed = speed;
            }
        }
        else if (speed > meleeWeaponPlayerAttackSpeed)
        {
            UpdateDelay(speed);
            meleeWeaponPlayerAttackSpeed = speed;
        }
    }

    /// <summary>The delay and every attack's length, from the template's, divided by the speed.</summary>
    public void UpdateDelay(float speed)
    {
        // A missing or broken stat must not stop the weapon.
        if (speed <= 0f || float.IsNaN(speed))
            return;
        AttackDelay = baseDelay / speed;
        for (var i = 0; i < MeleeAnimations.Length && i < animationsLength.Length; i++)
        {
            if (MeleeAnimations[i] != null)
                MeleeAnimations[i].AnimationLength = animationsLength[i] / speed;
        }
    }

    /// <summary>Closes every trigger, shows or hides its object, and gives it the weapon's damage when shown.</summary>
    public void DamageTriggerActivator(bool activate)
    {
        foreach (var attack in MeleeAnimations)
        {
            var trigger = attack?.DamageTrigger;
            if (!trigger.IsAlive())
                continue;
            trigger.SetAttackStatus(false);
            trigger.SceneObject.SetActive(activate);
            if (activate)
                trigger.Damage = Damage;
        }
    }

    /// <summary>A player's blow alarms everyone within <see cref="AlarmRange"/>.</summary>
    public void HitAlarm()
    {
        if (!player.IsAlive() || WeaponOwner != player)
            return;
        EntityManager.Instance.OverallAlarm(player, null, Transform.Position, AlarmRange);
    }

    // The triggers learn their weapon, take its damage and close; the template's delay and lengths
    // are kept, and a player's attack speed applies at once.
    protected void InitUpgrades()
    {
        if (upgradesReady)
            return;
        upgradesReady = true;
        animationsLength = new float[MeleeAnimations.Length];
        baseDelay = AttackDelay;
        for (var i = 0; i < MeleeAnimations.Length; i++)
        {
            var attack = MeleeAnimations[i];
            if (attack == null)
                continue;
            if (attack.DamageTrigger.IsAlive())
            {
                attack.DamageTrigger.Init(this);
                attack.DamageTrigger.Damage = Damage;
                attack.DamageTrigger.SetAttackStatus(false);
            }
            animationsLength[i] = attack.AnimationLength;
        }
        if (!player.IsAlive())
            return;
        var speed = player.stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
        if (speed <= 0f)
            return;
        if (Type == WeaponTypes.None)
            fistPlayerAttackSpeed = speed;
        else
            meleeWeaponPlayerAttackSpeed = speed;
        UpdateDelay(speed);
    }

    private static IEnumerator SetTriggerAfter(MeleeDamageTrigger trigger, float delay, bool open)
    {
        yield return new WaitForSeconds(delay);
        if (trigger.IsAlive())
            trigger.SetAttackStatus(open);
    }
}
