using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Npcs;

/// <summary>
/// Every NPC out in the Game scene, whoever put it there (the traffic, the street people, the
/// guards, a driver out of his car), is in the one list the stash and the traffic share, so the
/// traffic's rule for the bodies reaches them all.
/// </summary>
public sealed class NpcListGameSceneTests : IDisposable
{
    private const int Frames = 900;

    // The hero stands, but a body right at the radius may have been on either side of it at the last step.
    private const float Margin = 1f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static List<BaseNPC> ActiveNpcs() => SceneManager.ActiveScene.GetRootObjects()
        .Where(o => o.ActiveInHierarchy)
        .SelectMany(o => o.GetComponentsInChildren<BaseNPC>())
        .Where(npc => npc.SceneObject.ActiveInHierarchy)
        .Distinct()
        .ToList();

    private static List<BaseNPC> Listed() => StashManager.Require().SpawnedNPCsList!.m_Details!;

    [Fact]
    public void After_900_frames_every_active_npc_is_listed_and_the_far_quiet_ones_are_kinematic()
    {
        game.Frames(Frames);
        var traffic = TrafficManager.Require();
        Assert.Same(StashManager.Require().SpawnedNPCsList, traffic.SpawnedNPCsList);

        var active = ActiveNpcs();
        var listed = Listed();
        Assert.True(active.Count > 5, $"Only {active.Count} NPCs are out after {Frames} frames.");
        var missing = active.Where(npc => !listed.Contains(npc)).Select(npc => npc.Name).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {active.Count} active NPCs are not in the shared list: {string.Join(", ", missing)}");
        // A stashed NPC or one lying as a ragdoll is still out; one given back to its pool is not.
        var gone = listed.Where(npc => !npc.IsAlive() || npc.Transform.Parent?.Name.EndsWith("_Pool", StringComparison.Ordinal) == true).ToList();
        Assert.True(gone.Count == 0, $"{gone.Count} NPCs back in their pools are still listed: {string.Join(", ", gone.Select(npc => npc.Name))}");
        // Standing people and guards are not the traffic's; the list reaches them too.
        Assert.Contains(active, npc => !traffic.SpawnedNpcs.Contains(npc));

        var hero = GameSceneHost.Hero.Transform.Position;
        var dynamicFar = active
            .Where(npc => Vector3.Distance(npc.Transform.Position, hero) > traffic.MinNonPhysicsDistance + Margin)
            .Where(npc => npc.CurrentControllerType != BaseNPC.NPCControllerType.Smart && npc.NPCRigidbody is { IsKinematic: false })
            .Select(npc => npc.Name)
            .ToList();
        Assert.True(dynamicFar.Count == 0, $"{dynamicFar.Count} far NPCs that are not fighting have dynamic bodies: {string.Join(", ", dynamicFar)}");
    }

    [Fact]
    public void The_kinematic_wish_of_an_npc_the_traffic_did_not_put_out_is_applied()
    {
        var traffic = TrafficManager.Require();
        BaseNPC? standing = null;
        Assert.True(game.RunUntil(() => (standing = ActiveNpcs().FirstOrDefault(npc =>
            !traffic.SpawnedNpcs.Contains(npc) && npc.NPCRigidbody is { IsKinematic: false })) != null, 900),
            "No NPC of the street people or guards with a dynamic body came out.");

        standing!.IsKinematicShouldBeTrue = true;
        game.Frames(2);
        Assert.True(standing.NPCRigidbody!.IsKinematic, $"{standing.Name}'s wish for a kinematic body was not applied.");

        standing.IsKinematicShouldBeTrue = false;
        // Near the hero the body follows the wish back; far away it stays kinematic while quiet.
        standing.Transform.Position = GameSceneHost.Hero.Transform.Position + Vector3.UnitX * 3f;
        game.Frames(2);
        Assert.False(standing.NPCRigidbody.IsKinematic, $"{standing.Name}'s body stayed kinematic beside the hero.");
    }
}
