/*
 * Fires the pistol, sets off blasts and damages a car in the running city scene, then measures the
 * live particles instead of looking at a picture. Live pairs each particle with its system, since
 * size, colour and tail are asked of the system; Pixels turns a size into window lines at forty
 * metres; Fiery and Smoky sort particles by colour. Each test takes its readings at set frames
 * after the event, so the frame counts between steps are part of what is checked.
 */
using System.Numerics;
using Content.Vehicles;
using Content.Weapons;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Combat.Effects;

/// <summary>
/// Whether the effects of a fight can be seen where fights happen: the pistol's flash and tracer
/// in the city, and the blasts of a rocket and of a car, judged by how many pixels their particles
/// cover forty metres off in the 720-line window.
/// </summary>
public sealed class EffectVisibilityGameSceneTests : IDisposable
{
    private const float FightingRange = 40f;
    /// <summary>
    /// Pixels divides a size by the height visible at fighting range and scales it by this. With a
    /// field of view of 60 degrees, for example, about 46.2 m would be visible, so a 1 m particle
    /// would cover some 15.6 lines.
    /// </summary>
    private const float WindowHeight = 720f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static RangedWeapon Pistol => Assert.IsAssignableFrom<RangedWeapon>(PlayerManager.Require().WeaponController!.CurrentWeapon);

    // How many window lines a thing of this size covers at fighting range through the game's camera.
    private static float Pixels(float size) =>
        size / (2f * FightingRange * MathF.Tan(Camera.Main!.FieldOfView * 0.5f * Maths.Deg2Rad)) * WindowHeight;

    private static List<(ParticleSystem System, Particle Particle)> Live(IEnumerable<ParticleSystem> systems)
    {
        var live = new List<(ParticleSystem, Particle)>();
        foreach (var system in systems)
        {
            // Sized to the current count, so no empty slots end up among the live particles; a
            // system with none adds nothing.
            var buffer = new Particle[system.ParticleCount];
            system.GetParticles(buffer);
            live.AddRange(buffer.Select(particle => (system, particle)));
        }
        return live;
    }

    private static IEnumerable<ParticleSystem> Systems(Component emitter) => emitter.GetComponentsInChildren<ParticleSystem>(true);

