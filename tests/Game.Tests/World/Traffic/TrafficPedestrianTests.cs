/*
 * Checks pedestrians from spawn to return on one straight sidewalk: their controller, their lane,
 * their slot in the count and when their bodies are kinematic. The constructor puts the sidewalk
 * and a civilian marker into the traffic world during setup, so the manager's deferred start finds
 * both. The pedestrian cap stays 0, so each test spawns its one pedestrian by a direct call and
 * can expect it to be alone in the list.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Content.Npc;
using Content.Weapons;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>Pedestrians on a straight sidewalk: spawned walking or attacking, and their bodies kinematic far from the player.</summary>
public sealed class TrafficPedestrianTests : IDisposable
{
    private static readonly Vector3 FarAway = new(-400f, 0f, -400f);

    // A sidewalk north along x = 60 from z = −90 to 90, a point every 45, with a civilian mix over its middle.
    private static readonly RoadMap Sidewalk = RoadGraphFixture.Map(
        Enumerable.Range(0, 5).Select(i => new Vector3(60f, 0f, -90f + 45f * i)).ToArray(),
        Enumerable.Range(0, 4).Select(i => (i, i + 1)).ToArray(),
        lineCounts: [3, 3, 3, 3, 3]);

    private readonly TrafficWorld world;

    public TrafficPedestrianTests()
    {
        world = new TrafficWorld(FarAway, setup: traffic =>
        {
            // The content is registered before the mix below is built from one of its paths.
            AnimationContent.Register();
            CharacterContent.Register();
            WeaponContent.Register();
            NpcContent.Register();
            traffic.m_RoadMapPedestrian = Sidewalk;
            var markers = new SceneObject("CiviliansWeightPoints");
            var marker = new SceneObject("Marker", markers.Transform);
            marker.Transform.Position = new Vector3(60f, 0f, 0f);
            marker.AddComponent<CivilianWeightObject>().Distribution = NpcContent.Mix((NpcContent.CivilianPath, 100f));
            traffic.CiviliansWeightPoints = markers;
        });
    }

    public void Dispose() => world.Dispose();

    private TrafficManager Traffic => world.Traffic;

    [Fact]
    public void A_pedestrian_of_the_sectors_mix_walks_from_its_point_on_a_free_lane_and_frees_its_slot_when_it_goes()
    {
        Assert.True(Traffic.SpawnPedestrtianAtPoint(Sidewalk[0]));
        var npc = Assert.Single(Traffic.SpawnedNpcs);
        Assert.StartsWith("Civilian", npc.Name);
        Assert.Equal(1, Traffic.CurrentPedestrianCount);
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.CurrentControllerType);
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.QuietControllerType);
        var walker = Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);
        // Point 0 is a dead end with point 1 as its only neighbour, so the target is certain
        // although the lane is not.
        Assert.Same(Sidewalk[0], walker.CurrentFromPoint);
        Assert.Same(Sidewalk[1], walker.CurrentToPoint);
        // The lane is read from the walker and its start worked out again, so the check holds
        // whichever free lane was picked.
        Traffic.CalcTargetSidewalkPoint(Sidewalk, Sidewalk[0], Sidewalk[1], walker.CurrentLine, out var laneStart, out _);
        Assert.True(Vector3.Distance(laneStart, npc.Transform.Position) < 0.01f);

        world.Pool.ReturnToPool(npc);
        Assert.Equal(0, Traffic.CurrentPedestrianCount);
        Assert.Empty(Traffic.SpawnedNpcs);
    }

    [Fact]
    public void A_pedestrian_of_a_faction_hostile_to_the_player_attacks_at_once()
    {
        // The relation has to be hostile before the spawn, since the controller is checked
        // straight afterwards with no frame in between.
        new SceneObject("Factions").AddComponent<FactionsManager>().ChangePlayerRelations(Faction.Civilian, Relations.Hostile);
        Assert.True(Traffic.SpawnPedestrtianAtPoint(Sidewalk[2]));
        var npc = Assert.Single(Traffic.SpawnedNpcs);
        Assert.Equal(BaseNPC.NPCControllerType.Smart, npc.CurrentControllerType);
    }

    [Fact]
    public void A_pedestrian_is_kinematic_far_from_the_player_unless_fighting_and_follows_its_own_wish_near()
    {
        Assert.True(Traffic.SpawnPedestrtianAtPoint(Sidewalk[2]));
        var npc = Assert.Single(Traffic.SpawnedNpcs);
        // The player is still about 610 away, far enough for the body to be made kinematic
        // whatever the pedestrian itself wants.
        world.Frames(2);
        Assert.True(npc.NPCRigidbody!.IsKinematic);

        world.MovePlayer(npc.Transform.Position + new Vector3(4f, 0f, 0f));
        world.Frames(2);
        // Close to the player the distance no longer forces a value, so the body is compared with
        // the pedestrian's own wish rather than with a fixed true or false.
        Assert.Equal(npc.IsKinematicShouldBeTrue, npc.NPCRigidbody.IsKinematic);

        world.MovePlayer(FarAway);
        // The player is far away again, so only the Smart controller can keep the distance rule
        // from applying.
        npc.ChangeController(BaseNPC.NPCControllerType.Smart);
        world.Frames(2);
        Assert.Equal(npc.IsKinematicShouldBeTrue, npc.NPCRigidbody.IsKinematic);
    }
}
