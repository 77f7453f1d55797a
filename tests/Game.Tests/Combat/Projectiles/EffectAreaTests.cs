/*
 * Checks how effect areas pick up, hurt and release what stands inside them, and how their radius
 * grows. Crate supplies the targets on the character layer, and Area builds a sphere at the origin
 * that affects that layer alone. With a positive duration the tests start the area through
 * Activate; with zero it runs while it is enabled. The frame counts work out at 50 a second.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Tests.Combat.Projectiles;

public sealed class EffectAreaTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static HitEntity Crate(Vector3 at, float health, string name)
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Character };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var entity = obj.AddComponent<HitEntity>();
        entity.Health = new CharacterStat("Health", health, 0f);
        return entity;
    }

    /// <summary>
    /// The object is activated last, because an area without duration starts as soon as it is
    /// enabled and would otherwise start before its duration and layers are set.
    /// </summary>
    private static T Area<T>(float radius, float duration) where T : EffectArea, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().Radius = radius;
        var area = obj.AddComponent<T>();
        area.EffectDuration = duration;
        area.AffectedLayers = LayerMask.FromLayer(GameLayers.Character);
        obj.SetActive(true);
        return area;
    }

    [Fact]
    public void Damage_over_time_kills_a_weak_target_on_the_first_tick_and_keeps_hurting_the_rest()
    {
        var weak = Crate(new Vector3(1f, 0f, 0f), 100f, "Weak");
        var strong = Crate(new Vector3(-1f, 0f, 0f), 250f, "Strong");
        var outside = Crate(new Vector3(8f, 0f, 0f), 100f, "Outside");
        var initiator = Crate(new Vector3(0f, 0f, 30f), 100f, "Initiator");
        var area = Area<DamageOverTimeArea>(radius: 3f, duration: 10f);
        // Equal bounds hold the radius at 3 m: the crates centred 1 m away are inside, while the
        // one at 8 m and the initiator at 30 m are out of reach.
        area.MinRadius = area.MaxRadius = 3f;
        host.Frames(60);

        area.Activate(initiator);
        // Activate gathers the targets itself, before any frame has run; the damage comes with the
        // next frame.
        Assert.Equal(2, area.AffectedHitEntities.Count);
        host.Frames(1);

        Assert.True(weak.IsDead);
        Assert.Same(initiator, weak.LastHitOwner);
        Assert.Equal(DamageType.Instant, weak.LastDamageType);
        // A tick takes 100, so 250 falls to 150. The dead crate has left the list, and the ticks
        // go on for the other.
        Assert.Equal(150f, strong.Health.Current);
        Assert.Equal(new[] { strong }, area.AffectedHitEntities);
        Assert.Equal(100f, outside.Health.Current);

        // One tick a second: the strong one dies on the third.
        host.Frames(45);
        // This is 46 frames after Activate, or 0.92 s, just before the second tick. At 56 frames
        // it has struck, and by 106 the third has taken the last 50.
        Assert.Equal(150f, strong.Health.Current);
        host.Frames(10);
        Assert.Equal(50f, strong.Health.Current);
        host.Frames(50);
        Assert.True(strong.IsDead);
        Assert.Empty(area.AffectedHitEntities);
    }

    [Fact]
    public void A_timed_area_closes_after_its_duration_and_lets_go_of_everything()
    {
        Crate(new Vector3(1f, 0f, 0f), 100f, "Inside");
        var area = Area<EffectArea>(radius: 2f, duration: 0.5f);
        host.Frames(1);

        area.Activate();
        Assert.True(area.IsActive);
        Assert.Single(area.AffectedColliders);
        Assert.True(area.TriggerCollider!.Enabled);

        // 22 frames are 0.44 s and 28 are 0.56 s, on either side of the half-second duration.
        host.Frames(22);
        Assert.True(area.IsActive);
        host.Frames(6);

        Assert.False(area.IsActive);
        Assert.Empty(area.AffectedColliders);
        Assert.False(area.TriggerCollider.Enabled);
    }

    [Fact]
    public void An_area_without_duration_is_active_while_enabled()
    {
        Crate(new Vector3(1f, 0f, 0f), 100f, "Inside");
        var area = Area<EffectArea>(radius: 2f, duration: 0f);
        Assert.True(area.IsActive);

        area.Enabled = false;

        Assert.False(area.IsActive);
    }

    [Fact]
    public void A_growing_area_grows_until_it_first_passes_its_largest_radius()
    {
        var area = Area<EffectGrowingArea>(radius: 1f, duration: 0f);
        // Already running since its creation, the area is switched off while its bounds and rate
        // are set. Enabling it again starts the growth from the new least radius.
        area.Enabled = false;
        area.MinRadius = 1f;
        area.MaxRadius = 2f;
        area.GrowPerSecond = 1f;
        area.Enabled = true;

        host.Frames(25);
        // Half a second at 1 m/s adds 0.5 to the starting 1.
        Assert.Equal(1.5f, area.CurrentRadius, 2);
        host.Frames(100);

        // The last step crossed the bound; the area stays just past it.
        Assert.InRange(area.CurrentRadius, 2f, 2.021f);
        // One frame adds 0.02 m, the most the radius can overshoot, and the trigger's sphere must
        // carry that overshoot too.
        Assert.Equal(area.CurrentRadius, ((SphereCollider)area.TriggerCollider!).Radius);
    }
}
