/*
 * Pins the geometry of single lanes on small hand-made maps whose expected coordinates can be
 * worked out on paper. Each test builds a map through RoadGraphFixture, asks the traffic manager
 * for the two ends of a lane, or for the normal, spacer or shift behind them, and compares the
 * result within a small tolerance. The cases go from a straight road through spacers and bends to
 * crossings and sidewalks, and each adds one effect to the plain offset right of the centre line.
 */
using System.Numerics;
using Engine.Objects;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

public sealed class RoadGraphLaneTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly GameTestHost host = new();
    /// <summary>
    /// Field initializers run from top to bottom, so the host is there before this object is
    /// created. Keep the two in this order.
    /// </summary>
    private readonly TrafficManager traffic = SceneObject.CreateTemplate("Traffic").AddComponent<TrafficManager>();

    public void Dispose() => host.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>A straight road along +z from 0 to 100, ends without crossings.</summary>
    private static RoadMap Straight(int lines = 2, Dictionary<(int, int), float>? spacers = null) =>
        RoadGraphFixture.Map([Vector3.Zero, new Vector3(0f, 0f, 100f)], [(0, 1)], [lines, lines], spacers);

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 4.5f)]
    [InlineData(3, 7.5f)]
    public void RoadLanesLieRightOfTheCentreLineAndLifted(int line, float offset)
    {
        var map = Straight();

        // Lane 1 lies 1.5 out and each further lane adds 3, so lane 2 gets 1.5 + 3 = 4.5. Lane 3
        // is more than this two-lane map has and still gets 7.5, so the line number is not capped
        // here.
        traffic.CalcTargetPoint(map, map[0], map[1], line, out var start, out var end);
        AssertNear(new Vector3(offset, 0.5f, 0f), start);
        AssertNear(new Vector3(offset, 0.5f, 100f), end);

        // Going the other way (towards -z) the lane lies on the other side: right of that direction.
        traffic.CalcTargetPoint(map, map[1], map[0], line, out start, out end);
        AssertNear(new Vector3(-offset, 0.5f, 100f), start);
        AssertNear(new Vector3(-offset, 0.5f, 0f), end);
    }

    [Theory]
    [InlineData(1f, 3f, 2f)]
    [InlineData(1f, null, 1f)]
    [InlineData(null, 3f, 3f)]
    [InlineData(null, null, 0f)]
    public void TheSpacerIsTheMeanOfTheLinksThatExist(float? there, float? back, float expected)
    {
        // The mean counts only links that are present: 1 and 3 give 2, but a lone 3 gives 3, not
        // 1.5, and no link gives 0. Map always creates both directions, so an absent link starts
        // with width 0 and is then cut from its point.
        var map = Straight(spacers: new Dictionary<(int, int), float> { [(0, 1)] = there ?? 0f, [(1, 0)] = back ?? 0f });
        // A link that does not exist: drop it from the point.
        if (there == null)
            map[0].links = [];
        if (back == null)
            map[1].links = [];

        Assert.Equal(expected, TrafficManager.CalculateSpacerLineWidth(map, map[0], map[1]), 4);
        Assert.Equal(expected, TrafficManager.CalculateSpacerLineWidth(map, map[1], map[0]), 4);
    }

    [Fact]
    public void TheSpacerWidensTheGapAtTheCentreLineForBothDirections()
    {
        var map = Straight(spacers: new Dictionary<(int, int), float> { [(0, 1)] = 1f, [(1, 0)] = 3f });

        traffic.CalcTargetPoint(map, map[0], map[1], 1, out var start, out _);
        traffic.CalcTargetPoint(map, map[1], map[0], 1, out var backStart, out _);

        // The mean of 1 and 3 is 2, and it is added in full to lane 1's own 1.5. Both directions
        // shift by the same amount although their links carry different widths.
        AssertNear(new Vector3(3.5f, 0.5f, 0f), start);
        AssertNear(new Vector3(-3.5f, 0.5f, 100f), backStart);
    }

    [Fact]
    public void ARightAngleBendUsesTheBisectorAndWidensTheOffsetByRootTwo()
    {
        // South to the corner, then east: a right turn.
        var map = RoadGraphFixture.Map([new Vector3(0f, 0f, -50f), Vector3.Zero, new Vector3(50f, 0f, 0f)], [(0, 1), (1, 2)], [2, 2, 2]);

        var normal = TrafficManager.LineNormal(map, map[1], map[0], out var turn);
        // The factor is one over the cosine of half the turn: 1 / cos 45° = 1.4142. Lane 1 is thus
        // 1.5 x 1.4142 = 2.1213 out along the bisector, which is 1.5 on each axis. The normal
        // points to the left of travel, so lanes lie on the side opposite to it.
        Assert.Equal(MathF.Sqrt(2f), turn, 4);
        AssertNear(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), normal);

        traffic.CalcTargetPoint(map, map[0], map[1], 1, out _, out var cornerIn);
        traffic.CalcTargetPoint(map, map[1], map[2], 1, out var cornerOut, out _);
        // Lane 1 of both roads meets at the inner corner, 1.5 x root two from the point.
        AssertNear(new Vector3(1.5f, 0.5f, -1.5f), cornerIn);
        // The end of one edge and the start of the next must coincide, or a mover would jump at
        // the corner.
        AssertNear(cornerIn, cornerOut);
        traffic.CalcTargetPoint(map, map[0], map[1], 2, out _, out var outerIn);
        AssertNear(new Vector3(4.5f, 0.5f, -4.5f), outerIn);
    }

    [Fact]
    public void AStraightTwoLinkPointKeepsThePlainNormal()
    {
        var map = RoadGraphFixture.Map([new Vector3(0f, 0f, -50f), Vector3.Zero, new Vector3(0f, 0f, 50f)], [(0, 1), (1, 2)]);

        var normal = TrafficManager.LineNormal(map, map[1], map[0], out var turn);

        Assert.Equal(1f, turn);
        AssertNear(new Vector3(-1f, 0f, 0f), normal);
    }

    [Fact]
    public void AGraphFoldingStraightBackKeepsFiniteLanes()
    {
        // The corner's onward point lies behind it, on the edge it came along.
        var map = RoadGraphFixture.Map([new Vector3(0f, 0f, -50f), Vector3.Zero, new Vector3(0f, 0f, -20f)], [(0, 1), (1, 2)]);

        traffic.CalcTargetPoint(map, map[0], map[1], 1, out var start, out var end);

        // Half of a full turn back is 90 degrees, where one over the cosine has no finite value.
        // The expected end is therefore the plain offset of 1.5, as on a straight road.
        AssertNear(new Vector3(1.5f, 0.5f, 0f), end);
        Assert.True(float.IsFinite(start.X));
    }

    [Theory]
    [InlineData(1, 0f, 3f)]
    [InlineData(2, 0f, 6f)]
    [InlineData(2, 1f, 8f)]
    public void ACrossingPullsBothLaneEndsBackByItsLanes(int crossingLanes, float extraOffset, float pullBack)
    {
        traffic.OffsetFromCrossRoadPoint = extraOffset;
        // A crossing at the origin with roads to the south, north and east.
        var map = RoadGraphFixture.Map(
            [Vector3.Zero, new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, 40f), new Vector3(40f, 0f, 0f)],
            [(0, 1), (0, 2), (0, 3)], [crossingLanes, 1, 1, 1]);

        // The pull back is the crossing's lanes times 3 plus the extra offset: 2 x (3 + 1) = 8.
        // Only the end at the three-link point moves; the far end, with one link, stays at -40.
        traffic.CalcTargetPoint(map, map[1], map[0], 1, out var start, out var end);
        AssertNear(new Vector3(1.5f, 0.5f, -40f), start);
        AssertNear(new Vector3(1.5f, 0.5f, -pullBack), end);

        traffic.CalcTargetPoint(map, map[0], map[3], 1, out start, out end);
        // Leaving the crossing, it is the start that moves, along the direction of travel. Right
        // of +x is -z, hence -1.5.
        AssertNear(new Vector3(pullBack, 0.5f, -1.5f), start);
        AssertNear(new Vector3(40f, 0.5f, -1.5f), end);
        AssertNear(Vector3.Zero, TrafficManager.CrossRoadShift(map[1], Vector3.UnitZ, 3f));
    }

    [Fact]
    public void SidewalkLanesAreNarrowUnliftedAndPulledBackByTheirWidthAlone()
    {
        traffic.OffsetFromCrossRoadPoint = 5f;
        var map = RoadGraphFixture.Map(
            [Vector3.Zero, new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, 40f), new Vector3(40f, 0f, 0f)],
            [(0, 1), (0, 2), (0, 3)], [3, 3, 3, 3], new Dictionary<(int, int), float> { [(1, 0)] = 0.4f, [(0, 1)] = 0.4f });

        traffic.CalcTargetSidewalkPoint(map, map[1], map[0], 2, out var start, out var end);

        // The numbers fit a lane width of 0.3: lane 2 lies 1.5 widths out, 0.45, plus the spacer
        // of 0.4. Three lanes pull the end back by 0.9, and the extra offset of 5 has no effect.
        AssertNear(new Vector3(0.85f, 0f, -40f), start);
        AssertNear(new Vector3(0.85f, 0f, -0.9f), end);
    }
}
