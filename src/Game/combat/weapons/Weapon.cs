using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;

namespace Game.Weapons;

/// <summary>
/// Base of every weapon: fists, melee weapons, firearms, NPC weapons and vehicle guns. A weapon
/// never applies damage itself: it reports an attack through <see cref="PerformAttackEvent"/> and
/// a hit through <see cref="InflictDamageEvent"/>, and its wielder (normally a
/// <see cref="WeaponController"/>) turns the hit into <see cref="HitEntity.OnHit"/>. The wielder
/// assigns one handler to each event (assignment, not addition) and clears them when it lets the
/// weapon go. A weapon is inert until its wielder calls <see cref="Init"/>.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>An attack was performed (also ammunition, recharge and after-shot notices of ranged weapons).</summary>
    public delegate void AttackEvent(Weapon weapon);

    /// <summary>The weapon hit a hit entity.</summary>
    public delegate void DamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPosition, Vector3 hitVector, float defenceReduction);

    /// <summary>Reach of a melee weapon whose template leaves <see cref="AttackDistance"/> unset.</summary>
    public const float DefaultMeleeAttackDistance = 1f;

    public bool DebugLog;

    /// <summary>Forced by the derived class when it starts.</summary>
    public WeaponArchetype Archetype;

    /// <summary>The weapon class; decides the slot kind (<see cref="WeaponController.GetTargetSlot"/>).</summary>
    public WeaponTypes Type = WeaponTypes.None;

    /// <summary>The ammunition kind; <see cref="AmmoTypes.None"/> for weapons without shared ammunition.</summary>
    public AmmoTypes AmmoType = AmmoTypes.None;

    /// <summary>The weapon's name in the shared weapon list (combos, quests, stored data).</summary>
    public WeaponNameList WeaponNameInList = WeaponNameList.None;

    /// <summary>
    /// The display name. (<see cref="Component.Name"/> stays the object's name, which list-based
    /// switching and the fists checks compare.)
    /// </summary>
    public string DisplayName = string.Empty;

    /// <summary>Range of shots and casts in metres; 0 or less takes a default when the weapon starts.</summary>
    public float AttackDistance;

    /// <summary>Damage of one hit; 0 or less becomes 1 when the weapon starts.</summary>
    public float Damage;

    public DamageType WeaponDamageType = DamageType.Bullet;

    /// <summary>Passed as the defence reduction of every hit.</summary>
    public float DefenceIgnorence;

    /// <summary>Least seconds between attacks; 0 or less becomes 1 when the weapon starts.</summary>
    public float AttackDelay;

    public AudioClip? SoundAttack;
    public AudioClip? SoundHit;

    /// <summary>The icon shown by the wielder's weapon image.</summary>
    public Sprite? image;

    public bool Unique;

    /// <summary>The visible parts of the weapon.</summary>
    public SceneObject[] WeaponObjects = Array.Empty<SceneObject>();

    /// <summary>The look-at offset the humanoid animation applies while the player aims with this weapon.</summary>
    public Vector2 AimOffset;

    public AttackEvent? PerformAttackEvent;
    public DamageEvent? InflictDamageEvent;

    /// <summary>Game time of the last attack.</summary>
    protected float lastAttackTime;

    private HitEntity? weaponOwner;

    /// <summary>The entity that wields the weapon, found by <see cref="Init"/>.</summary>
    public HitEntity? WeaponOwner
    {
        get => weaponOwner.IsAlive() ? weaponOwner : null;
        protected set => weaponOwner = value;
    }

    /// <summary>Whether the delay since the last attack is still running.</summary>
    public virtual bool IsOnCooldown => Time.SinceStart - lastAttackTime < AttackDelay;

    /// <summary>Game time of the last attack.</summary>
    public float LastAttackTime => lastAttackTime;

    /// <summary>Applies the defaults of unset designer values; derived weapons call it first, then force their archetype.</summary>
    protected override void Start()
    {
        if (AttackDistance <= 0f)
        {
            AttackDistance = Archetype is WeaponArchetype.Ranged or WeaponArchetype.Grenade
                ? GameCameraFarClip()
                : DefaultMeleeAttackDistance;
        }
        if (Damage <= 0f)
            Damage = 1f;
        if (AttackDelay <= 0f)
            AttackDelay = 1f;
    }

    /// <summary>Called by the wielder when the weapon becomes current: finds the owner. Derived weapons call it first.</summary>
    public virtual void Init() => WeaponOwner = FindOwner();

    /// <summary>Called by the wielder when the weapon stops being current.</summary>
    public virtual void DeInit()
    {
    }

    /// <summary>An attack at what the crosshair points at.</summary>
    public abstract void Attack(HitEntity? owner);

    /// <summary>An attack along a world direction.</summary>
    public abstract void Attack(HitEntity? owner, Vector3 direction);

    /// <summary>An attack at a hit entity.</summary>
    public abstract void Attack(HitEntity? owner, HitEntity? victim);

    /// <summary>Sets the owner directly (vehicle guns, NPC weapon controllers).</summary>
    public void SetWeaponOwner(HitEntity? entity) => WeaponOwner = entity;

    /// <summary>Plays the clip once on the source; nothing when either is missing.</summary>
    public void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (!source.IsAlive() || clip == null)
            return;
        // A holder that is switched off (a body riding hidden) still lets the shot be heard where the weapon is.
        if (source.IsActiveAndEnabled)
            Game.Frontend.SoundRouting.ToWorld(source)!.PlayOneShot(clip);
        else
            Game.Frontend.SoundRouting.PlayClipAtPoint(clip, Transform.Position);
    }

    public void PlayAttackSound(AudioSource? source) => PlaySound(source, SoundAttack);

    /// <summary>
    /// Plays <see cref="SoundHit"/> once at the world position through the point sounds' pooled
    /// sources, so a shotgun's pellets make no new source each; a bare scene without the point
    /// sounds still hears it through a one-shot source.
    /// </summary>
    public void PlayHitSound(Vector3 position)
    {
        if (SoundHit == null)
            return;
        if (Engine.Hosting.Services.Get<Game.Frontend.PointSoundManager>() is { } points)
            points.Play3DSoundOnPoint(position, SoundHit);
        else
            Game.Frontend.SoundRouting.PlayClipAtPoint(SoundHit, position);
    }

    /// <summary>The far clip distance of the game camera; the main camera's without a camera manager.</summary>
    protected static float GameCameraFarClip()
    {
        var camera = CameraManager.Instance?.ViewCamera;
        if (!camera.IsAlive())
            camera = Camera.Main;
        return camera.IsAlive() ? camera.FarClipPlane : 1000f;
    }

    // The nearest hit entity above (a body part stands for its body); a gun with none above it,
    // on a motorcycle or on a vehicle the player drives (the body is switched off then), belongs
    // to the player.
    private HitEntity? FindOwner()
    {
        var owner = GetComponentInParent<HitEntity>(true);
        if (owner is Game.Enemy.BodyPartDamageReciever part)
            return part.RerouteEntity.IsAlive() ? part.RerouteEntity : owner;
        if (owner != null)
            return owner;
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && (!player.IsActiveAndEnabled || GetComponentInParent<Game.Vehicle.DrivableMotorcycle>(true) != null))
            return player;
        return null;
    }
}
