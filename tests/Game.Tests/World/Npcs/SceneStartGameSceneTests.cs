using Content.Npc;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

/// <summary>The city about the hero is live from the Game scene's first frame.</summary>
public sealed class SceneStartGameSceneTests
{
    private static Player Hero => GameSceneHost.Hero;

    private static float Police => FactionsManager.Require().GetPlayerRelationsValue(Faction.Police);

    // Kept in front of the hero, as a frightened man would run out of the line of fire.
    private static void KeepAhead(BaseNPC npc, float distance)
    {
        var facing = Hero.Transform;
        var at = facing.Position + facing.Forward * distance;
        npc.Transform.SetPositionAndRotation(at, Rotations.LookRotation(-facing.Forward));
        npc.NPCRigidbody!.Position = at;
    }

    [Fact]
    public void A_passer_by_shot_in_the_first_second_stays_about_the_hero_and_his_death_counts()
    {
        using var game = new GameSceneHost(settleFrames: 0);
        Assert.True(SectorManager.Require().IsInActiveSector(Hero.Transform.Position), "The hero's own sector is not active when the scene starts.");
        // The shots alarm the people about, who shoot back; the hero's death would clear his standing.
        Hero.Health.Setup(100000f, 100000f);
        var kills = new List<HitEntity>();
        EntityManager.Instance.PlayerKillEvent += kills.Add;

        const float distance = 3f;
        var npc = PoolManager.Require().GetFromPool(NpcContent.Template(NpcContent.CivilianPath)!, Hero.Transform.Position, System.Numerics.Quaternion.Identity).GetComponent<BaseNPC>()!;
        KeepAhead(npc, distance);
        var victim = Assert.IsType<HumanoidStatusNPC>(npc.StatusNpc);
        var health = victim.Health.Current;
        game.Down("Fire");
        var hit = game.RunUntil(() =>
        {
            KeepAhead(npc, distance);
            return victim.Health.Current < health;
        }, 50);
        game.Up("Fire");
        Assert.True(hit, "The first shots missed the passer-by.");
        Assert.Equal(-1f, Police);

        // Long past the second in which a person outside the active sectors goes back to the pool.
        for (var frame = 0; frame < 100; frame++)
        {
            if (victim.IsDead)
                break;
            Assert.True(npc.SceneObject.ActiveInHierarchy, $"The wounded passer-by went back to the pool {frame} frames after the hit.");
            KeepAhead(npc, distance);
            game.Frames(1);
        }

        game.Down("Fire");
        var dead = game.RunUntil(() =>
        {
            if (npc.SceneObject.ActiveInHierarchy)
                KeepAhead(npc, distance);
            return victim.IsDead;
        }, 600);
        game.Up("Fire");
        Assert.True(dead, $"The passer-by was never shot dead (health {victim.Health.Current}, shown {npc.SceneObject.ActiveInHierarchy}).");
        Assert.Contains(victim, kills);
        Assert.Equal(-2f, Police);
    }
}
