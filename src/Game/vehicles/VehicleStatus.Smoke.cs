using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Vehicle;

public partial class VehicleStatus
{
    /// <summary>The smoke bands by health.</summary>
    public enum SmokeState
    {
        None = 0,
        Low = 1,
        Medium = 2,
        Critical = 3,
    }

    /// <summary>The smoke effect of one band.</summary>
    public sealed class Smoke
    {
        public SmokeState SmokeState;

        /// <summary>Template of the effect.</summary>
        public SceneObject? SmokeParticle;
    }

    /// <summary>Health fractions and the band above each, highest first.</summary>
    public static readonly IReadOnlyList<KeyValuePair<float, SmokeState>> SmokeRates =
    [
        new(0.7f, SmokeState.None),
        new(0.5f, SmokeState.Low),
        new(0.2f, SmokeState.Medium),
        new(0f, SmokeState.Critical),
    ];

    /// <summary>
    /// The band of a health fraction: the first whose fraction the value exceeds; at 0 or below
    /// the current band stays.
    /// </summary>
    public SmokeState CalculateSmokeState(float healthFraction)
    {
        foreach (var (fraction, state) in SmokeRates)
        {
            if (healthFraction > fraction)
                return state;
        }
        return currentSmokeState;
    }

    /// <summary>Shows the smoke of the band of the current health; only with a <see cref="SmokePoint"/>.</summary>
    public void UpdateSmokeState()
    {
        if (!SmokePoint.IsAlive())
            return;
        var state = CalculateSmokeState(HealthProcent);
        if (state == currentSmokeState)
            return;
        currentSmokeState = state;
        ReturnSmoke();
        var template = CarSmokes.FirstOrDefault(s => s.SmokeState == state)?.SmokeParticle;
        if (!template.IsAlive())
            return;
        var smoke = PoolManager.Require().GetFromPool(template);
        smoke.Transform.SetParent(SmokePoint.Transform, false);
        smoke.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        currentSmoke = smoke;
        currentSmokeParticleSystems = smoke.GetComponentsInChildren<ParticleSystem>(true);
        foreach (var particles in currentSmokeParticleSystems)
            particles.Play();
    }

    /// <summary>The smoke effect shown now, or null.</summary>
    public SceneObject? CurrentSmoke => currentSmoke.IsAlive() ? currentSmoke : null;

    private void ReturnSmoke()
    {
        foreach (var particles in currentSmokeParticleSystems)
        {
            if (ObjectExtensions.IsAlive(particles))
                particles.Stop();
        }
        currentSmokeParticleSystems = Array.Empty<ParticleSystem>();
        if (currentSmoke.IsAlive())
            PoolManager.Require().ReturnToPool(currentSmoke);
        currentSmoke = null;
    }
}
