/*
 * Checks how a particle system emits, ages, stops, pauses, moves and stretches its particles by
 * stepping a test host a set number of frames and then reading counts or copied particles. The
 * System helper configures a system on an inactive object and then activates it, so the settings
 * are in place before it can start. A frame is 0.02 s, so 50 frames make one simulated second and
 * the expected counts follow from rate, lifetime and frames run. The quality level is static state
 * that scales emission, which is why it is set before each test.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The host field is created before this body runs. That order matters, because a new host puts
    /// the quality level back to its default and would undo the call below.
    /// </summary>
    public ParticleSystemTests()
    {
        // Full particle density, so rates are exact.
        QualitySettings.SetQualityLevel("High");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With these defaults a looping system settles at 10 × 2 = 20 live particles. The setup
    /// callback runs after the defaults, so its values win, and before activation, so the system
    /// starts with them.
    /// </summary>
    private static ParticleSystem System(bool playOnAwake = true, Action<ParticleSystem>? setup = null)
    {
        var obj = new SceneObject("Smoke");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playOnAwake;
        system.EmissionRate = 10f;
        system.StartLifetime = 2f;
        system.StartSpeed = 1f;
        setup?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void A_playing_system_emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var system = System();

        // One second at 10 a second gives 10 particles, or 9 if the last one is not quite due.
        host.Frames(50);
        Assert.True(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 9, 10);

        // Now 4 s have passed and about 40 particles were emitted, but those from the first 2 s
        // have died.
        host.Frames(150);
        // Emitting 10 a second, each living 2 s.
        Assert.InRange(system.ParticleCount, 19, 21);
    }

    [Fact]
    public void Stopping_lets_the_particles_finish_and_clearing_removes_them()
    {
        var system = System();
        host.Frames(50);

        system.Stop();
        var left = system.ParticleCount;
        // Half a second later the oldest particle is about 1.5 s old, still under its 2 s
        // lifetime, so the count must not have changed.
        host.Frames(25);

        Assert.False(system.IsPlaying);
        Assert.Equal(left, system.ParticleCount);
        Assert.True(system.IsAlive());
        // This brings the time since the stop to 105 frames, or 2.1 s, which outlasts even the
        // youngest particle.
        host.Frames(80);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());

        system.Play();
        host.Frames(20);
        system.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Emitting_by_hand_works_while_stopped_and_never_passes_the_cap()
    {
        var system = System(playOnAwake: false, setup: s => s.MaxParticles = 30);

        system.Emit(12);
        Assert.Equal(12, system.ParticleCount);
        // The cap cuts the request short instead of rejecting it: of these 50 particles 18 fit
        // beside the first 12.
        system.Emit(50);
        Assert.Equal(30, system.ParticleCount);
        Assert.False(system.IsPlaying);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_particle_emitted_at_a_point_flies_with_its_velocity_and_falls_by_gravity()
    {
        var system = System(playOnAwake: false, setup: s =>
        {
            s.GravityModifier = 1f;
            s.SimulationSpace = ParticleSystemSimulationSpace.World;
        });
        system.Emit(new Vector3(5f, 10f, 0f), new Vector3(2f, 0f, 0f), 0.3f, 5f, Color.Red);

        host.Frames(50);

        var particles = new Particle[1];
        Assert.Equal(1, system.GetParticles(particles));
        // One second of flight at 0.02 s steps: x = 5 + 2, y falls about 9.81 / 2.
        AssertNear(7f, particles[0].Position.X, 1e-3f);
        // Stepping adds up to 9.81 × 0.02 / 2, about 0.1, of error to the exact fall of 4.905, so
        // this tolerance is much wider than the one for x.
        AssertNear(10f - 9.81f * 0.5f, particles[0].Position.Y, 0.15f);
        AssertNear(-9.81f, particles[0].Velocity.Y, 0.01f);
        Assert.Equal(Color.Red, particles[0].StartColor);
        Assert.Equal(0.3f, particles[0].StartSize);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_after_its_duration_and_its_last_particles()
    {
        var system = System(setup: s =>
        {
            s.Looping = false;
            s.Duration = 1f;
            s.StartLifetime = 0.5f;
        });

        // Ten particles are due within the 1 s duration, but each lives 0.5 s, so about five
        // remain when emission ends.
        host.Frames(50);
        Assert.False(system.IsEmitting);
        var emitted = system.ParticleCount;
        // These 0.6 s outlast the remaining particles. Emission ended earlier, and the system
        // counts as stopped once they are gone.
        host.Frames(30);

        Assert.InRange(emitted, 4, 6);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void Pausing_freezes_the_particles_and_playing_resumes()
    {
        var system = System();
        host.Frames(30);
        system.Pause();
        var frozen = new Particle[64];
        var count = system.GetParticles(frozen);

        host.Frames(30);
        var later = new Particle[64];

        Assert.Equal(count, system.GetParticles(later));
        Assert.Equal(frozen[0].Position, later[0].Position);
        system.Play();
        // The system has now run for 0.8 s in all, so no particle has reached its 2 s lifetime and
        // the new ones must raise the count.
        host.Frames(10);
        Assert.True(system.ParticleCount > count);
    }

    [Fact]
    public void Local_particles_ride_along_with_the_object_and_world_ones_stay()
    {
        // Zero start speed leaves the object's own move as the one thing that can shift a
        // particle.
        var local = System(playOnAwake: false, setup: s => s.StartSpeed = 0f);
        var world = System(playOnAwake: false, setup: s =>
        {
            s.StartSpeed = 0f;
            s.SimulationSpace = ParticleSystemSimulationSpace.World;
        });
        local.Emit(1);
        world.Emit(1);
        host.Frames(1);
        var before = new Particle[1];
        world.GetParticles(before);

        local.Transform.Position += new Vector3(10f, 0f, 0f);
        world.Transform.Position += new Vector3(10f, 0f, 0f);
        host.Frames(1);

        var moved = new Particle[1];
        local.GetParticles(moved);
        var stayed = new Particle[1];
        world.GetParticles(stayed);
        Assert.True(moved[0].Position.X > 9f, $"local particle at {moved[0].Position}");
        AssertNear(before[0].Position, stayed[0].Position);
    }

    [Fact]
    public void Playing_a_parent_plays_its_child_systems_and_disabling_clears()
    {
        var parent = System(playOnAwake: false);
        var childObject = new SceneObject("Sparks", parent.Transform);
        var child = childObject.AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;

        // The child does not play on awake, so it is this call on the parent that has to start it.
        parent.Play();
        host.Frames(20);

        Assert.True(child.IsPlaying);
        Assert.True(child.ParticleCount > 0);
        // Deactivating the parent's object also takes the child out of the active hierarchy, so
        // both lose their particles at once.
        parent.SceneObject.SetActive(false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Lower_quality_thins_rate_emission()
    {
        // Replaces the High level from the constructor. At full density 100 a second would give
        // 100 particles after 1 s, so the range below expects about half.
        QualitySettings.SetQualityLevel("Low");
        var system = System(setup: s => s.EmissionRate = 100f);

        host.Frames(50);

        Assert.InRange(system.ParticleCount, 45, 55);
    }

    [Fact]
    public void A_stretched_particle_is_drawn_back_along_its_flight_never_behind_where_it_started_and_clones_keep_the_stretch()
    {
        var system = System(playOnAwake: false, setup: s =>
        {
            s.GravityModifier = 0f;
            s.VelocityStretch = 0.05f;
        });
        system.Emit(Vector3.Zero, new Vector3(0f, 0f, 10f), 0.2f, 5f, Color.White);
        var particle = new Particle[1];

        system.GetParticles(particle);
        Assert.Equal(Vector3.Zero, system.TailOf(particle[0]));

        // One 1/50 s frame: the streak reaches back to where it was emitted, not past it.
        host.Frames(1);
        // The particle is at z = 0.2, and a full streak of 10 × 0.05 = 0.5 would end at -0.3, so
        // the tail is held at the start point.
        system.GetParticles(particle);
        Assert.Equal(0f, system.TailOf(particle[0]).Z, 4);

        // Flown 2 m: the streak is the last 0.05 s of flight, and the bounds take it in so it is not culled.
        host.Frames(9);
        system.GetParticles(particle);
        Assert.Equal(2f, particle[0].Position.Z, 3);
        Assert.Equal(1.5f, system.TailOf(particle[0]).Z, 3);
        Assert.True(system.Bounds.Contains(system.TailOf(particle[0])), $"bounds {system.Bounds} leave out the tail");

        var clone = SceneObject.Instantiate(system.SceneObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0.05f, clone.VelocityStretch);
        // With no stretch the tail falls back onto the particle itself.
        system.VelocityStretch = 0f;
        Assert.Equal(particle[0].Position, system.TailOf(particle[0]));
    }
}
