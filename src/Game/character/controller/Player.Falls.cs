using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Character.CharacterController;

public partial class Player
{
    private const float FallDamageMassDivisor = 75f;
    private const float SuperheroLandingDelay = 2f;
    private const float FallCameraEffectDelay = 5f;

    /// <summary>
    /// A landing faster than <see cref="FallVelocityTreshhold"/> out of water hurts by
    /// (speed − 10)² × mass / 75 and knocks a surviving body down, unless it is invulnerable to
    /// collisions.
    /// </summary>
    public void OnFallImpact(Vector3 velocityVector)
    {
        var speed = MathF.Abs(velocityVector.Y);
        PlayFallCameraEffect(speed);
        if (speed <= FallVelocityTreshhold || IsInWater)
            return;
        var mass = MainRigidbody?.Mass ?? 1f;
        var excess = speed - FallVelocityTreshhold;
        OnHit(DamageType.Collision, null, excess * excess * mass / FallDamageMassDivisor, Transform.Position, Transform.Up, 0f);
        // A fall that killed the body already laid it down for good.
        if (!RDCollInvul && !Dead)
            ReplaceOnRagdoll(true);
    }

    /// <summary>A superhero landing hurts nothing; a hard one out of water sets off the landing blast.</summary>
    public void OnFallImpactSuperhero(Vector3 velocityVector)
    {
        if (Time.SinceLevelLoad <= SuperheroLandingDelay)
            return;
        var scaled = velocityVector * TriggerSpeedMults;
        if (scaled.Length() < TriggerSpeed || IsInWater)
            return;
        PlayFallCameraEffect(scaled.Length());
        LandingExplosion();
    }

    // Every landing dips the view, once the level has settled after loading.
    private static void PlayFallCameraEffect(float impactVelocity)
    {
        if (Time.SinceLevelLoad <= FallCameraEffectDelay || Cameras.EffectManager.Instance is not { } effects)
            return;
        var fall = effects.Create<Cameras.Fall>();
        fall.ImpactVelocity = impactVelocity;
        fall.Play();
    }

    /// <summary>The landing blast from the pool at the ground below the body; nothing without one set up.</summary>
    public void LandingExplosion()
    {
        if (!UseSuperLandingExplosion || !LandingExplosionPrefab.IsAlive())
            return;
        var position = Transform.Position;
        var ground = BodySurfaceSensor?.CurrGroundSurfaceHeight ?? position.Y;
        var at = new Vector3(position.X + LandingExplosionOffset.X, ground + LandingExplosionOffset.Y, position.Z + LandingExplosionOffset.Z);
        GlobalComponent.PoolManager.Require().GetFromPool(LandingExplosionPrefab, at, Quaternion.Identity);
    }
}
