/*
 * Shoots at single bones of a passer-by lying as a ragdoll in the full game scene. Each test picks
 * the nearest active NPC, brings it in front of the hero, swaps it for its ragdoll and then hits
 * it through the receivers on its bones. The receivers share one RagdollStatus, so damage is read
 * from that status's health whichever bone was hit.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Enemy;

namespace Game.Tests.Character.Ragdoll;

/// <summary>Hits on the bones of a passer-by lying in the city as a ragdoll.</summary>
public sealed class RagdollHitsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Vector3 HeroAt => GameSceneHost.Hero.Transform.Position;

    /// <summary>
    /// Waits up to 300 frames for a humanoid NPC among the scene's active root objects and takes
    /// the one closest to the hero. It is then moved 5 units ahead of him, so each test starts from
    /// a known place.
    /// </summary>
    private HumanoidStatusNPC NearestPasserBy()
    {
        HumanoidNPC? found = null;
        Assert.True(game.RunUntil(() => (found = SceneManager.ActiveScene.GetRootObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<HumanoidNPC>())
            .OfType<HumanoidNPC>()
            .OrderBy(n => Vector3.Distance(n.Transform.Position, HeroAt))
            .FirstOrDefault()) != null, 300), "Nobody about in the city.");
        var at = HeroAt + GameSceneHost.Hero.Transform.Forward * 5f;
        found!.Transform.Position = at;
        // The rigidbody is given the same position as the transform, so that the two agree when
        // the next frames run.
        found.NPCRigidbody!.Position = at;
        game.Frames(2);
        return Assert.IsAssignableFrom<HumanoidStatusNPC>(found.StatusNpc);
    }

    // A knocked-down passer-by: the ragdoll's status and its receivers by bone name.
    private (SceneObject Ragdoll, RagdollStatus Status, Dictionary<string, RagdollDamageReciever> Bones) KnockDown(HumanoidStatusNPC npc)
    {
        npc.ReplaceOnRagdoll(true, out var ragdoll);
        Assert.NotNull(ragdoll);
        game.Frames(2);
        var status = ragdoll!.GetComponentInChildren<RagdollStatus>()!;
        Assert.NotNull(status);
        // Keyed by object name, which requires that no two receivers share a name; ToDictionary
        // throws on a duplicate.
        var bones = ragdoll.GetComponentsInChildren<RagdollDamageReciever>().ToDictionary(r => r.SceneObject.Name);
        return (ragdoll, status, bones);
    }

    [Fact]
    public void Every_sourced_bone_of_a_fallen_passer_by_passes_hits_on_and_the_head_counts_five_fold()
    {
        var npc = NearestPasserBy();
        var (_, status, bones) = KnockDown(npc);
        // Both sides are sorted because only the set of names matters, not the order in which the
        // receivers are found.
        Assert.Equal(RagdollStatus.SourcedBonesNames.OrderBy(n => n), bones.Keys.OrderBy(n => n));
        Assert.All(bones.Values, bone => Assert.Same(status, bone.RdStatus));

        var hero = GameSceneHost.Hero;
        var before = status.Health.Current;
        // Chest and head take the same hit of 2 from the same hero, so the ratio of the losses
        // comes from the bone alone.
        bones["chest"].OnHit(DamageType.Bullet, hero, 2f, bones["chest"].Transform.Position, hero.Transform.Forward);
        var chestLoss = before - status.Health.Current;
        before = status.Health.Current;
        bones["head"].OnHit(DamageType.Bullet, hero, 2f, bones["head"].Transform.Position, hero.Transform.Forward);
        var headLoss = before - status.Health.Current;

        // Without this check, two hits that did nothing would pass the comparison below, as zero
        // times the multiplier is still zero.
        Assert.True(chestLoss > 0f, "A shot on the chest of the ragdoll did no harm.");
        Assert.Equal(chestLoss * RagdollStatus.HeadDamageMultiplier, headLoss, 2);
    }

    [Fact]
    public void A_fallen_passer_by_shot_dead_through_a_bone_lies_as_a_marked_body()
    {
        var npc = NearestPasserBy();
        var (ragdoll, status, bones) = KnockDown(npc);
        var hero = GameSceneHost.Hero;
        var chest = bones["chest"];

        // The hit goes in through the bone, not the status, so the death has to travel from
        // receiver to status and on to the NPC.
        chest.OnHit(DamageType.Bullet, hero, 10000f, chest.Transform.Position, hero.Transform.Forward);
        game.Frames(3);

        Assert.True(status.IsDead, "The ragdoll outlived a deadly shot on its chest.");
        Assert.True(npc.IsDead, "The passer-by outlived its ragdoll.");
        // Exactly one mark is expected on the whole ragdoll, and it must sit on the hips although
        // the chest was hit.
        var mark = Assert.Single(ragdoll.GetComponentsInChildren<RagdollMark>());
        Assert.Equal("hips", mark.SceneObject.Name);
    }
}
