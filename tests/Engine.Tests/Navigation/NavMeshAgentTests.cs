/*
 * Drives NavMeshAgent over small meshes and checks how it walks, stops, steers and reacts to
 * changes. Each test sets NavMesh.Data before creating an agent with Agent, gives it a destination
 * and, where movement matters, runs frames on the host. Some tests switch off UpdatePosition and
 * UpdateRotation, which leaves the transform alone and lets NextPosition and DesiredVelocity show
 * the agent's own simulation.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Objects;
using static Engine.Tests.Navigation.NavKit;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static NavMeshAgent Agent(Vector3 position)
    {
        var obj = new SceneObject("Walker");
        obj.Transform.Position = position;
        return obj.AddComponent<NavMeshAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        NavMesh.Data = WithWall().Build();
        var agent = Agent(new Vector3(5f, 0f, 5f));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(15f, 0f, 5f);
        Assert.True(agent.SetDestination(target));

        // Waits for both conditions, near enough and nearly at rest, so that a walker passing
        // through the range at speed does not count as arrived.
        host.RunUntil(() => !(agent.RemainingDistance > stoppingDistance + 0.05f || agent.Velocity.Length() > 0.01f), 500);

        var distance = Vector3.Distance(agent.Transform.Position, target);
        Assert.InRange(distance, 0f, stoppingDistance + 0.1f);
        // The lower bound catches an agent that walks too close: with 1.5 the distance must be
        // between 1.2 and 1.6, while with 0 this bound is negative and holds anyway.
        Assert.InRange(distance, stoppingDistance - 0.3f, float.MaxValue);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        host.Frames(20);
        Assert.Equal(distance, Vector3.Distance(agent.Transform.Position, target), 0.01f);
    }

    [Fact]
    public void An_agent_keeps_to_its_speed_and_faces_its_motion()
    {
        NavMesh.Data = Square(40f).Build();
        var agent = Agent(new Vector3(2f, 0f, 2f));
        agent.Speed = 2f;
        // High acceleration makes the start-up phase negligible, so 50 frames at speed 2 cover
        // about 2 units, which is one second at 0.02 per frame.
        agent.Acceleration = 100f;
        agent.AngularSpeed = 720f;
        agent.SetDestination(new Vector3(2f, 0f, 38f));
        host.Frames(50);

        Assert.Equal(2f, agent.Velocity.Length(), 0.01f);
        Assert.Equal(2f, agent.Transform.Position.Z - 2f, 0.1f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_goes_on_when_released()
    {
        NavMesh.Data = Square().Build();
        var agent = Agent(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(2f, 0f, 18f));
        host.Frames(20);
        agent.IsStopped = true;
        // Leaves room for braking before the resting place is recorded, as the later comparison is
        // exact.
        host.Frames(40);
        var stoppedAt = agent.Transform.Position;
        host.Frames(10);

        Assert.Equal(stoppedAt, agent.Transform.Position);
        // Stopping keeps the path, which is why clearing IsStopped is enough to go on without a
        // new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        host.Frames(10);
        Assert.True(agent.Transform.Position.Z > stoppedAt.Z + 0.1f);
    }

    [Fact]
    public void An_agent_apart_from_its_body_steers_by_desired_velocity_and_follows_when_synced()
    {
        NavMesh.Data = WithWall().Build();
        var agent = Agent(new Vector3(5f, 0f, 5f));
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(15f, 0f, 5f));
        host.Frames(5);

        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Transform.Position);
        Assert.True(agent.NextPosition != new Vector3(5f, 0f, 5f));
        var heading = Vector3.Normalize(agent.DesiredVelocity);
        var toCorner = Vector3.Normalize((agent.SteeringTarget - agent.NextPosition) with { Y = 0f });
        Assert.True(Vector3.Dot(heading, toCorner) > 0.99f);
        Assert.True(agent.SteeringTarget.Z >= 16f, "the first corner is the wall's end");

        // Assigning NextPosition pulls the simulated agent back to the body that stayed behind.
        agent.NextPosition = agent.Transform.Position;
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.NextPosition);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, true)]
    public void An_agent_that_turns_ahead_heads_for_the_next_corner_before_it_reaches_this_one(float turnAhead, bool turnsEarly)
    {
        NavMesh.Data = WithWall().Build();
        // The corner near (9.5, 16) is about 2.06 away, so a turn-ahead of 4 already reaches past
        // it and 0 does not.
        var agent = Agent(new Vector3(9f, 0f, 14f));
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.TurnAheadDistance = turnAhead;
        var target = new Vector3(15f, 0f, 5f);
        agent.SetDestination(target);
        host.Frames(1);

        // The wall's north end is about two metres ahead; beyond it the way turns south-east.
        Assert.Equal(turnsEarly, agent.SteeringTarget == target);
        // The target lies at z = 5, south of the start at z = 14, so a negative Z shows the agent
        // turning before it has passed the wall's end.
        Assert.Equal(turnsEarly, agent.DesiredVelocity.Z < 0f);
    }

    [Fact]
    public void An_object_moved_by_its_owner_carries_the_agent_with_it()
    {
        NavMesh.Data = Square().Build();
        var agent = Agent(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(18f, 0f, 2f));
        host.Frames(2);

        agent.Transform.Position = new Vector3(2f, 0f, 15f);
        host.Frames(1);

        // The agent adopts the position written to the transform instead of pulling the object
        // back to its path.
        Assert.Equal(15f, agent.NextPosition.Z, 0.01f);
    }

    [Fact]
    public void A_new_carving_obstacle_makes_a_walking_agent_find_a_new_way()
    {
        NavMesh.Data = Square().Build();
        var agent = Agent(new Vector3(10f, 0f, 2f));
        agent.SetDestination(new Vector3(10f, 0f, 18f));
        host.Frames(5);
        Assert.Equal(2, agent.Path.CornerCount);

        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(10f, 0.5f, 10f);
        var obstacle = block.AddComponent<NavMeshObstacle>();
        // Covers x 6 to 14 and z 9.5 to 10.5, across the straight line along x = 10 that the agent
        // is following.
        obstacle.Size = new Vector3(8f, 1f, 1f);
        obstacle.CarveOnlyStationary = false;
        obstacle.Carving = true;
        obstacle.Enabled = false;
        obstacle.Enabled = true;
        host.Frames(1);

        Assert.True(agent.Path.CornerCount >= 3);
        host.RunUntil(() => !(agent.RemainingDistance > 0.05f), 600);
        Assert.Equal(18f, agent.Transform.Position.Z, 0.1f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_mesh_and_drops_its_path_but_not_off_it()
    {
        NavMesh.Data = Square().Build();
        var agent = Agent(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(18f, 0f, 18f));

        Assert.True(agent.Warp(new Vector3(6f, 0.5f, 6f)));
        Assert.Equal(new Vector3(6f, 0f, 6f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);

        // The point is 30 beyond the edge on both axes; a failed warp returns false and leaves the
        // agent where it was.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        Assert.Equal(new Vector3(6f, 0f, 6f), agent.Transform.Position);
    }

    [Fact]
    public void The_agent_samples_its_path_ahead_over_an_area_mask()
    {
        var water = NavMesh.GetAreaFromName("Water");
        NavMesh.Data = Square(60f).AddBox(new Vector3(30f, -1f, 0f), new Vector3(60f, 0f, 60f), water).Build();
        var agent = Agent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(58f, 0f, 5f));

        // The path starts at x = 2 and is 56 long, so 20 ahead is x = 22 on plain ground and 50
        // ahead is x = 52 in the water that begins at 30. False means that the walk was not cut
        // short.
        Assert.False(agent.SamplePathPosition(NavMesh.AllAreas, 20f, out var ahead));
        Assert.Equal(0, ahead.Mask & (1 << water));
        Assert.False(agent.SamplePathPosition(NavMesh.AllAreas, 50f, out ahead));
        Assert.NotEqual(0, ahead.Mask & (1 << water));
    }
}
