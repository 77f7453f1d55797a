/*
 * Fires the hero's pistol at objects set across its line of fire and checks which hit effect
 * answers: sparks for a wall, a fading splash for a kill. Across fires a sighting shot to learn
 * where the pistol really points, waits, and puts a box on that line; FireOnce then sends the shot
 * under test. Effects are judged by the particle counts and positions of the emitters, so what the
 * sighting shot threw up has to be gone before the second shot.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Particles;
using Game.Weapons;

namespace Game.Tests.Combat.Effects;

/// <summary>The hero's pistol, fired with the fire key in the city: sparks off a wall, a splash where a shot kills.</summary>
public sealed class HitEffectsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static RangedWeapon Pistol => Assert.IsAssignableFrom<RangedWeapon>(PlayerManager.Require().WeaponController!.CurrentWeapon);

    // A sighting shot, then an object across its line, the given distance from the hero's chest.
    private SceneObject Across(string name, int layer, float distance)
    {
        FireOnce();
        var chest = GameSceneHost.Hero.Transform.Position + Vector3.UnitY * 1.4f;
        // The line runs from the chest to where the sighting shot ended, so it holds only while
        // the hero and his aim stay still.
        var along = Vector3.Normalize(Pistol.LastHitPosition - chest);
        // The sighting shot's sparks die out and the pistol is ready again.
        game.Frames(40);
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetPositionAndRotation(chest + along * distance, Rotations.LookRotation(-along));
        // Three metres each way leaves room for a shot that strays a little from the line.
        obj.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.4f);
        return obj;
    }

    private void FireOnce()
    {
        var before = Pistol.LastAttackTime;
        game.Down("Fire");
        Assert.True(game.RunUntil(() => Pistol.LastAttackTime > before, 100), "the pistol never fired");
        game.Up("Fire");
        // Gives the hit effects two frames to appear before the caller counts them.
        game.Frames(2);
    }

    private static int Particles(Component emitter) => emitter.GetComponentsInChildren<ParticleSystem>(true).Sum(system => system.ParticleCount);

    [Fact]
    public void A_shot_into_a_wall_strikes_sparks_where_it_lands()
    {
        var wall = Across("Wall", GameLayers.SimpleStaticObject, 5f);
        var sparks = SparksSFX.Require();
        var blood = BloodSFX.Require();

        FireOnce();

        Assert.True(Particles(sparks) > 0, "no sparks off the wall");
        Assert.True(Vector3.Distance(sparks.Transform.Position, wall.Transform.Position) < 2f, $"sparks at {sparks.Transform.Position}, the wall at {wall.Transform.Position}");
        // The other half of the check: a wall must not bleed.
        Assert.Equal(0, Particles(blood));
    }

    [Fact]
    public void A_killing_shot_leaves_a_splash_that_dies_down_while_a_wounding_one_does_not()
    {
        var target = Across("Gangster", GameLayers.Character, 4f);
        var entity = target.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        // One and a half shots' worth: with a damage of 20, health 30 drops to 10 at the first hit
        // and runs out at the second.
        entity.Health = new CharacterStat("Health", Pistol.Damage * 1.5f, 0f);
        entity.MainCollider = target.GetComponent<BoxCollider>();
        // A fresh search on each call, so the same check works before and after the kill.
        static FadeOutParticles[] Splashes() => SceneObject.FindAllOfType<FadeOutParticles>();

        FireOnce();
        Assert.False(entity.IsDead);
        Assert.Empty(Splashes());
        Assert.True(Particles(SparksSFX.Require()) == 0, "a body is no wall");

        // The delay in seconds becomes frames at 60 a second, with 5 to spare: 0.5 s gives 35.
        // Sooner, the pistol might not be ready for the killing shot.
        game.Frames((int)(Pistol.AttackDelay * 60f) + 5);
        FireOnce();
        Assert.True(entity.IsDead, "the second shot did not kill");
        // Exactly one splash, so the wounding hit cannot have left one late.
        var splash = Assert.Single(Splashes());
        var drops = splash.GetComponent<ParticleSystem>()!;
        Assert.True(Vector3.Distance(splash.Transform.Position, target.Transform.Position) < 2f, "the splash is not at the body");
        Assert.True(game.RunUntil(() => drops.ParticleCount > 5, 30), "the splash throws no drops");
        // Waits for the emission to stop, not for the last drop to vanish.
        Assert.True(game.RunUntil(() => !drops.IsEmitting, 150), "the splash never dies down");
    }
}
