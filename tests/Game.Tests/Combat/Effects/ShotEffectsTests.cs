/*
 * Checks what a shot shows: the muzzle flash and its particles, the bullet trace and the laser
 * beam. The tests that fire a gun follow one order on a WeaponWorld: initialise the controller,
 * equip a template into a slot, choose that slot, let the world settle, then shoot. The flash and
 * the beam's points are also tested by calling the effects object or the tracer directly, with no
 * weapon involved.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Shop;
using Game.Weapons;
using Game.Tests.Combat.Weapons;

namespace Game.Tests.Combat.Effects;

public sealed class ShotEffectsTests : IDisposable
{
    private readonly WeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the gun looked up by slot after equipping, so that the tests read the equipped one
    /// and not the template it came from.
    /// </summary>
    private RangedWeapon Equip(RangedWeapon template, int slot)
    {
        world.Controller.EquipWeapon(WeaponWorld.WeaponItem(new SceneObject("Items"), template, 30 + slot), slot, false);
        return world.Instance<RangedWeapon>(slot);
    }

    // A laser gun (energy damage, 100 m reach) with a beam drawn by a tracer from the pool.
    private static RangedWeapon LaserTemplate()
    {
        var template = WeaponWorld.GunTemplate("Lasergun");
        template.WeaponDamageType = DamageType.Energy;
        template.ShotSfx = ShotSFXType.Laser;
        template.AttackDistance = 100f;
        var beam = SceneObject.CreateTemplate("LaserBeam");
        beam.AddComponent<LineRenderer>();
        template.SceneObject.AddComponent<LaserTracer>().LaserPrefab = beam;
        return template;
    }

    /// <summary>
    /// Makes both controller calls without running a frame between or after them, so the assertions
    /// that follow see the shot's effects before any of them has timed out.
    /// </summary>
    private void Shoot()
    {
        world.Controller.Attack();
        world.Controller.AttackWithWeapon();
    }

    [Fact]
    public void A_shot_lights_the_flash_at_its_muzzle_for_the_flash_time_and_sends_the_bullet_trace_along_the_shot()
    {
        // The pistol's ammunition count goes in before Initialization; the laser tests do without
        // one by turning IsFiniteAmmo off.
        ShopManager.SetBIValue(WeaponWorld.Mm9Id, 40);
        world.Controller.Initialization();
        var pistol = Equip(WeaponWorld.GunTemplate("Glock"), 2);
        world.Controller.ChooseSlot(2);
        world.Settle();

        Shoot();

        var light = world.Effects.FlashLight!;
        // As a child of the muzzle, the light moves with the gun for as long as it is lit.
        Assert.Same(pistol.Muzzle, light.Transform.Parent);
        Assert.Equal((1f, true), (light.Intensity, world.Effects.IsFlashing));
        var muzzleParticles = world.Effects.GunShotSfx!.Emitters[0];
        Assert.Equal(1, muzzleParticles.ParticleCount);
        Assert.Equal(pistol.Muzzle!.Position, world.Effects.GunShotSfx.Transform.Position);
        Assert.Equal(pistol.Muzzle.Position, world.Trace.Transform.Position);
        // For unit vectors, a dot product above 0.9999 means the two directions differ by less
        // than about 0.8 degrees.
        Assert.True(Vector3.Dot(world.Trace.Transform.Forward, pistol.LastHitDirectionVector) > 0.9999f);
        Assert.True(world.Trace.Emitters[0].IsPlaying);
        Assert.Equal(0, world.LaserTrace.Emitters[0].ParticleCount);

        world.Frames(6);
        Assert.Equal((0f, false), (light.Intensity, world.Effects.IsFlashing));
    }

    [Fact]
    public void Two_shots_in_one_frame_leave_the_flash_at_the_later_muzzle_and_without_timing_out_it_stays_lit()
    {
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;
        second.Position = new Vector3(5f, 0f, 0f);
        // With DoFlash off no timer puts the light out, so it is still lit after 100 frames. Both
        // calls share this one light, and the second takes it over from the first.
        world.Effects.DoFlash = false;

        world.Effects.StartShootSFX(first, ShotSFXType.Gun);
        world.Effects.StartShootSFX(second, ShotSFXType.Gun);
        world.Frames(100);

        Assert.Same(second, world.Effects.FlashLight!.Transform.Parent);
        Assert.Equal(1f, world.Effects.FlashLight.Intensity);

        // The reset does more than darken the light: it also hands it back to the effects object,
        // so it no longer hangs on a gun's muzzle.
        world.Effects.ResetShootSFX();
        Assert.Same(world.Effects.Transform, world.Effects.FlashLight.Transform.Parent);
        Assert.Equal(0f, world.Effects.FlashLight.Intensity);
    }

    [Fact]
    public void A_laser_beam_runs_from_the_muzzle_to_the_hit_jittered_every_five_metres_and_hides_after_its_life_time()
    {
        world.Controller.Initialization();
        var laser = Equip(LaserTemplate(), 2);
        laser.IsFiniteAmmo = false;
        world.Controller.ChooseSlot(2);
        var target = world.Target(new Vector3(0f, 1.5f, 20f), Faction.Gang);
        world.Settle();

        Shoot();

        var tracer = laser.GetComponent<LaserTracer>()!;
        var beam = tracer.CurrentLaser!;
        var points = new Vector3[beam.PositionCount];
        beam.GetPositions(points);
        var muzzle = laser.Muzzle!.Position;
        var length = Vector3.Distance(muzzle, laser.LastHitPosition);
        // The target is centred at z = 20, and the shot must end on its near side, half a metre
        // sooner.
        Assert.Equal(19.5f, laser.LastHitPosition.Z, 2);
        // Points come every 5 m, plus one to close the beam: a length of 19 m gives ceil(3.8) + 1
        // = 5.
        Assert.Equal((int)MathF.Ceiling(length / 5f) + 1, points.Length);
        Assert.Equal(muzzle, points[0]);
        // The beam runs along the shot's direction from the muzzle for the muzzle's distance to the hit.
        Assert.True(Vector3.Distance(muzzle + laser.LastHitDirectionVector * length, points[^1]) < 1e-3f);
        // Only the inner points may stray, as both ends are checked above. The bound is the
        // diagonal of a 0.2 m offset on each of two axes across the beam, about 0.283 m, plus a
        // little for rounding.
        for (var i = 1; i < points.Length - 1; i++)
        {
            var onLine = muzzle + laser.LastHitDirectionVector * (5f * i);
            Assert.True(Vector3.Distance(onLine, points[i]) <= 0.2f * MathF.Sqrt(2f) + 1e-4f);
        }
        Assert.Equal(75f, target.Health.Current, 3);
        Assert.Equal(1, world.LaserTrace.Emitters[0].ParticleCount);

        // A hidden beam shows as a line with no points left.
        world.Frames(30);
        Assert.Equal(0, beam.PositionCount);
    }

    [Fact]
    public void A_laser_shot_that_hits_nothing_draws_the_full_reach_and_a_beam_without_a_shot_result_is_100_metres()
    {
        world.Controller.Initialization();
        var laser = Equip(LaserTemplate(), 2);
        laser.IsFiniteAmmo = false;
        world.Controller.ChooseSlot(2);
        world.Settle();

        Shoot();

        var beam = laser.GetComponent<LaserTracer>()!.CurrentLaser!;
        var points = new Vector3[beam.PositionCount];
        beam.GetPositions(points);
        // The miss ends at the full reach of the cast from the hold point beside the muzzle.
        Assert.Equal(100f, Vector3.Distance(laser.Muzzle!.Position, laser.LastHitPosition), 0);
        // A reach of 100 m in steps of 5 m makes 20 stretches, and so 21 points.
        Assert.Equal(21, points.Length);

        var tracer = laser.GetComponent<LaserTracer>()!;
        var result = new List<Vector3>();
        // The hit position, passed last before the list, is zero here. That counts as no shot
        // result, so the beam runs 100 m along the given forward axis, +z.
        tracer.BeamPoints(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, result);
        Assert.Equal(21, result.Count);
        Assert.Equal(new Vector3(0f, 0f, 100f), result[^1]);
        // The same list goes in again, and its two entries show that BeamPoints replaces the
        // contents instead of appending. At 3 m the beam is shorter than one step, so ceil(0.6) +
        // 1 = 2 leaves just the exact ends.
        tracer.BeamPoints(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0f, 0f, 3f), result);
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, 3f)], result);
    }
}
