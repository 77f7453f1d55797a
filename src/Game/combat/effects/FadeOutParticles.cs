/*
 * Awake stores the system's configured emission range, OnEnable restarts the timers and playback,
 * and Update counts down the delay before it lowers the rate. Without a particle system nothing
 * happens.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Particles;

/// <summary>
/// Emits at full rate for <see cref="DelayBeforeFade"/> seconds after each enable, then lets the
/// rate fall towards its minimum over <see cref="StartedFadeProgress"/> seconds and stops.
/// </summary>
public class FadeOutParticles : Component
{
    public float DelayBeforeFade = 1f;
    public float StartedFadeProgress = 1f;

    protected ParticleSystem? system;
    protected float minEmission;
    protected float maxEmission;
    protected float delayTimer;
    protected float fadeOutProgress;

    public float FadeOutProgress => fadeOutProgress;

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system == null)
            return;
        // Read once here because OnEnable and Update overwrite the system's rate; reading it later
        // would pick up a faded value.
        minEmission = system.EmissionRate.Min;
        maxEmission = system.EmissionRate.Max;
    }

    protected override void OnEnable()
    {
        if (system == null)
            return;
        fadeOutProgress = StartedFadeProgress;
        delayTimer = DelayBeforeFade;
        system.EmissionRate = new MinMaxFloat(maxEmission, maxEmission);
        system.Play();
    }

    protected override void Update()
    {
        if (system == null || !system.IsEmitting)
            return;
        if (delayTimer > 0f)
        {
            delayTimer -= Time.DeltaTime;
            return;
        }
        // Progress serves as both the seconds left and the factor on the maximum: starting from 1,
        // the upper rate is 0.75 of the maximum after 0.25 s.
        system.EmissionRate = new MinMaxFloat(minEmission, maxEmission * Math.Max(0f, fadeOutProgress));
        fadeOutProgress -= Time.DeltaTime;
        if (fadeOutProgress <= 0f)
            system.Stop();
    }
}
