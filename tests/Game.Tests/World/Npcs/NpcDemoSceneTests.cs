/*
 * Plays the NPC debug scene in a full game host and watches the spawner's NPCs around the hero.
 * Both tests first wait until the spawner has filled its list, whose first entry is the attacker,
 * and then follow either its attack or its death. Waits are counted in frames, 50 to a second, and
 * RunUntil tells whether its condition came true in time.
 */
using Content.Npc;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Tools;

namespace Game.Tests.World.Npcs;

/// <summary>The NPC debug scene: its NPCs stand about in the city and one gangster goes for the hero and fires its gun.</summary>
public sealed class NpcDemoSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: NpcDemoScene.Name, settleFrames: 5);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_attacking_gangster_comes_for_the_hero_and_shoots_him_while_the_others_stand()
    {
        var spawner = SceneObject.FindFirstOfType<NpcDemoSpawner>()!;
        var hero = GameSceneHost.Hero;
        game.RunUntil(() => spawner.Spawned.Count > 0, 200);
        Assert.Equal(5, spawner.Spawned.Count);
        var attacker = spawner.Spawned[0];
        var smart = Assert.IsType<SmartHumanoidController>(attacker.CurrentController);
        Assert.Equal([(Game.Character.HitEntity)hero], smart.PersonalTargets);
        Assert.All(spawner.Spawned.Skip(1), npc => Assert.NotEqual(BaseNPC.NPCControllerType.Smart, npc.CurrentControllerType));

        var gun = Assert.IsType<Game.Weapons.RangedWeapon>(smart.WeaponController!.CurrentWeapon);
        // Ammunition and distance are noted before the wait, as the wait ends with the first
        // change of the ammunition count.
        var rounds = gun.AmmoCount;
        var distance = System.Numerics.Vector3.Distance(attacker.Transform.Position, hero.Transform.Position);
        game.RunUntil(() => gun.AmmoCount != rounds, 300);

        Assert.True(gun.AmmoCount < rounds, "the gangster fires at the hero");
        Assert.True(System.Numerics.Vector3.Distance(attacker.Transform.Position, hero.Transform.Position) < distance - 2f, "it came closer first");

        Assert.True(game.RunUntil(() => hero.Health.Current < hero.Health.Max, 300), "its shots hurt the hero");
    }

    [Fact]
    public void A_gangster_shot_dead_lies_there_and_the_others_stay_about_for_seconds_after()
    {
        var spawner = SceneObject.FindFirstOfType<NpcDemoSpawner>()!;
        game.RunUntil(() => spawner.Spawned.Count > 0, 200);
        var hero = GameSceneHost.Hero;
        // Enough health to outlast up to 1000 frames of the gangster's fire.
        hero.Health.Max = hero.Health.Current = 100000f;
        var attacker = spawner.Spawned[0];
        Assert.True(game.RunUntil(() => attacker.StatusNpc!.IsDead, 1000), "Nobody shot the attacking gangster.");
        game.Frames(2);
        // The mark sits somewhere inside the ragdoll, so the body to watch is the root above it.
        var body = Assert.Single(SceneObject.FindAllOfType<RagdollMark>()).Transform.Root.SceneObject;
        var alive = spawner.Spawned.Where(npc => npc.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(alive);

        // Looks every 10 frames, 0.2 s apart, over 5 seconds. The filter is evaluated anew at each
        // look, so an NPC that dies meanwhile drops out of the check.
        for (var frame = 0; frame < 250; frame += 10)
        {
            Assert.True(body.ActiveInHierarchy, $"The body went {frame / 50f} s after the death.");
            Assert.All(alive.Where(npc => !npc.StatusNpc!.IsDead), npc => Assert.True(npc.SceneObject.ActiveSelf, $"{npc.Name} went {frame / 50f} s after the death."));
            game.Frames(10);
        }
    }
}
