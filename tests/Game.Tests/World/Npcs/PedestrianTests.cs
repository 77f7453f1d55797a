/*
 * Checks how NPCs move, fight back and talk under their pedestrian, simple and smart controllers.
 * The constructor lays a three-point sidewalk and starts a TrafficManager on it, so a civilian
 * spawned near its first point finds an edge to walk, while one spawned far off finds none. Tests
 * then step the world frame by frame and read the controller's edge, movement and timers. An NPC's
 * controller object changes when it is hit or calms down, so it has to be fetched again after such
 * a change.
 */
using System.Numerics;
using Content.Npc;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Npcs;

public sealed class PedestrianTests : IDisposable
{
    private readonly NpcFixture world = new();
    private readonly RoadMap sidewalk;
    private readonly TrafficManager traffic;

    /// <summary>Where the sidewalk starts, inside one sector.</summary>
    private static readonly Vector3 Origin = new(50f, 0f, 20f);

    /// <summary>A straight sidewalk of one lane along +Z in the middle of a sector: points 10 apart, each linked to its neighbours.</summary>
    public PedestrianTests()
    {
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        new SceneObject("Sectors").AddComponent<SectorManager>();
        var points = new List<RoadMapPoint>();
        // The points stand at Z 20, 30 and 40, all at X 50.
        for (var i = 0; i < 3; i++)
            points.Add(new RoadMapPoint { Point = Origin + new Vector3(0f, 0f, 10f * i), LineCount = 1 });
        // A link's index is the position of the neighbour in this list. The end points link only
        // backwards, so the middle one alone offers a choice of ways.
        points[0].links = [new RoadMapLink { index = 1 }];
        points[1].links = [new RoadMapLink { index = 0 }, new RoadMapLink { index = 2 }];
        points[2].links = [new RoadMapLink { index = 1 }];
        sidewalk = new RoadMap("Sidewalk", points);
        var trafficObject = new SceneObject("Traffic");
        // The object stays inactive while the component is added and given its maps, so the
        // manager does not start before both are in place.
        trafficObject.SetActive(false);
        traffic = trafficObject.AddComponent<TrafficManager>();
        traffic.m_RoadMapPedestrian = sidewalk;
        traffic.m_RoadMapCars = new RoadMap();
        trafficObject.SetActive(true);
        world.Frames(2);
        // This has to follow the assignment of the maps and come before a test spawns a
        // pedestrian, which looks for its first edge among the points of its sector.
        traffic.BucketGraphPoints();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// IsType accepts only this exact class, so each call also asserts that the NPC is running its
    /// pedestrian controller at that moment.
    /// </summary>
    private PedestrianHumanoidController Walker(HumanoidNPC npc) => Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);

