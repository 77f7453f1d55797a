using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.Enemy;

namespace Game.Weapons;

public partial class RangedWeapon
{
    /// <summary>The player's shot at what the crosshair points at, cast from the camera; one round per shot, not per pellet.</summary>
    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack())
            return;
        var aiming = TargetManager.Instance;
        if (aiming == null)
            return;
        Log.Info("Attack");
        var pellets = PelletCount();
        for (var i = 0; i < pellets; i++)
        {
            var result = aiming.ShootFromCamera(owner, GetScatterVector(), out var direction, AttackDistance, this, true);
            FinishShot(owner, Shot.Of(result), direction);
        }
    }

    /// <summary>A shot along a world direction (NPCs, vehicle guns), from the muzzle when there is one.</summary>
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack())
            return;
        var aiming = TargetManager.Instance;
        if (aiming == null)
            return;
        var pellets = PelletCount();
        for (var i = 0; i < pellets; i++)
        {
            var pelletDirection = direction + GetScatterVector();
            var result = Muzzle.IsAlive()
                ? aiming.ShootFromAt(owner, Muzzle.Position, pelletDirection.Normalized(), AttackDistance)
                : aiming.ShootAt(owner, pelletDirection, AttackDistance);
            FinishShot(owner, Shot.Of(result), result.HitVector);
        }
    }

    /// <summary>A shot at a hit entity: aimed from the muzzle at its shoot point, else from the owner at its position.</summary>
    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
        if (!victim.IsAlive())
            return;
        Log.Info("Attack");
        Vector3 direction;
        if (Muzzle.IsAlive())
            direction = (victim.Transform.Position + victim.NPCShootVectorOffset - Muzzle.Position).Normalized();
        else
            direction = victim.Transform.Position - (owner.IsAlive() ? owner.Transform.Position : Transform.Position);
        Attack(owner, direction);
    }

    /// <summary>
    /// A tilt for a unit shot direction of up to <see cref="ScatterAngle"/>: the radius is the
    /// largest one times r² (r uniform in 0..1, so shots cluster near the centre; times the player's
    /// scatter stat), at a uniform angle in the plane of the muzzle's up and right axes.
    /// </summary>
    public Vector3 GetScatterVector()
    {
        if (ScatterAngle == 0f)
            return Vector3.Zero;
        var r = GameRandom.Value;
        var angle = GameRandom.Range(0f, 360f) * Maths.Deg2Rad;
        var radius = maxScatterRadius * r * r;
        if (PlayerOwner != null)
            radius *= PlayerStat(StatsList.ScatterBullets, 1f);
        var frame = Muzzle.IsAlive() ? Muzzle : WeaponOwner.IsAlive() ? WeaponOwner.Transform : Transform;
        return radius * (MathF.Sin(angle) * frame.Up + MathF.Cos(angle) * frame.Right);
    }

    /// <summary>Draws the trace of a shot when the weapon has a tracer; a laser trace for energy damage.</summary>
    public void MakeShootTrace(Vector3 direction, float length)
    {
        if (!Tracer.IsAlive())
            return;
        WeaponManager.StartTraceSfx(Muzzle.IsAlive() ? Muzzle : Transform, direction, length, WeaponDamageType == DamageType.Energy);
    }

    /// <summary>For the player's weapon: alarms everyone within <see cref="ShootAlarmRange"/> of the muzzle.</summary>
    public void OnShootAlarm(HitEntity? owner, HitEntity? victim)
    {
        if (PlayerOwner == null || ShootAlarmRange <= 0f)
            return;
        EntityManager.Instance.OverallAlarm(WeaponOwner, victim, Muzzle.IsAlive() ? Muzzle.Position : Transform.Position, ShootAlarmRange);
    }

    // A heavy weapon is visible only while its holder keeps asking to shoot.
    protected override void Update()
    {
        if (!BigGun || IsRecharging)
            return;
        ShowWeaponObjects(Time.SinceStart - LastGetStateTime <= TimeToDisableBigGunModel);
    }

    protected void ShowWeaponObjects(bool show)
    {
        foreach (var part in WeaponObjects)
        {
            // The weapon's own object carries this component: hiding it would stop the weapon.
            if (part.IsAlive() && part != SceneObject && part.ActiveSelf != show)
                part.SetActive(show);
        }
    }

    private int PelletCount() => RangedWeaponType == RangedWeaponType.Shotgun ? Math.Max(0, ShotgunBulletsCount) : 1;

    private void FinishShot(HitEntity? owner, Shot shot, Vector3 direction)
    {
        // A shot into water sprays where it comes down on the surface; what it strikes beneath shows nothing.
        var surface = Vector3.Zero;
        var underWater = TargetManager.Instance is { } aiming
            && aiming.WaterSurfaceOnShot(shot.Origin, shot.HitVector, shot.RayLength, out surface);
        if (underWater)
            WaterSpraySFX.Instance?.Emit(surface);
        if (shot.TargetType == TargetType.Enemy && shot.Entity.IsAlive())
        {
            InflictDamageEvent?.Invoke(this, owner, shot.Entity, shot.HitPosition, shot.HitVector, DefenceIgnorence);
            PlayHitSound(shot.HitPosition);
            // The killing shot leaves a splash of its own where it struck the body.
            if (shot.Entity.IsAlive() && shot.Entity.IsDead && shot.Entity.HitEffect == HitEffectType.Blood)
                BloodSFX.Instance?.Emit(shot.HitPosition);
        }
        else if (shot.TargetType == TargetType.Default && shot.Entity == null && !underWater)
        {
            // A wall or the ground: the bullet strikes sparks off it.
            SparksSFX.Instance?.Emit(shot.HitPosition);
        }
        MakeShootTrace(direction, shot.RayLength);
        LastHitDirectionVector = direction;
        LastHitPosition = shot.HitPosition;
        AfterAttackEvent?.Invoke(this);
        OnShootAlarm(owner, shot.Entity);
    }

    // The shared cast record is overwritten by the next cast, which a damage handler may make.
    private readonly record struct Shot(TargetType TargetType, HitEntity? Entity, Vector3 HitPosition, Vector3 HitVector, float RayLength)
    {
        public static Shot Of(CastResult result) => new(result.TargetType, result.HitEntity, result.HitPosition, result.HitVector, result.RayLength);

        /// <summary>Where the cast started: its hit point back along the ray by its length.</summary>
        public Vector3 Origin => HitPosition - HitVector.Normalized() * RayLength;
    }
}