    [Fact]
    public void A_shot_flashes_at_the_muzzle_for_a_frame_or_two_and_a_streak_runs_down_the_shot_both_plain_at_forty_metres()
    {
        var manager = WeaponManager.Require();
        // Noted before the key goes down, so a later time proves that this press fired.
        var before = Pistol.LastAttackTime;
        game.Down("Fire");
        Assert.True(game.RunUntil(() => Pistol.LastAttackTime > before, 100), "the pistol never fired");
        game.Up("Fire");
        var muzzle = Pistol.Muzzle!.Position;
        // Unit length, so the dot products below are cosines, or metres along the shot.
        var along = Vector3.Normalize(Pistol.LastHitDirectionVector);

        var flash = Live(Systems(manager.GunShotSfx!));
        Assert.NotEmpty(flash);
        Assert.All(flash, p => Assert.True(Vector3.Distance(p.Particle.Position, muzzle) < 0.2f, $"flash at {p.Particle.Position}, the muzzle at {muzzle}"));
        // The largest particle stands for the flash; it alone is held to the size and texture
        // checks.
        var star = flash.MaxBy(p => p.System.SizeOf(p.Particle));
        Assert.True(Pixels(star.System.SizeOf(star.Particle)) >= 5f, $"the flash covers {Pixels(star.System.SizeOf(star.Particle)):0.0} px at {FightingRange} m");
        // A painted star, not the plain dot, and with it light added to the air about the muzzle.
        Assert.NotSame(DefaultMaterials.SoftDot, star.System.SharedMaterial!.MainTexture);
        Assert.Contains(flash, p => p.System.SharedMaterial?.Shader.Blend == ShaderBlend.Additive);

        var tracer = Live(Systems(TraceSFX.Require()));
        Assert.NotEmpty(tracer);
        foreach (var (system, particle) in tracer)
        {
            // A cosine of 0.99 allows about 8 degrees off the line.
            Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), along) > 0.99f, "the tracer leaves the shot's line");
            // Speed times lifetime is the reach: 200 m/s for 0.2 s would just make the 40 m.
            Assert.True(particle.Velocity.Length() * particle.Lifetime >= FightingRange, "the tracer dies before fighting range");
            Assert.True(Pixels(system.SizeOf(particle)) >= 3f, $"the tracer is {Pixels(system.SizeOf(particle)):0.0} px wide at {FightingRange} m");
        }

        // A tenth of a second on, the flash is over and the tracer is a long streak, all of it ahead of the muzzle.
        game.Frames(6);
        Assert.Empty(Live(Systems(manager.GunShotSfx!)));
        var streaks = Live(Systems(TraceSFX.Require()));
        // Without this the loop below would pass on no streaks at all.
        Assert.NotEmpty(streaks);
        foreach (var (system, particle) in streaks)
        {
            var tail = system.TailOf(particle);
            Assert.True(Vector3.Distance(tail, particle.Position) >= 5f, $"the streak is {Vector3.Distance(tail, particle.Position):0.0} m long");
            // The tail's distance along the shot, measured from the muzzle; negative means behind
            // it, with a centimetre allowed for rounding.
            Assert.True(Vector3.Dot(tail - muzzle, along) >= -0.01f, "the streak reaches back behind the muzzle");
        }
    }

    public static TheoryData<string> Blasts => new()
    {
        WeaponFxTemplates.ExplosionFlashPath,
        VehicleContent.EffectPath("VehicleExplosionFlash"),
    };

    /// <summary>
    /// Orange such as (1, 0.6, 0.2) passes; white fails, as its green is not under 0.9 of its red.
    /// </summary>
    private static bool Fiery(Color c) => c.A > 0.3f && c.R > 0.7f && c.G < c.R * 0.9f && c.B < c.R * 0.5f;

    /// <summary>
    /// Grey means the channels lie within 0.08 of each other: (0.45, 0.40, 0.38) spreads 0.07 and
    /// passes. Red below 0.6 keeps this apart from Fiery, which needs more than 0.7.
    /// </summary>
    private static bool Smoky(Color c) => c.A > 0.1f && MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.08f && c.R < 0.6f;

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_flashes_throws_up_a_fireball_and_leaves_smoke_rising_after_the_fire_is_gone(string path)
    {
        var template = Resources.Load<SceneObject>(path)!;
        // The blast is only 20 m away; the sizes are still judged at forty, because Pixels uses
        // the fixed range and not the real distance.
        var at = GameSceneHost.Hero.Transform.Position + GameSceneHost.Hero.Transform.Forward * 20f + Vector3.UnitY;
        ExplosionSFX.Require().Emit(at, template);
        // Searches the scene again on each call, so the later reading sees the systems that exist
        // then. The roots are matched by the start of their name, which lets a copy carry a
        // suffix.
        IEnumerable<ParticleSystem> Blast() => SceneObject.FindAllOfType<ParticleSystem>()
            .Where(system => system.Transform.Root.SceneObject.Name.StartsWith(template.Name, StringComparison.Ordinal));
        Color ColorOf((ParticleSystem System, Particle Particle) p) => p.System.ColorOf(p.Particle);
        float SizeOf((ParticleSystem System, Particle Particle) p) => p.System.SizeOf(p.Particle);

        game.Frames(3);
        var first = Live(Blast());
        var light = first.Where(p => p.System.SharedMaterial?.Shader.Blend == ShaderBlend.Additive).ToList();
        // The count comes first because Max throws on an empty list of floats.
        Assert.True(light.Count > 0 && Pixels(light.Max(SizeOf)) >= 40f, "no flash worth the name");
        var fire = first.Where(p => Fiery(ColorOf(p))).ToList();
        Assert.True(fire.Count >= 3, $"{fire.Count} fire particles");
        Assert.True(Pixels(fire.Max(SizeOf)) >= 20f, $"the fireball covers {Pixels(fire.Max(SizeOf)):0.0} px at {FightingRange} m");

        // A second and a half on: the fire has burnt out and smoke has risen above the blast.
        game.Frames(90);
        var later = Live(Blast());
        // Small embers, up to 0.5 in size, may still glow; only large fire must be gone.
        Assert.DoesNotContain(later, p => Fiery(ColorOf(p)) && SizeOf(p) > 0.5f);
        var smoke = later.Where(p => Smoky(ColorOf(p))).ToList();
        Assert.True(smoke.Count >= 3, $"{smoke.Count} smoke particles");
        Assert.True(smoke.Average(p => p.Particle.Position.Y) > at.Y + 1f, "the smoke does not rise");
        // Min, not Max: even the smallest puff must be plain to see.
        Assert.True(Pixels(smoke.Min(SizeOf)) >= 20f, $"smoke puffs of {Pixels(smoke.Min(SizeOf)):0.0} px at {FightingRange} m");
    }

    [Fact]
    public void A_car_shot_to_its_last_fifth_burns_with_flames_under_grey_smoke_that_rises_well_above_it()
    {
        var hero = GameSceneHost.Hero.Transform.Position;
        var car = SceneObject.FindAllOfType<VehicleStatus>().MinBy(status => Vector3.Distance(status.Transform.Position, hero))!;
        Assert.True(Vector3.Distance(car.Transform.Position, hero) < 10f, "no car by the spawn point");
        // Kept from before the hit, as the height the smoke is measured against.
        var vent = car.SmokePoint!.Transform.Position;

        // From full health, 85 percent taken off leaves 15: below the last fifth, yet short of
        // destroying the car.
        car.OnHit(DamageType.Bullet, GameSceneHost.Hero, car.Health.Max * 0.85f, vent, Vector3.UnitY, 0f);
        game.Frames(150);

        // Only systems under the smoke point count, so other effects in the city cannot help the
        // test pass.
        var live = Live(car.SmokePoint.GetComponentsInChildren<ParticleSystem>(true));
        var flames = live.Where(p => Fiery(p.System.ColorOf(p.Particle))).ToList();
        var smoke = live.Where(p => Smoky(p.System.ColorOf(p.Particle))).ToList();
        Assert.True(flames.Count >= 3, $"{flames.Count} flames");
        Assert.True(Pixels(flames.Max(p => p.System.SizeOf(p.Particle))) >= 6f, "the flames are too small to see at fighting range");
        Assert.True(smoke.Count >= 5, $"{smoke.Count} smoke puffs");
        // The highest puff is enough here, as fresh smoke keeps the average low while the car
        // burns.
        Assert.True(smoke.Max(p => p.Particle.Position.Y) > vent.Y + 2.5f, "the smoke does not rise above the car");
        Assert.True(Pixels(smoke.Max(p => p.System.SizeOf(p.Particle))) >= 30f, "the smoke is too thin to see at fighting range");
    }
}