    [Fact]
    public void A_pedestrian_walks_its_sidewalk_edge_and_takes_the_next_one_on_arriving()
    {
        var npc = world.Spawn(NpcContent.CivilianPath, Origin + new Vector3(0.5f, 0f, 0.5f));
        var walker = Walker(npc);
        Assert.Same(sidewalk[0], walker.CurrentFromPoint);
        Assert.Same(sidewalk[1], walker.CurrentToPoint);
        Assert.Equal(1, walker.CurrentLine);

        Assert.True(world.RunUntil(() => walker.IsMoving, 50));
        Assert.True(npc.NPCAnimator!.GetBool("Walk"));
        // Arrival shows when the old target, point 1, becomes the start of the next edge. That
        // point lies at Z 30, and the position check asks for more than 27, which leaves room for
        // changing edges a little before the point.
        Assert.True(world.RunUntil(() => walker.CurrentFromPoint == sidewalk[1], 1500));
        Assert.True(npc.Transform.Position.Z > Origin.Z + 7f, "the walk carried the body along the edge");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_pedestrian_blocked_for_more_than_four_seconds_turns_back_on_its_lane()
    {
        var npc = world.Spawn(NpcContent.CivilianPath, Origin + new Vector3(0.5f, 0f, 0.5f));
        var walker = Walker(npc);
        var start = npc.Transform.Position;

        // The sensor is blocked anew before each frame, so the walker gets no free step. After 200
        // frames it has stood for over three seconds but must still hold its first edge.
        for (var frame = 0; frame < 200; frame++)
        {
            walker.ObstacleSensor!.Block();
            world.Frames();
        }
        Assert.Same(sidewalk[0], walker.CurrentFromPoint);
        Assert.True(walker.StayingTime > 3f);
        Assert.True(Vector3.Distance(start, npc.Transform.Position) < 0.5f);

        // The wait passes four seconds within these 50 frames. The loop ends as soon as the edge
        // changes, so the turn is read right after it happens.
        for (var frame = 0; frame < 50 && walker.CurrentFromPoint == sidewalk[0]; frame++)
        {
            walker.ObstacleSensor!.Block();
            world.Frames();
        }
        Assert.Same(sidewalk[1], walker.CurrentFromPoint);
        Assert.Same(sidewalk[0], walker.CurrentToPoint);
    }

    [Fact]
    public void A_pedestrian_without_a_sidewalk_point_in_its_sector_stays_where_it_is()
    {
        // The sidewalk runs at X 50 from Z 20 to 40, so this spot shares no sector with its
        // points.
        var npc = world.Spawn(NpcContent.CivilianPath, new Vector3(-30f, 0f, -30f));
        var walker = Walker(npc);

        world.Frames(100);

        Assert.Null(walker.CurrentFromPoint);
        Assert.False(walker.IsMoving);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_spawners_edge_wins_over_the_one_the_pedestrian_chose()
    {
        var npc = world.Spawn(NpcContent.CivilianPath, Origin + new Vector3(0.5f, 0f, 0.5f));
        var walker = Walker(npc);

        // The spawn has already chosen the edge from point 0 to 1, as in the first test; this call
        // must replace it with the one from 2 to 1.
        walker.InitPedestrianPath(sidewalk, sidewalk[2], sidewalk[1], 1);

        Assert.Same(sidewalk[2], walker.CurrentFromPoint);
        Assert.Same(sidewalk[1], walker.CurrentToPoint);
        Assert.True(Vector3.Distance(walker.MovePoint, sidewalk[1].Point) < 1f);

        // Going back to the pool has to clear the edge, or the next use of this body would begin
        // on the old path.
        world.Pool.ReturnToPool(npc.SceneObject);
        Assert.Null(walker.CurrentFromPoint);
    }

    [Fact]
    public void A_hit_pedestrian_turns_on_its_attacker_and_walks_the_sidewalk_again_once_it_gives_up()
    {
        var npc = world.Spawn(NpcContent.CivilianPath, Origin + new Vector3(0.5f, 0f, 0.5f));
        var attacker = world.Target(Origin + new Vector3(0f, 0f, -6f), Faction.Gang, name: "Mugger");
        world.Frames(5);

        npc.StatusNpc!.OnHit(DamageType.MeleeHit, attacker, 5f, npc.Transform.Position, Vector3.UnitZ);

        var smart = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Equal([attacker], smart.PersonalTargets);
        // These two values carry the way back: the smart controller may give up, and the NPC
        // remembers that its quiet state is the pedestrian one.
        Assert.True(smart.IsBackToDummyArmed);
        Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.QuietControllerType);

        // With its only target destroyed the smart controller has nobody left to fight, which is
        // what lets the NPC calm down.
        SceneObject.Destroy(attacker.SceneObject);
        Assert.True(world.RunUntil(() => npc.CurrentControllerType == BaseNPC.NPCControllerType.Pedestrian, 1500));
        Assert.NotNull(Walker(npc).CurrentFromPoint);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_simple_npc_at_its_move_point_stands_and_stops_turning_once_it_faces_it()
    {
        var npc = world.Spawn(NpcContent.GangsterPath, new Vector3(-20f, 0f, -20f));
        var simple = Assert.IsType<SimpleHumanoidController>(npc.CurrentController);
        // Half a metre is close enough to count as arrived, so the NPC only has to turn towards
        // the point and not walk.
        simple.SetMovePoint(npc.Transform.Position + new Vector3(0.5f, 0f, 0f));

        // MovePointChanged falls back to false once the turning is done. The rotation is taken
        // after that and compared exactly, so even a slight further turn in the next 20 frames
        // fails.
        Assert.True(world.RunUntil(() => !simple.MovePointChanged, 2000));
        var facing = npc.Transform.Rotation;
        world.Frames(20);

        Assert.False(simple.IsMoving);
        Assert.False(npc.NPCAnimator!.GetBool("Walk"));
        Assert.Equal(facing, npc.Transform.Rotation);
    }

    // Chance of the phrase, the random draw passes it, cool-down in clip lengths.
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0f, 1f)]
    public void A_phrase_that_plays_silences_the_npc_for_two_clip_lengths_one_that_does_not_for_one(float chance, float lengths)
    {
        var npc = world.Spawn(NpcContent.CivilianPath, new Vector3(-30f, 0f, 30f));
        // 44100 samples at 44100 per second make a clip of one second, so the cool-downs come to
        // two seconds and one.
        var clip = AudioClip.Create("Hello", 44100, 1, 44100);
        // Taking off 0.0001 puts the second row below zero, where even a draw of 0 does not let
        // the phrase play.
        npc.NPCPhrases!.Phrases = [new TalkingObject.Phrase { Type = TalkingObject.PhraseType.Greeting, Clips = [clip], ChanceToProc = chance - 0.0001f }];
        var now = Engine.Timing.Time.SinceStart;

        npc.TryTalk(TalkingObject.PhraseType.Greeting);
        var first = npc.NPCPhrases.NextAvaibleTalkTime;
        // No frame passes between the calls, so this one falls within the cool-down and must not
        // push the next talk time further.
        npc.TryTalk(TalkingObject.PhraseType.Greeting);

        Assert.Equal(now + lengths * clip.Length, first, 3);
        Assert.Equal(first, npc.NPCPhrases.NextAvaibleTalkTime);
    }

    [Fact]
    public void Greetings_come_only_from_an_npc_running_its_simple_controller()
    {
        // A civilian on the sidewalk runs the pedestrian controller and a gangster the simple one,
        // so the pair covers both answers.
        var walker = world.Spawn(NpcContent.CivilianPath, Origin + new Vector3(0.5f, 0f, 0.5f));
        var stander = world.Spawn(NpcContent.GangsterPath, new Vector3(-20f, 0f, 30f));

        Assert.False(walker.NPCPhrases!.IsGreetingAvaible);
        Assert.True(stander.NPCPhrases!.IsGreetingAvaible);
    }
}
