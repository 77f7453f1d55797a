/*
 * Checks how traffic picks its way through a road graph: which point a mover heads for next and
 * which lane it takes there. Small maps are built by hand, GetNextRoute is asked for one step from
 * a given edge, and the new edge and lane are compared with what the links and lane counts allow.
 * Where the choice is random, the step is repeated and the set of outcomes compared.
 */
using System.Numerics;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

public sealed class RoadGraphRouteTests : IDisposable
{
    /// <summary>
    /// Enough repeats to make a set of two or three outcomes all but sure to be complete: with even
    /// draws, the odds of missing a given one of three are (2/3)^200.
    /// </summary>
    private const int Trials = 200;

    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A crossing (0) with arms 1, 2, 3, and beyond arm 1 a dead end (4).</summary>
    private static RoadMap Star(int crossingLanes = 2, int armLanes = 2) => RoadGraphFixture.Map(
        [Vector3.Zero, new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 30f), new Vector3(30f, 0f, 0f), new Vector3(0f, 0f, -60f)],
        [(0, 1), (0, 2), (0, 3), (1, 4)], [crossingLanes, armLanes, armLanes, armLanes, armLanes]);

    /// <summary>
    /// GetNextRoute overwrites its ref arguments, so the edge and lane go in as locals and come
    /// back as a tuple. After a step, From is the point just reached and To the one picked next.
    /// </summary>
    private static (RoadMapPoint From, RoadMapPoint To, int Line) Next(RoadMap map, int from, int to, int line)
    {
        var fromPoint = map[from];
        var toPoint = map[to];
        TrafficManager.GetNextRoute(map, ref fromPoint, ref toPoint, ref line);
        return (fromPoint, toPoint, line);
    }

    [Fact]
    public void ADeadEndTurnsBack()
    {
        var map = Star();
        for (var i = 0; i < Trials; i++)
        {
            var (from, to, _) = Next(map, 1, 4, 1);
            Assert.Same(map[4], from);
            Assert.Same(map[1], to);
        }
    }

    [Fact]
    public void ACrossingLeadsOnToEveryOtherArmButNeverBack()
    {
        var map = Star();
        var reached = new HashSet<RoadMapPoint>();
        for (var i = 0; i < Trials; i++)
        {
            var (from, to, _) = Next(map, 1, 0, 1);
            Assert.Same(map[0], from);
            reached.Add(to);
        }
        Assert.Equal(new HashSet<RoadMapPoint> { map[2], map[3] }, reached);
    }

    [Fact]
    public void ACrossingDrawsTheLaneAnewFromTheNextPointsLanes()
    {
        // One lane at the crossing against three on the arms: drawing from the crossing's own
        // count could give only lane 1.
        var map = Star(crossingLanes: 1, armLanes: 3);
        var lanes = new HashSet<int>();
        for (var i = 0; i < Trials; i++)
            lanes.Add(Next(map, 1, 0, 1).Line);
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, lanes);
    }

    [Theory]
    // Lanes of the point passed, of the next point, the lane held: the lane kept or capped.
    [InlineData(2, 2, 2, 2)]
    [InlineData(2, 1, 2, 1)]
    [InlineData(3, 2, 1, 1)]
    public void AStraightTwoLinkPointKeepsTheLaneCappedAtTheNextPointsLanes(int passedLanes, int nextLanes, int line, int expected)
    {
        // Both points up to the bend-free middle have passedLanes, so only nextLanes can lower the
        // lane: 2 held with 1 ahead gives 1, while 1 held with 2 ahead stays 1.
        var map = RoadGraphFixture.Map([new Vector3(0f, 0f, -30f), Vector3.Zero, new Vector3(0f, 0f, 30f)], [(0, 1), (1, 2)],
            [passedLanes, passedLanes, nextLanes]);
        for (var i = 0; i < Trials; i++)
        {
            var (from, to, lane) = Next(map, 0, 1, line);
            Assert.Same(map[1], from);
            Assert.Same(map[2], to);
            Assert.Equal(expected, lane);
        }
    }

    [Fact]
    public void MoreLanesAheadDrawTheLaneAnewEvenOnAStraightPoint()
    {
        // Keeping the lane under a cap would give 1 each time, so seeing 2 as well proves a fresh
        // draw.
        var map = RoadGraphFixture.Map([new Vector3(0f, 0f, -30f), Vector3.Zero, new Vector3(0f, 0f, 30f)], [(0, 1), (1, 2)], [1, 1, 2]);
        var lanes = new HashSet<int>();
        for (var i = 0; i < Trials; i++)
            lanes.Add(Next(map, 0, 1, 1).Line);
        Assert.Equal(new HashSet<int> { 1, 2 }, lanes);
    }

    [Fact]
    public void APointWithoutLinksLeavesTheMoverWhereItIs()
    {
        var map = RoadGraphFixture.Map([Vector3.Zero, new Vector3(0f, 0f, 30f)], []);

        var (from, to, line) = Next(map, 0, 1, 2);

        Assert.Same(map[0], from);
        Assert.Same(map[1], to);
        Assert.Equal(2, line);
        Assert.Null(TrafficManager.BestDestinationPoint(map, map[0]));
    }

    [Fact]
    public void TheBestDestinationIsAnyLinkedPoint()
    {
        var map = Star();
        var reached = new HashSet<RoadMapPoint>();
        for (var i = 0; i < Trials; i++)
            reached.Add(TrafficManager.BestDestinationPoint(map, map[0])!);
        Assert.Equal(new HashSet<RoadMapPoint> { map[1], map[2], map[3] }, reached);
    }
}
