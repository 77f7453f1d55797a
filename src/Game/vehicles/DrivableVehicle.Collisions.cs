using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class DrivableVehicle
{
    private const float LightObjectMass = 5f;
    private const float CharacterImpact = 7f;
    private const float BigDynamicImpact = 7f;
    private const float SmallDynamicImpact = 2f;

    /// <summary>
    /// A hit at the speed of impact (the relative velocity along the first contact normal) of at
    /// least <see cref="SpeedForImpact"/> hurts a struck vehicle, and this one when it hit the
    /// static world (a loose street prop gives way instead), by <see cref="DamagePerSpeed"/> for
    /// each metre a second above that speed (<see cref="CollisionDamage"/>); the sign of the impact
    /// only says from which side the contact is seen, so both signs hurt alike.
    /// </summary>
    public virtual void OnCollisionEnter(Collision collision)
    {
        var impact = collision.ContactCount > 0 ? Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal) : 0f;
        ImpactEffects(collision, MathF.Abs(impact));
        var strength = MathF.Abs(impact);
        if (strength < SpeedForImpact)
            return;

        var contact = collision.GetContact(0);
        var damage = CollisionDamage(strength);
        var other = collision.Collider.SceneObject;
        var layer = other.Layer;
        // Just at the threshold the hit counts (what the kind adds follows) but costs nothing.
        if (damage > 0f && layer == bigDynamicLayerNumber)
        {
            var struck = other.GetComponentInChildren<VehicleStatus>(true) ?? other.GetComponentInParent<VehicleStatus>(true);
            struck?.OnHit(DamageType.Collision, CurrentDriver, damage, contact.Point, (contact.Point - Transform.Position).Normalized(), 0f);
        }
        // A loose street prop is static only until a hit like this one knocks it over, and the car
        // drives on through it: it is no wall, and costs the car nothing.
        if (damage > 0f && DamagingFromCollision && (layer == complexStaticObjectLayerNumber || layer == staticObjectLayerNumber || layer == terrainLayerNumber)
            && other.GetComponent<PseudoDynamicObject>() == null)
            GetVehicleStatus()?.OnHit(DamageType.Collision, CurrentDriver, damage, contact.Point, contact.Normal.Normalized(), 0f);
        OnCollisionSpecific(collision);
    }

    /// <summary>
    /// What a crash at the impact speed costs: the speed above <see cref="SpeedForImpact"/>
    /// times <see cref="DamagePerSpeed"/>. Counting the whole speed made the first hurting bump
    /// cost a seventh of a car and a wall at city speed a third; counted from the threshold, the
    /// cost grows from nothing, and a wall at 60 km/h takes about a fifth of a car's health.
    /// </summary>
    public float CollisionDamage(float impactSpeed) => MathF.Max(0f, impactSpeed - SpeedForImpact) * DamagePerSpeed;

    /// <summary>What a kind of vehicle adds to a damaging hit; nothing in the base.</summary>
    public virtual void OnCollisionSpecific(Collision collision)
    {
    }

    /// <summary>
    /// The crash sound of a hit by what was struck and how hard: people thud (a robot player clangs
    /// like a car), houses crunch, vehicles crash, and from an impact of
    /// <see cref="CarController.relativeSpeedForStrongHit"/> on the strong crash plays. Scrapes against
    /// the static world, vehicles and unmovable small things also show the driving controller's
    /// scrape effect; a light loose object is heard at most once a second; the ground is silent.
    /// </summary>
    private void ImpactEffects(Collision collision, float impact)
    {
        if (collision.ContactCount == 0)
            return;
        var other = collision.Collider.SceneObject;
        var layer = other.Layer;
        if (layer == terrainLayerNumber)
            return;
        var point = collision.GetContact(0).Point;
        if (layer == chatacterLayerNumber)
        {
            if (impact > CharacterImpact)
                PlayImpactSound(point, other.CompareTag("Player") && PlayerInteractionsManager.Instance?.Player is { IsTransformer: true } ? TypeOfSound.CarHitCar : TypeOfSound.CarHitHuman);
            return;
        }
        if (layer == staticObjectLayerNumber || layer == complexStaticObjectLayerNumber)
        {
            PlayImpactSound(point, Strength(impact, TypeOfSound.CarHit));
            Controller?.Particles(collision);
            return;
        }
        if ((layer == bigDynamicLayerNumber && impact > BigDynamicImpact) || layer == defaultLayerNumber)
        {
            PlayImpactSound(point, Strength(impact, TypeOfSound.CarHitCar));
            Controller?.Particles(collision);
            return;
        }
        if (layer != smallDynamicLayerNumber || impact <= SmallDynamicImpact)
            return;
        var body = collision.Rigidbody;
        if (body == null)
        {
            PlayImpactSound(point, Strength(impact, TypeOfSound.CarHit));
            Controller?.Particles(collision);
            return;
        }
        if (body.Mass < LightObjectMass && hitTimer < 0f)
        {
            hitTimer = 1f;
            PlayImpactSound(point, TypeOfSound.CarHitHuman);
        }
    }

    private static TypeOfSound Strength(float impact, TypeOfSound light) =>
        impact < CarController.relativeSpeedForStrongHit ? light : TypeOfSound.StrongCarHit;

    private static void PlayImpactSound(Vector3 point, TypeOfSound sound) => VehicleSounds.Points?.PlaySoundAtPoint(point, sound, 0f);

    /// <summary>
    /// Whether the driver's door is blocked. The left side is free when a ray of
    /// <see cref="ExitLeftMinDistance"/> from the vehicle's middle height hits nothing (and, unless
    /// only the horizontal test is asked for, nothing stands over the driver's capsule): the offset
    /// then steps left, and the answer is false. Otherwise the right side is tried: free, the offset
    /// steps right; blocked too, it goes straight up by <see cref="ExitUpMinDistance"/>.
    /// </summary>
    public virtual bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Component driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        ArgumentNullException.ThrowIfNull(driver);
        offset = Vector3.Zero;
        var height = VehicleSpecificPrefab.IsAlive() ? VehicleSpecificPrefab.MaxHeight : 0f;
        var origin = Transform.Position + Transform.Up * height * 0.5f;
        var right = Transform.Right;

        var body = driver.Transform;
        var capsule = driver.GetComponent<CapsuleCollider>();
        var capsuleHeight = capsule?.Height ?? 0f;
        var top = body.Position + (capsule?.Center ?? Vector3.Zero) + body.Up * capsuleHeight / 2f;

        var leftBlocked = ExitLeftMinDistance > 0f && Physics.Raycast(origin, -right, ExitLeftMinDistance, blockedLayerMask);
        var leftFree = !leftBlocked
            && (horizontalCheckOnly || !(capsuleHeight > 0f && Physics.Raycast(top, -body.Up, capsuleHeight * 0.8f, blockedLayerMask)));
        if (leftFree)
        {
            offset = -right * ExitLeftMinDistance;
            return false;
        }
        offset = ExitRightMinDistance > 0f && Physics.Raycast(origin, right, ExitRightMinDistance, blockedLayerMask)
            ? Vectors.Up * ExitUpMinDistance
            : right * ExitRightMinDistance;
        return true;
    }
}
