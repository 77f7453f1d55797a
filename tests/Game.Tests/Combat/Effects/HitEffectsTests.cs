/*
 * Checks the visual effects that a hit or a timer sets off, each test with its own GameTestHost
 * that is disposed afterwards. Emitter and Particles frame the particle tests: the first builds an
 * effect over silent, one-shot systems, and the second reads back where their particles ended up.
 * The remaining tests step the host's frames and read the state on either side of a deadline. The
 * counts work out at 50 frames a second, so a five-second limit falls at frame 250.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Game.Tests.Cameras.Utils;

namespace Game.Tests.Combat.Effects;

public sealed class HitEffectsTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive while its children and component are added, so that activation
    /// meets a finished hierarchy with the particle systems already in place.
    /// </summary>
    private static T Emitter<T>(string name, int systems) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        for (var i = 0; i < systems; i++)
        {
            var system = new SceneObject("Particles" + i, obj.Transform).AddComponent<ParticleSystem>();
            // With play on awake, looping and emission off, a particle found later can only come
            // from the effect's own call.
            system.PlayOnAwake = false;
            system.Looping = false;
            system.EmissionEnabled = false;
            // World space lets the positions read back compare directly with the hit point,
            // wherever the emitter itself stands.
            system.SimulationSpace = ParticleSystemSimulationSpace.World;
            system.StartLifetime = 1f;
        }
        var component = obj.AddComponent<T>();
        obj.SetActive(true);
        return component;
    }

    /// <summary>
    /// Reads at most 16 particles from each system, well above the single one per system that the
    /// tests expect.
    /// </summary>
    private static Vector3[] Particles(Component emitter)
    {
        var found = new List<Vector3>();
        Span<Particle> buffer = stackalloc Particle[16];
        foreach (var system in emitter.GetComponentsInChildren<ParticleSystem>(true))
        {
            var count = system.GetParticles(buffer);
            for (var i = 0; i < count; i++)
                found.Add(buffer[i].Position);
        }
        return found.ToArray();
    }

    // The hit effect of the entity, then whether blood or sparks show at the hit point.
    [Theory]
    [InlineData(HitEffectType.Blood, true, false)]
    [InlineData(HitEffectType.Sparks, false, true)]
    public void A_hit_shows_blood_or_sparks_at_the_hit_point_one_particle_per_system(HitEffectType kind, bool blood, bool sparks)
    {
        // Both effects exist in either case, so the list that stays empty proves the choice. Two
        // systems against one also give the effects different particle counts.
        var bloodEffect = Emitter<BloodHitEffect>("Blood", 2);
        var sparksEffect = Emitter<SparksHitEffect>("Sparks", 1);
        var entity = new SceneObject("Target").AddComponent<HitEntity>();
        entity.HitEffect = kind;
        var at = new Vector3(3f, 1f, 2f);

        entity.OnHit(DamageType.Bullet, null, 5f, at, Vector3.UnitZ);

        Assert.Equal(blood ? new[] { at, at } : [], Particles(bloodEffect));
        Assert.Equal(sparks ? new[] { at } : [], Particles(sparksEffect));
    }

    [Fact]
    public void Blood_with_templates_takes_one_from_the_pool_for_five_seconds_instead()
    {
        // The pool has to exist before Emit, since the splash is drawn from it.
        var pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        var splash = SceneObject.CreateTemplate("Splash");
        var blood = Emitter<BloodHitEffect>("Blood", 1);
        blood.BloodSFXPrefabs = [splash];

        blood.Emit(new Vector3(1f, 2f, 3f));

        // The effect's own system stays empty: with a template set, the pooled splash replaces the
        // particles rather than adding to them.
        Assert.Empty(Particles(blood));
        Assert.Equal(1, pool.GetConfig(splash)!.ItemsInUse);
        // 240 frames are 4.8 s, with the splash still in use; 20 more make 5.2 s, when it must be
        // back.
        host.Frames(240);
        Assert.Equal(1, pool.GetConfig(splash)!.ItemsInUse);
        host.Frames(20);
        Assert.Equal(0, pool.GetConfig(splash)!.ItemsInUse);
    }

    [Fact]
    public void Water_spray_and_sparks_emitters_fire_where_they_are_sent()
    {
        var spray = Emitter<WaterSpraySFX>("Spray", 2);
        var at = new Vector3(-2f, 0f, 5f);

        // Goes through the static Require instead of the reference in hand; the assertions on
        // spray show that it reaches the same emitter.
        WaterSpraySFX.Require().Emit(at);

        Assert.Equal(new[] { at, at }, Particles(spray));
        Assert.Equal(at, spray.Transform.Position);
    }

    [Fact]
    public void The_screen_splash_is_at_half_opacity_at_a_hit_and_gone_a_second_later()
    {
        var obj = new SceneObject("Splash");
        obj.SetActive(false);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Unlit/Transparent") { Color = new Engine.Numerics.Color(1f, 0f, 0f, 1f) };
        var splash = obj.AddComponent<BloodScreenSplash>();
        obj.SetActive(true);
        host.Frames(1);
        Assert.Equal(0f, splash.Alpha);

        splash.Hit();
        host.Frames(1);
        Assert.Equal(0.5f, splash.Alpha, 3);
        // The readings fit a steady fall of 0.5 a second: 25 frames are half a second and take off
        // 0.25. The 26 frames after that run one past the end, so the last value can be compared
        // with exactly zero.
        host.Frames(25);
        Assert.Equal(0.25f, splash.Alpha, 2);
        host.Frames(26);
        Assert.Equal(0f, splash.Alpha);
    }

    // Stackable or not, then when the effect stops after starts at 0 s and 2 s with a 5 s duration.
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 7f)]
    public void A_stackable_effect_adds_a_duration_per_start_and_another_restarts_it(bool stackable, float stopsAt)
    {
        var effect = new SceneObject("Effect").AddComponent<BaseFX>();
        effect.EffectDuration = 5f;
        effect.StackableDuration = stackable;
        effect.StartEffect();
        // 100 frames are 2 s, so the second start comes with 3 s left. Stacking makes that 8 s and
        // ends at 10 s; a restart makes it 5 s and ends at 7 s.
        host.Frames(100);
        effect.StartEffect();

        // Halts five frames, or 0.1 s, before the expected end, then passes it by as much. For 10
        // s that is 395 frames after the second start, then 405.
        host.Frames((int)((stopsAt - 2f) * 50f) - 5);
        Assert.True(effect.IsActive);
        host.Frames(10);
        Assert.False(effect.IsActive);
        Assert.Equal(0f, effect.TimeToStop);
    }

    [Fact]
    public void A_turn_off_timer_switches_its_object_off_five_seconds_after_each_enable()
    {
        var obj = new SceneObject("Temporary");
        // The limit is five seconds, whatever the type's name says: the object is still on at 4.9
        // s and off at 5.1 s.
        obj.AddComponent<TurnOffIn10sec>();
        host.Frames(245);
        Assert.True(obj.ActiveSelf);
        host.Frames(10);
        Assert.False(obj.ActiveSelf);

        // Enabling must start the count afresh; time carried over from the first run would switch
        // the object off well before another 245 frames.
        obj.SetActive(true);
        host.Frames(245);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void An_area_visual_scales_its_objects_to_the_growing_radius()
    {
        var obj = new SceneObject("AreaVisual");
        obj.SetActive(false);
        var look = new SceneObject("Look", obj.Transform);
        var visual = obj.AddComponent<AreaVFX>();
        visual.GameObjects = [look];
        visual.ScaleMultiplier = new Vector3(2f, 0f, 2f);
        visual.MinRadius = 1f;
        visual.MaxRadius = 3f;
        visual.GrowPerSecond = 1f;
        var sphere = obj.AddComponent<Engine.Physics.SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        visual.SampleCollider = sphere;
        obj.SetActive(true);
        host.Frames(1);

        visual.StartEffect();
        host.Frames(50);

        // One second at 1 m/s takes the radius from 1 to 2. The scale is radius times multiplier,
        // 2 × 2 = 4 on X and Z, while the zero multiplier leaves Y at 1 instead of flattening the
        // object.
        Assert.Equal(2f, visual.CurrentRadius, 1);
        Assert.Equal(new Vector3(4f, 1f, 4f), look.Transform.LocalScale, new Vector3Comparer(0.1f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
