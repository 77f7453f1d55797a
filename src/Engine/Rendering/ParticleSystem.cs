using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Emits and simulates particles drawn as camera-facing squares. While playing it emits
/// <see cref="EmissionRate"/> particles per second (thinned by the quality level's particle
/// density) for <see cref="Duration"/> seconds, or forever when <see cref="Looping"/>; particles
/// fly from the <see cref="Shape"/> at the start speed, fall by gravity times
/// <see cref="GravityModifier"/> and die after their lifetime. Simulation runs every frame after
/// LateUpdate on scaled time, headless too, so counts can be read in tests. Emit calls add
/// particles at once, playing or not. A system without a material draws soft white dots.
/// </summary>
public sealed class ParticleSystem : Renderer, ISimulatedRenderer, IHasDrawContent
{
    // Steps add up with rounding; a duration reached within this counts as reached.
    private const float TimeTolerance = 1e-4f;

    // Each host counts from zero, so seeded runs draw the same particles.
    private static readonly RuntimeLocal<StrongBox<int>> seedCounter = new(() => new StrongBox<int>());

    private readonly List<Particle> particles = new();
    [Serialized] private float duration = 5f;
    [Serialized] private bool looping = true;
    [Serialized] private bool playOnAwake = true;
    [Serialized] private MinMaxFloat startLifetime = 5f;
    [Serialized] private MinMaxFloat startSpeed = 5f;
    [Serialized] private MinMaxFloat startSize = 1f;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private float gravityModifier;
    [Serialized] private ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    [Serialized] private float simulationSpeed = 1f;
    [Serialized] private int maxParticles = 1000;
    [Serialized] private bool emissionEnabled = true;
    [Serialized] private MinMaxFloat emissionRate = 10f;
    [Serialized] private ParticleSystemShape shape = ParticleSystemShape.Cone;
    [Serialized] private float shapeAngle = 25f;
    [Serialized] private float shapeRadius = 0.5f;
    [Serialized] private Vector3 shapeBoxSize = Vector3.One;
    [Serialized] private Color endTint = Color.White;
    [Serialized] private float endSizeMultiplier = 1f;
    [Serialized] private float velocityStretch;
    private Random random = new(NextSeed());
    private bool playing;
    private bool paused;
    private float playTime;
    private float emitDebt;
    private Matrix4x4 lastPose;
    private bool hasLastPose;

    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0.05f, value);
    }

    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>Starts playing whenever the component is enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    public MinMaxFloat StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value;
    }

    public MinMaxFloat StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    public MinMaxFloat StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Multiplies the physics gravity ((0, -9.81, 0) when there is no physics).</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = value;
    }

    public ParticleSystemSimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>Scales the time the system runs on.</summary>
    public float SimulationSpeed
    {
        get => simulationSpeed;
        set => simulationSpeed = MathF.Max(0f, value);
    }

    /// <summary>Live particles never exceed this; further emission is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Whether playing emits by rate (Emit calls work either way).</summary>
    public bool EmissionEnabled
    {
        get => emissionEnabled;
        set => emissionEnabled = value;
    }

    /// <summary>Particles per second while playing; a range picks a rate between its ends each frame.</summary>
    public MinMaxFloat EmissionRate
    {
        get => emissionRate;
        set => emissionRate = new MinMaxFloat(MathF.Max(0f, value.Min), MathF.Max(0f, value.Max));
    }

    public ParticleSystemShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Spread of the cone from its axis, degrees.</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = Math.Clamp(value, 0f, 89f);
    }

    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = MathF.Max(0f, value);
    }

    public Vector3 ShapeBoxSize
    {
        get => shapeBoxSize;
        set => shapeBoxSize = Vector3.Max(value, Vector3.Zero);
    }

    /// <summary>Colour a particle is multiplied by at the end of its life (white changes nothing; clear alpha fades out).</summary>
    public Color EndTint
    {
        get => endTint;
        set => endTint = value;
    }

    /// <summary>Size at the end of life relative to the start size.</summary>
    public float EndSizeMultiplier
    {
        get => endSizeMultiplier;
        set => endSizeMultiplier = MathF.Max(0f, value);
    }

    /// <summary>
    /// Seconds of flight drawn behind each particle, so it shows as a streak along its motion
    /// (sparks, tracers); never more than it has flown. 0 draws camera-facing squares.
    /// </summary>
    public float VelocityStretch
    {
        get => velocityStretch;
        set => velocityStretch = MathF.Max(0f, value);
    }

    /// <summary>Where the drawn streak of a particle starts (its position when it has none).</summary>
    public Vector3 TailOf(in Particle particle) => particle.Position - particle.Velocity * MathF.Min(velocityStretch, particle.Age);

    /// <summary>Seeds the system's own random numbers (start values, shape), for repeatable effects.</summary>
    public int RandomSeed
    {
        set => random = new Random(value);
    }

    public int ParticleCount => particles.Count;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>Playing and still within its duration (or looping).</summary>
    public bool IsEmitting => IsPlaying && (looping || playTime < duration - TimeTolerance);

    /// <summary>Neither playing nor paused.</summary>
    public bool IsStopped => !playing && !paused;

    /// <summary>Seconds since it started playing.</summary>
    public float Time => playTime;

    /// <summary>Emitting or holding live particles (children included by default).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            if (system.IsEmitting || system.particles.Count > 0)
                return true;
        }
        return false;
    }

    /// <summary>Starts (or resumes when paused) this system and, by default, those on child objects.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            if (system.paused)
            {
                system.paused = false;
                continue;
            }
            if (system.playing && system.IsEmitting)
                continue;
            system.playing = true;
            system.playTime = 0f;
            system.emitDebt = 0f;
        }
    }

    /// <summary>Stops emitting; the live particles finish their lives unless cleared.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var system in Systems(withChildren))
        {
            system.playing = false;
            system.paused = false;
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
                system.particles.Clear();
        }
    }

    /// <summary>Freezes emission and the live particles until played again.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            if (system.playing)
                system.paused = true;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
            system.particles.Clear();
    }

    /// <summary>Emits count particles from the shape with the start values.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
            particles.Add(NewParticle(default));
    }

    /// <summary>Emits count particles, taking what the parameters give over the start values and shape.</summary>
    public void Emit(EmitParams parameters, int count)
    {
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
            particles.Add(NewParticle(parameters));
    }

    /// <summary>Emits one particle at a world position with a world velocity.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Color color) =>
        Emit(new EmitParams { Position = position, Velocity = velocity, StartSize = size, StartLifetime = lifetime, StartColor = color }, 1);

    /// <summary>
    /// Runs the system forward by seconds at once (in steps of at most 1/20 s), by default from a
    /// fresh start; playing systems keep playing afterwards.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var system in Systems(withChildren))
        {
            if (restart)
            {
                system.particles.Clear();
                system.playing = true;
                system.paused = false;
                system.playTime = 0f;
                system.emitDebt = 0f;
            }
            var left = MathF.Max(0f, seconds);
            while (left > 0f)
            {
                var step = MathF.Min(left, 0.05f);
                system.Step(step);
                left -= step;
            }
        }
    }

    /// <summary>Copies the live particles; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var count = Math.Min(destination.Length, particles.Count);
        for (var i = 0; i < count; i++)
            destination[i] = particles[i];
        return count;
    }

    /// <summary>Size of a particle now (its start size over its life).</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * Maths.LerpUnclamped(1f, endSizeMultiplier, particle.NormalizedAge);

    /// <summary>Colour of a particle now (its start colour tinted over its life).</summary>
    public Color ColorOf(in Particle particle) => particle.StartColor * Color.Lerp(Color.White, endTint, particle.NormalizedAge);

    public override Bounds Bounds
    {
        get
        {
            if (particles.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var bounds = new Bounds(particles[0].Position, Vector3.Zero);
            var largest = 0f;
            foreach (var particle in particles)
            {
                bounds.Encapsulate(particle.Position);
                if (velocityStretch > 0f)
                    bounds.Encapsulate(TailOf(particle));
                largest = MathF.Max(largest, particle.StartSize * MathF.Max(1f, endSizeMultiplier));
            }
            bounds.Extents += new Vector3(largest * 0.5f);
            return bounds;
        }
    }

    bool IHasDrawContent.HasDrawContent => particles.Count > 0;

    bool IHasDrawContent.IsOpaqueCapable => false;

    Material IHasDrawContent.FallbackMaterial => DefaultMaterials.Particle;

    protected override void OnEnable()
    {
        base.OnEnable();
        hasLastPose = false;
        if (playOnAwake)
            Play(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        particles.Clear();
        playing = false;
        paused = false;
    }

    void ISimulatedRenderer.Simulate(float deltaTime) => Step(deltaTime * simulationSpeed);

    private void Step(float deltaTime)
    {
        if (paused || deltaTime <= 0f)
            return;
        FollowObject();
        var gravity = (Runtime.Current?.FindSystem<PhysicsSystem>()?.Gravity ?? new Vector3(0f, -9.81f, 0f)) * gravityModifier;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var particle = particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            particle.Velocity += gravity * deltaTime;
            particle.Position += particle.Velocity * deltaTime;
            particles[i] = particle;
        }
        if (!playing)
            return;
        var emitUntil = looping ? float.PositiveInfinity : duration - TimeTolerance;
        var emitting = MathF.Max(0f, MathF.Min(playTime + deltaTime, emitUntil) - playTime);
        playTime += deltaTime;
        if (emissionEnabled && emitting > 0f)
        {
            var rate = emissionRate.Evaluate((float)random.NextDouble()) * QualitySettings.Current.ParticleDensity;
            emitDebt += rate * emitting;
            var whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
        }
        if (!looping && playTime >= duration - TimeTolerance && particles.Count == 0)
            playing = false;
    }

    // Local simulation: live particles ride along with the object's move since the last step.
    private void FollowObject()
    {
        var pose = Transform.LocalToWorldMatrix;
        if (simulationSpace == ParticleSystemSimulationSpace.Local && hasLastPose && pose != lastPose && particles.Count > 0
            && Matrix4x4.Invert(lastPose, out var inverse))
        {
            var carry = inverse * pose;
            for (var i = 0; i < particles.Count; i++)
            {
                var particle = particles[i];
                particle.Position = Vector3.Transform(particle.Position, carry);
                particle.Velocity = Vector3.TransformNormal(particle.Velocity, carry);
                particles[i] = particle;
            }
        }
        lastPose = pose;
        hasLastPose = true;
    }

    private Particle NewParticle(EmitParams overrides)
    {
        var (localPosition, localDirection) = ShapeSample();
        var position = overrides.Position ?? Transform.TransformPoint(localPosition);
        var speed = startSpeed.Evaluate((float)random.NextDouble());
        var velocity = overrides.Velocity ?? Vector3.Normalize(Transform.TransformDirection(localDirection)) * speed;
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            StartSize = overrides.StartSize ?? startSize.Evaluate((float)random.NextDouble()),
            StartColor = overrides.StartColor ?? startColor,
            Lifetime = MathF.Max(0.001f, overrides.StartLifetime ?? startLifetime.Evaluate((float)random.NextDouble())),
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapeSample()
    {
        switch (shape)
        {
            case ParticleSystemShape.Cone:
            {
                var disc = InsideUnitCircle();
                var spread = MathF.Tan(shapeAngle * Maths.Deg2Rad);
                var direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return (new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f), direction);
            }
            case ParticleSystemShape.Sphere:
            {
                var direction = OnUnitSphere();
                return (direction * shapeRadius * MathF.Cbrt((float)random.NextDouble()), direction);
            }
            case ParticleSystemShape.Box:
            {
                var offset = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * shapeBoxSize;
                return (offset, Vector3.UnitZ);
            }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = (float)random.NextDouble() * MathF.PI * 2f;
        var radius = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private Vector3 OnUnitSphere()
    {
        var z = (float)random.NextDouble() * 2f - 1f;
        var angle = (float)random.NextDouble() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren)
    {
        if (!withChildren || owner == null)
            return [this];
        return SceneObject.GetComponentsInChildren<ParticleSystem>(true);
    }

    private static int NextSeed() => Interlocked.Increment(ref seedCounter.Value.Value) * 7919;
}
