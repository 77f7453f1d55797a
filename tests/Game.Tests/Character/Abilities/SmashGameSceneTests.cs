/*
 * Places a living figure of the city just ahead of the hero, triggers the smash directly on the
 * controller and compares the health of both before and after. The blast comes from a template
 * with an explosion of known range and damage, set as the controller's smash prefab, so the result
 * does not hang on game content.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Weapons;

namespace Game.Tests.Character.Abilities;

/// <summary>The hero's ground smash in the city: the smash placed ahead of him bursts, hurting who stands there and sparing him.</summary>
public sealed class SmashGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_smash_bursts_where_it_is_placed_as_the_heros_blast_and_spares_him()
    {
        var hero = GameSceneHost.Hero;
        var controller = PlayerManager.Require().AnimationController!;
        var template = SceneObject.CreateTemplate("TestSmash");
        var blast = template.AddComponent<Explosion>();
        blast.ExplosionRange = 2.5f;
        blast.MaxDamage = 40f;
        controller.SmashPrefab = template;

        HumanoidNPC? npc = null;
        // The search is repeated as frames run, since figures may appear only after a while; the
        // predicate also keeps the one it found.
        Assert.True(game.RunUntil(() => (npc = SceneManager.ActiveScene.GetRootObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<HumanoidNPC>())
            .OfType<HumanoidNPC>()
            .FirstOrDefault(n => n.StatusNpc is { IsDead: false })) != null, 300), "nobody about in the city");
        var status = npc!.StatusNpc!;
        // The figure stands 0.8 beyond the smash's forward offset, well inside the blast range of
        // 2.5.
        var ahead = controller.Transform.Position + controller.Transform.Forward * (controller.SmashOffset.Z + 0.8f);
        npc.Transform.Position = ahead;
        npc.NPCRigidbody!.Position = ahead;
        game.Frames(2);
        var heroHealth = hero.Health.Current;
        var npcHealth = status.Health.Current;

        controller.Smash();

        // No frame runs between the smash and this check, so the damage must be dealt within the
        // call itself.
        Assert.True(status.Health.Current < npcHealth, "the figure in front was not hurt by the smash");
        Assert.Same(hero, status.LastHitOwner);
        Assert.Equal(heroHealth, hero.Health.Current);
    }
}
