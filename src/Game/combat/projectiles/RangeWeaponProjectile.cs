using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A launcher: each shot sends a pooled <see cref="Weapons.Projectile"/> from the muzzle towards
/// what the crosshair points at (or along a direction), inheriting the carrier's speed; a wall
/// closer than <see cref="MinDistanceForShoot"/> takes the blow at once without a flight.
/// Homing rockets are launched at a point or an entity.
/// </summary>
public class RangeWeaponProjectile : RangedWeapon
{
    public const float MinDistanceForShoot = 1f;

    /// <summary>How far ahead the aim point lies when the crosshair ray hits nothing.</summary>
    public const float FreeAimDistance = 100f;

    /// <summary>Template with a <see cref="Weapons.Projectile"/> component.</summary>
    public SceneObject? Projectile;

    public float ProjectileSpeedRate = 50f;

    /// <summary>Upward bias added to the launch direction.</summary>
    public float CurveRate;

    /// <summary>The carrier whose velocity the projectile inherits; optional.</summary>
    public Rigidbody? BaseRigidbody;

    /// <summary>The player's shot at the crosshair.</summary>
    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack())
            return;
        var aiming = TargetManager.Instance;
        if (aiming == null)
            return;
        var carrier = CarrierVelocity();
        var result = aiming.ShootFromCamera(owner, GetScatterVector(), out var direction, AttackDistance, this, true);
        var victim = result.HitEntity;
        var rayLength = result.RayLength;
        Vector3 aimPoint;
        if (result.TargetObject != null)
            aimPoint = result.HitPosition;
        else
            aimPoint = (aiming.ViewCamera?.Transform.Position ?? Transform.Position) + direction * FreeAimDistance;

        if (rayLength < MinDistanceForShoot)
            HitPointBlank(victim, aimPoint, direction);
        else
            Launch(LaunchFromMuzzleTowards(aimPoint, direction), carrier);
        OnShootAlarm(owner, null);
    }

    /// <summary>A shot along a world direction (NPCs, vehicle guns).</summary>
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack())
            return;
        Launch(direction.Normalized(), CarrierVelocity());
        OnShootAlarm(owner, null);
    }

    /// <summary>A homing rocket to the point.</summary>
    public void HomingAttack(HitEntity? owner, Vector3 position)
    {
        if (HomingTemplate() == null || !PrepareAttack())
            return;
        TakeHoming()?.Init(WeaponOwner, position, Damage, WeaponDamageType, DefenceIgnorence);
        OnShootAlarm(owner, null);
    }

    /// <summary>A homing rocket onto the entity; never onto its own owner.</summary>
    public void HomingAttack(HitEntity? owner, HitEntity? target)
    {
        if (!target.IsAlive() || target == owner || HomingTemplate() == null || !PrepareAttack())
            return;
        TakeHoming()?.Init(WeaponOwner, target, Damage, WeaponDamageType, DefenceIgnorence);
        OnShootAlarm(owner, target);
    }

    private Vector3 CarrierVelocity() => BaseRigidbody.IsAlive() ? BaseRigidbody.Velocity : Vector3.Zero;

    private Transform ShotOrigin => Muzzle.IsAlive() ? Muzzle : Transform;

    // Towards the aim point, unless that lies behind the muzzle: then along the cast.
    private Vector3 LaunchFromMuzzleTowards(Vector3 aimPoint, Vector3 castDirection)
    {
        var launch = aimPoint - ShotOrigin.Position;
        if (Vector3.Dot(launch, ShotOrigin.Forward) < 0f || launch.LengthSquared() < 1e-10f)
            launch = castDirection;
        return launch.Normalized();
    }

    private void Launch(Vector3 direction, Vector3 carrier)
    {
        var template = ProjectileTemplate();
        if (template == null)
            return;
        var origin = ShotOrigin;
        var taken = PoolManager.Require().GetFromPool(template.SceneObject, origin.Position, origin.Rotation);
        var projectile = taken.GetComponent<Projectile>()!;
        var body = taken.GetComponent<Rigidbody>();
        body?.AddForce((direction + Vector3.UnitY * CurveRate) * ProjectileSpeedRate + carrier, ForceMode.VelocityChange);
        projectile.Init(WeaponOwner, Weapons.Projectile.KeepTemplateValue, Damage, WeaponDamageType, DefenceIgnorence);
    }

    // A wall at arm's length: the blow and the template's explosion land at once.
    private void HitPointBlank(HitEntity? victim, Vector3 aimPoint, Vector3 direction)
    {
        var template = ProjectileTemplate();
        if (template == null)
            return;
        if (victim.IsAlive())
        {
            Log.Info("Point-blank hit of {0}", victim.SceneObject.Name);
            victim.OnHit(template.HitDamageType, WeaponOwner, template.ProjectileDamage, aimPoint, direction, 0f);
        }
        if (!template.ExplosionPrefab.IsAlive())
            return;
        var explosion = PoolManager.Require().GetFromPool(template.ExplosionPrefab, aimPoint, Quaternion.Identity).GetComponent<Explosion>();
        explosion?.Init(WeaponOwner, template.ExplosionDamage, template.ExplosionRange, template.ExplosionForce);
    }

    private Projectile? ProjectileTemplate()
    {
        var template = Projectile.IsAlive() ? Projectile.GetComponent<Projectile>() : null;
        if (template == null)
            Log.Error("RangeWeaponProjectile '{0}': Projectile is not set or has no Projectile component", SceneObject.Name);
        return template;
    }

    private HomingProjectile? HomingTemplate()
    {
        var template = Projectile.IsAlive() ? Projectile.GetComponent<HomingProjectile>() : null;
        if (template == null)
            Log.Error("RangeWeaponProjectile '{0}': a homing attack needs a HomingProjectile template", SceneObject.Name);
        return template;
    }

    private HomingProjectile? TakeHoming()
    {
        var origin = ShotOrigin;
        return PoolManager.Require().GetFromPool(Projectile!, origin.Position, origin.Rotation).GetComponent<HomingProjectile>();
    }
}
