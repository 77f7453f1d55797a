using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Weapons;

public partial class TargetManager
{
    // Sorted nearest first; enough for the shooter's own colliders and what stands behind them.
    private readonly RaycastHit[] aimHits = new RaycastHit[16];

    /// <summary>
    /// The player's shot: aimed at the auto-aim target the crosshair shows, else from the camera
    /// through the crosshair at what lies under it, and cast
    /// from the weapon (for a humanoid, from the muzzle's sideways offset at hold height in the owner's
    /// frame) towards that point. A range of 0 or less is the camera's far clip distance; the shot
    /// direction, scatter included, is given back.
    /// </summary>
    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, out Vector3 shotDirection, float maxShotDistance, Weapon? customWeapon, bool humanoidShoot)
    {
        var camera = GameCamera;
        if (camera == null)
        {
            shotDirection = Vector3.Zero;
            return Reset(new Ray(Vector3.Zero, Vector3.UnitZ), 0f);
        }
        var farClip = camera.FarClipPlane;
        if (maxShotDistance <= 0f)
            maxShotDistance = farClip;
        var weapon = customWeapon ?? (player.IsAlive() && player.GetComponent<WeaponController>()?.CurrentWeapon is RangedWeapon held ? held : null);
        var muzzle = (weapon as RangedWeapon)?.Muzzle;
        if (!muzzle.IsAlive())
            muzzle = null;

        // The red crosshair promises a hit on its figure, wherever its slide has got to: the shot
        // goes at the figure itself.
        var onTarget = ShownTargetPoint(camera, out var aimPoint);
        if (!onTarget)
        {
            var aimRay = camera.ScreenPointToRay(CurrCrosshairPosition);
            aimPoint = NearestHitSkipping(aimRay, farClip, ShootingLayerMask, owner, out var aimHit)
                ? aimHit.Point
                : aimRay.GetPoint(farClip);
        }

        Vector3 origin;
        var muzzlePosition = muzzle?.Position ?? (weapon.IsAlive() ? weapon.Transform.Position : camera.Transform.Position);
        if (humanoidShoot && owner.IsAlive())
        {
            var local = owner.Transform.InverseTransformPoint(muzzlePosition);
            origin = owner.Transform.TransformPoint(new Vector3(local.X, HumanoidWeaponHoldPosition.Y, 0f));
        }
        else
        {
            origin = muzzlePosition;
        }

        var direction = (aimPoint - origin).Normalized();
        if (!onTarget && muzzle != null && Vector3.Dot(direction, muzzle.Forward) < 0f)
            direction = camera.Transform.Forward;
        direction = (direction + scatterVector).Normalized();
        shotDirection = direction;
        return CastWithRay(owner, new Ray(origin, direction), maxShotDistance);
    }

    /// <summary>The shot of <paramref name="customWeapon"/> (its range; the far plane without one), not humanoid, direction dropped.</summary>
    public CastResult ShootFromCamera(HitEntity? owner, Vector3 scatterVector, Weapon? customWeapon) =>
        ShootFromCamera(owner, scatterVector, out _, customWeapon.IsAlive() ? customWeapon.AttackDistance : 0f, customWeapon, false);

    /// <summary>A cast from the owner's position raised by <see cref="HumanoidWeaponHoldPosition"/>.</summary>
    public CastResult ShootAt(HitEntity? owner, Vector3 direction, float maxDistance)
    {
        var origin = (owner.IsAlive() ? owner.Transform.Position : Vector3.Zero) + HumanoidWeaponHoldPosition;
        return CastWithRay(owner, new Ray(origin, direction), maxDistance);
    }

    /// <summary>A cast from the given point.</summary>
    public CastResult ShootFromAt(HitEntity? owner, Vector3 origin, Vector3 direction, float maxDistance) =>
        CastWithRay(owner, new Ray(origin, direction), maxDistance);

    /// <summary>
    /// The common cast against <see cref="ShootingLayerMask"/>, through the owner's own colliders:
    /// <see cref="TargetType.None"/> and the ray's end when nothing else is hit;
    /// <see cref="TargetType.Default"/> for anything that is not a living entity the owner may attack; otherwise
    /// <see cref="TargetType.Enemy"/>. A vehicle hit passes on to a character up to
    /// <see cref="VehiclePierceRange"/> behind the point (the driver behind the glass).
    /// </summary>
    public CastResult CastWithRay(HitEntity? owner, Ray ray, float maxDistance)
    {
        if (maxDistance <= 0f)
            maxDistance = GameCamera?.FarClipPlane ?? 1000f;
        var result = Reset(ray, maxDistance);
        // Triggers are sensors and volumes, not bodies: shots pass through them. A shot leaves its
        // shooter's hand, so his own body is never what it strikes.
        if (!NearestHitSkipping(ray, maxDistance, ShootingLayerMask, owner, out var hit))
            return result;
        result.TargetObject = hit.Collider.SceneObject;
        result.TargetType = TargetType.Default;
        result.HitPosition = hit.Point;
        result.RayLength = hit.Distance;

        var entity = HitEntityOf(hit.Collider);
        result.HitEntity = entity;
        if (entity == null || entity.IsDead)
            return result;
        if (!FactionCheck.CanAttack(owner, entity))
            return result;
        result.TargetType = TargetType.Enemy;

        if (entity is VehicleStatus
            && Physics.Raycast(new Ray(hit.Point, ray.Direction), out var inside, VehiclePierceRange, LayerMask.FromLayer(GameLayers.Character), QueryTriggerInteraction.Ignore)
            && HitEntityOf(inside.Collider) is { } behind)
        {
            result.HitPosition = inside.Point;
            result.HitEntity = behind;
        }
        return result;
    }

    /// <summary>The hit entity a collider belongs to: on its object, else on the object of its rigid body.</summary>
    public static HitEntity? HitEntityOf(Collider? collider)
    {
        if (!collider.IsAlive())
            return null;
        return collider.GetComponent<HitEntity>() ?? collider.AttachedRigidbody?.GetComponent<HitEntity>();
    }

    private CastResult Reset(Ray ray, float distance)
    {
        castResult.TargetObject = null;
        castResult.HitEntity = null;
        castResult.TargetType = TargetType.None;
        castResult.HitVector = ray.Direction;
        castResult.RayLength = distance;
        castResult.HitPosition = ray.GetPoint(distance);
        return castResult;
    }

    // The nearest hit that is not part of the skipped entity: the shooter never aims at or shoots himself.
    /// <summary>The nearest hit along an aim line that the shooter's shots can stop at: not himself, his vehicle or a trigger.</summary>
    public bool NearestAimHit(Ray ray, float distance, HitEntity? shooter, out RaycastHit hit) =>
        NearestHitSkipping(ray, distance, ShootingLayerMask, shooter, out hit);

    private bool NearestHitSkipping(Ray ray, float distance, int mask, HitEntity? skip, out RaycastHit nearest)
    {
        nearest = default;
        var count = Physics.RaycastNonAlloc(ray, aimHits, distance, mask, QueryTriggerInteraction.Ignore);
        var found = false;
        for (var i = 0; i < count; i++)
        {
            // Neither the shooter nor the vehicle he sits in stops his own aim or shot.
            var entity = HitEntityOf(aimHits[i].Collider);
            if (skip != null && (entity == skip || entity is VehicleStatus vehicle && vehicle.IsOwnWeaponHit(DamageType.Bullet, skip)))
                continue;
            if (found && aimHits[i].Distance >= nearest.Distance)
                continue;
            nearest = aimHits[i];
            found = true;
        }
        return found;
    }

    // Where the crosshair shows its auto-aim target: the living figure's shoot point, while it is
    // on screen in front of the camera.
    private bool ShownTargetPoint(Camera camera, out Vector3 point)
    {
        point = default;
        var target = AutoAimTarget;
        if (!UseAutoAim || !target.IsAlive() || !target.SceneObject.ActiveInHierarchy)
            return false;
        if (target.GetComponent<HitEntity>() is not { IsDead: false })
            return false;
        point = target.Position + TargetLocalOffset;
        var screen = camera.WorldToScreenPoint(point);
        return screen.Z > 0f && camera.PixelRect.Contains(new Vector2(screen.X, screen.Y));
    }
}
