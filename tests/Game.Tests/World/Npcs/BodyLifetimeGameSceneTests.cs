/*
 * Runs the whole Game scene to check when a body and a living passer-by leave it. Both tests wait
 * until the city has people about, pick them by distance from the hero and move them with Put to a
 * known place. One then kills its passer-by and follows the ragdoll second by second, and the
 * other moves one person far off and keeps one near. Each test makes its own scene host, since
 * both need a city that nothing has disturbed.
 */
using System.Numerics;
using Content.Npc;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

/// <summary>How people and bodies leave the Game scene: a body lies for its time in front of the hero, people far off go.</summary>
public sealed class BodyLifetimeGameSceneTests
{
    private static Vector3 HeroAt => GameSceneHost.Hero.Transform.Position;

    /// <summary>
    /// Looks at active root objects only, so a person who was switched off drops out of the list,
    /// and so does one parented under another object.
    /// </summary>
    private static List<HumanoidNPC> LiveNpcs() => SceneManager.ActiveScene.GetRootObjects()
        .Where(o => o.ActiveInHierarchy)
        .Select(o => o.GetComponent<HumanoidNPC>())
        .OfType<HumanoidNPC>()
        .ToList();

    /// <summary>
    /// Sets the transform and the rigidbody to the same place and stops the body, so that no old
    /// position or speed carries the NPC away from it.
    /// </summary>
    private static void Put(BaseNPC npc, Vector3 position)
    {
        npc.Transform.Position = position;
        npc.NPCRigidbody!.Position = position;
        npc.NPCRigidbody.Velocity = Vector3.Zero;
    }

    // Whether the camera draws any part of the object this frame.
    private static bool Drawn(SceneObject body)
    {
        // Culls for the main camera into a fresh list, then looks for the body's renderers among
        // the opaque and transparent items. One match is enough.
        var list = new RenderList();
        Runtime.Current!.FindSystem<RenderSystem>()!.Cull(Camera.Main!, list);
        var drawn = list.Opaque.Concat(list.Transparent).Select(item => item.Renderer).ToHashSet();
        return body.GetComponentsInChildren<Renderer>().Any(drawn.Contains);
    }

    [Fact]
    public void A_killed_passer_by_lies_in_front_of_the_hero_for_its_time_and_then_goes()
    {
        using var game = new GameSceneHost();
        Assert.True(game.RunUntil(() => LiveNpcs().Count > 0, 300), "Nobody about in the city.");
        var victim = LiveNpcs().OrderBy(n => Vector3.Distance(n.Transform.Position, HeroAt)).First();
        var status = Assert.IsAssignableFrom<HumanoidStatusNPC>(victim.StatusNpc);
        var hero = GameSceneHost.Hero;
        var at = HeroAt + hero.Transform.Forward * 6f;
        Put(victim, at);
        game.Frames(2);

        // Other ragdolls may already lie about, so the marks of before are left out and the single
        // new one must belong to the victim.
        var marksBefore = SceneObject.FindAllOfType<RagdollMark>().ToHashSet();
        status.OnHit(DamageType.Bullet, null, 10000f, at + Vector3.UnitY, hero.Transform.Forward);
        game.Frames(2);
        Assert.False(victim.SceneObject.ActiveSelf, "The dead passer-by still stands.");
        var mark = Assert.Single(SceneObject.FindAllOfType<RagdollMark>(), m => !marksBefore.Contains(m));
        var body = mark.Transform.Root.SceneObject;
        Assert.True(Vector3.Distance(mark.Transform.Position, at) < 2f, $"The body lies at {mark.Transform.Position}, not where the passer-by fell at {at}.");

        // The hero looks at the body the whole time it lies there.
        var lies = NpcTemplates.RagdollDestroyTime;
        // 50 frames make one second, so the body is checked at the start of each whole second of
        // its time.
        for (var second = 0; second < (int)lies; second++)
        {
            Assert.True(body.ActiveInHierarchy, $"The body went after {second} s, not after {lies} s.");
            Assert.True(Drawn(body), $"The body lying in front of the hero is not drawn after {second} s.");
            game.Frames(50);
        }
        // Allows 100 frames, or two seconds, beyond the whole seconds already waited.
        Assert.True(game.RunUntil(() => !body.ActiveInHierarchy, 100), $"The body still lies there {lies + 2} s after the death.");
        // Being inactive is not enough: the pool must also have no prefab on record for the body.
        Assert.Null(PoolManager.Require().PrefabOf(body));
    }

    [Fact]
    public void A_passer_by_outside_the_active_sectors_goes_back_to_the_pool_and_one_near_the_hero_stays()
    {
        using var game = new GameSceneHost();
        Assert.True(game.RunUntil(() => LiveNpcs().Count >= 2, 300), "Fewer than two people about in the city.");
        var near = LiveNpcs().OrderBy(n => Vector3.Distance(n.Transform.Position, HeroAt)).ToList();
        // The list is sorted by distance, so the nearest person stays and the second nearest is
        // sent off. This is why the wait above asks for two.
        var (stays, goes) = (near[0], near[1]);
        var far = HeroAt + new Vector3(SectorManager.Require().SectorSize * 3f, 0f, 0f);
        // Checks the test's own setup: three sector sizes along x must really lie outside the
        // active sectors.
        Assert.False(SectorManager.Require().IsInActiveSector(far));
        Put(goes, far);
        Put(stays, HeroAt + GameSceneHost.Hero.Transform.Forward * 4f);

        Assert.True(game.RunUntil(() => !goes.SceneObject.ActiveSelf, 150), "A passer-by far outside the active sectors stayed out.");
        Assert.Null(PoolManager.Require().PrefabOf(goes.SceneObject));
        // Five more seconds, longer than the three allowed for the far one, show that the near one
        // is not merely slower to go.
        game.Frames(250);
        Assert.True(stays.SceneObject.ActiveSelf, "A passer-by beside the hero went back to the pool.");
    }
}
