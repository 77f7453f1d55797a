/*
 * Checks how the traffic manager sorts the points of its road and sidewalk graphs into map sectors
 * and how it finds the point nearest to a position. Hand-made graphs are assigned to the manager;
 * tests that read sectors then call BucketGraphPoints, which fills the sector lists anew from the
 * graphs set at that moment. Full searches go through a whole graph and need no bucketing, while
 * the sector search sees only the points filed under the position's own sector.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

public sealed class RoadGraphSectorTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly TrafficManager traffic;

    public RoadGraphSectorTests()
    {
        // The default grid: 10 x 10 sectors of 100 centred on the origin.
        new SceneObject("Sectors").AddComponent<SectorManager>();
        traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();
    }

    public void Dispose() => host.Dispose();

    private IReadOnlyList<string> Errors => host.Log.Texts(LogKind.Error);

    private static int SectorOf(Vector3 position) => SectorManager.Require().GetSector(position);

    private static RoadMap Roads() => RoadGraphFixture.Map(
        [new Vector3(10f, 0f, 10f), new Vector3(40f, 0f, 10f), new Vector3(110f, 0f, 10f), new Vector3(-250f, 0f, 330f)],
        [(0, 1), (1, 2), (2, 3)]);

    private static RoadMap Walks() => RoadGraphFixture.Map(
        [new Vector3(5f, 0f, 5f), new Vector3(95f, 0f, 95f), new Vector3(105f, 0f, 5f), new Vector3(5f, 0f, 5f)],
        [(0, 1), (1, 2), (2, 3)]);

    [Fact]
    public void BucketingPutsEveryPointInItsSector()
    {
        traffic.m_RoadMapCars = Roads();
        traffic.m_RoadMapPedestrian = Walks();

        traffic.BucketGraphPoints();

        Assert.Empty(Errors);
        // Sector numbers grow by one per 100 along x: 10 and 40 both fall in 55, and 110, one
        // column further on, in 56.
        Assert.Equal(new[] { traffic.m_RoadMapCars[0], traffic.m_RoadMapCars[1] }, traffic.GetRoadPointsInSector(55));
        Assert.Equal(new[] { traffic.m_RoadMapCars[2] }, traffic.GetRoadPointsInSector(56));
        Assert.Equal(new[] { traffic.m_RoadMapCars[3] }, traffic.GetRoadPointsInSector(SectorOf(new Vector3(-250f, 0f, 330f))));
        // Sidewalk points 0, 1 and 3 lie in sector 55. Points 0 and 3 share a position and are
        // both kept; point 2, at x 105, belongs to 56.
        Assert.Equal(3, traffic.GetSidewalkPointsInSector(55).Count);
        Assert.Empty(traffic.GetRoadPointsInSector(0));

        // Bucketing again starts afresh.
        traffic.m_RoadMapCars = RoadGraphFixture.Map([new Vector3(10f, 0f, 10f)], []);
        traffic.BucketGraphPoints();
        Assert.Single(traffic.GetRoadPointsInSector(55));
        Assert.Empty(traffic.GetRoadPointsInSector(56));
    }

    [Fact]
    public void MissingGraphsAreReportedAndFindNothing()
    {
        // Neither graph is set: bucketing logs one error for each, the vehicles' first, and the
        // searches afterwards return null rather than throw.
        traffic.BucketGraphPoints();

        Assert.Equal(new[] { "Missing SerializedMapForVehicle", "Missing SerializedMapForPedestrian" }, Errors);
        Assert.Null(traffic.FindClosestRoadPointFullSearch(Vector3.Zero));
        Assert.Null(traffic.FindClosestPedestrianPointFullSearch(Vector3.Zero));
        Assert.Null(traffic.FindClosestPedestrianPoint(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void FullSearchesFindTheNearestPointOfTheWholeGraphAndTheFirstOfEquals()
    {
        traffic.m_RoadMapCars = Roads();
        traffic.m_RoadMapPedestrian = Walks();

        Assert.Same(traffic.m_RoadMapCars[1], traffic.FindClosestRoadPointFullSearch(new Vector3(45f, 3f, 0f)));
        Assert.Same(traffic.m_RoadMapCars[3], traffic.FindClosestRoadPointFullSearch(new Vector3(-400f, 0f, 400f)));
        // Points 0 and 3 of the sidewalks share a position: the first wins.
        Assert.Same(traffic.m_RoadMapPedestrian[0], traffic.FindClosestPedestrianPointFullSearch(Vector3.Zero));
    }

    [Fact]
    public void TheSectorSearchLooksOnlyAtThePositionsSector()
    {
        traffic.m_RoadMapPedestrian = Walks();
        traffic.BucketGraphPoints();

        // Point 2 (105, 5) is nearer to (101, 5) but lies in the next sector.
        Assert.Same(traffic.m_RoadMapPedestrian[2], traffic.FindClosestPedestrianPointFullSearch(new Vector3(99f, 0f, 5f)));
        // From (99, 5) point 2 is only 6 away but in sector 56. Within 55, point 1 at (95, 95) is
        // about 90.1 away and points 0 and 3 are 94, so point 1 wins.
        Assert.Same(traffic.m_RoadMapPedestrian[1], traffic.FindClosestPedestrianPoint(new Vector3(99f, 0f, 5f)));
        Assert.Same(traffic.m_RoadMapPedestrian[2], traffic.FindClosestPedestrianPoint(new Vector3(150f, 0f, 50f)));
        // A sector without points gives null, even though the graph has points elsewhere.
        Assert.Null(traffic.FindClosestPedestrianPoint(new Vector3(-300f, 0f, -300f)));
    }
}
