/*
 * Checks how linked nodes become road maps: links are repaired, points are numbered depth first
 * with lanes and limits copied, and long edges are split. The first tests call the preprocessor's
 * repair and build steps separately on hand-built nodes, and the last runs Rebuild, which does
 * both for the car and the pedestrian map. RoadGraphFixture supplies the nodes, the preprocessor
 * and ready-made maps, and holds the pairing, length and reachability checks that the neighbouring
 * test classes use too.
 */
using System.Numerics;
using Engine.Objects;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

public sealed class RoadGraphPreprocessorTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void RepairDropsSelfAndMissingLinksAndAddsTheReverseOfOneWayLinks()
    {
        var a = RoadGraphFixture.NewNode("A", Vector3.Zero);
        var b = RoadGraphFixture.NewNode("B", new Vector3(10f, 0f, 0f));
        var c = RoadGraphFixture.NewNode("C", new Vector3(0f, 0f, 10f));
        var gone = RoadGraphFixture.NewNode("Gone", new Vector3(5f, 0f, 5f));
        // The node is destroyed but the reference to it remains, so its link is a different case
        // from the null link added below.
        SceneObject.DestroyImmediate(gone.SceneObject);
        a.NodeLinks.Add(new NodeLink { Link = a });
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 2f });
        a.NodeLinks.Add(new NodeLink { Link = null });
        a.NodeLinks.Add(new NodeLink { Link = gone });
        a.NodeLinks.Add(new NodeLink { Link = c, SpacerLineWidth = 1f });
        c.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = 5f });

        RoadMapPreprocessor.CureNodes([a, b, c]);

        // The links to A itself, to null and to the destroyed node are gone; the other two keep
        // their order and widths.
        Assert.Equal(new Node?[] { b, c }, a.GetLinkedNodesList());
        Assert.Equal(new[] { 2f, 1f }, a.NodeLinks.Select(l => l.SpacerLineWidth));
        var back = Assert.Single(b.NodeLinks);
        Assert.Same(a, back.Link);
        // The added reverse link copies the width of the link it answers.
        Assert.Equal(2f, back.SpacerLineWidth);
        // C already linked back, so it keeps its own width and gains nothing.
        Assert.Equal(5f, Assert.Single(c.NodeLinks).SpacerLineWidth);
        Assert.Equal(5f, c.GetSpaceLineWidthToNode(a));
        // Asking for the width to a node that is not linked gives 0.
        Assert.Equal(0f, c.GetSpaceLineWidthToNode(b));
    }

    [Fact]
    public void BuildNumbersPointsDepthFirstAndCopiesLanesAndLimits()
    {
        var a = RoadGraphFixture.NewNode("A", Vector3.Zero, lineCount: 2);
        var b = RoadGraphFixture.NewNode("B", new Vector3(0f, 0f, 20f));
        var c = RoadGraphFixture.NewNode("C", new Vector3(20f, 0f, 0f), speedLimit: 30f);
        var d = RoadGraphFixture.NewNode("D", new Vector3(0f, 0f, 40f), lineCount: 3);
        var lonely = RoadGraphFixture.NewNode("Lonely", new Vector3(90f, 0f, 90f));
        NodeHelper.LinkNodes(a, b, 0.5f);
        NodeHelper.LinkNodes(a, c);
        NodeHelper.LinkNodes(b, d);

        // The node without links comes first on purpose: it must not use up index 0, which goes to
        // A.
        var points = RoadGraphFixture.Preprocessor().PrebuildRoadPoints([lonely, a, b, c, d]);

        // A, then B and D below it, then C; the node without links has no point.
        Assert.Equal(new[] { a, b, d, c }.Select(n => n.Transform.Position), points.Select(p => p.Point));
        // The indices are A 0, B 1, D 2 and C 3, so A's links to B and C read 1 and 3, in the
        // order they were made.
        Assert.Equal(new[] { 1, 3 }, points[0].links.Select(l => l.index));
        Assert.Equal(new[] { 0, 2 }, points[1].links.Select(l => l.index));
        Assert.Equal(new[] { 1 }, points[2].links.Select(l => l.index));
        Assert.Equal(new[] { 0 }, points[3].links.Select(l => l.index));
        Assert.Equal(0.5f, points[0].links[0].SpacerLineWidth);
        Assert.Equal(new[] { 2, 1, 3, 1 }, points.Select(p => p.LineCount));
        // NewNode gives nodes without a limit positive infinity, which the points hold as
        // float.MaxValue.
        Assert.Equal(new[] { float.MaxValue, float.MaxValue, float.MaxValue, 30f }, points.Select(p => p.SpeedLimit));
        RoadGraphFixture.AssertPairedAndShort(new RoadMap("Built", points));
    }

    [Fact]
    public void BuildOfNoNodesIsEmpty() => Assert.Empty(RoadGraphFixture.Preprocessor().PrebuildRoadPoints([]));

    /// <summary>
    /// Beyond a length of 50, the number of inserted points is the length divided by 50, rounded
    /// down. So 151 gets 3 points and four pieces of 37.75, and 100 gets 2 although one would do;
    /// exactly 50 stays whole.
    /// </summary>
    [Theory]
    [InlineData(120f, new[] { 40f, 80f })]
    [InlineData(100f, new[] { 33.333f, 66.667f })]
    [InlineData(60f, new[] { 30f })]
    [InlineData(50f, new float[0])]
    [InlineData(151f, new[] { 37.75f, 75.5f, 113.25f })]
    public void LongEdgesAreSplitEvenlyIntoAChainWithTheMeanSpacer(float length, float[] inserted)
    {
        var a = RoadGraphFixture.NewNode("A", Vector3.Zero, lineCount: 2);
        var b = RoadGraphFixture.NewNode("B", new Vector3(0f, 0f, length), lineCount: 1, speedLimit: 20f);
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 1f });
        b.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = 3f });

        var map = new RoadMap("Split", RoadGraphFixture.Preprocessor().PrebuildRoadPoints([a, b]));

        Assert.Equal(2 + inserted.Length, map.Count);
        var chain = new List<RoadMapPoint> { map[0] };
        for (var i = 0; i < inserted.Length; i++)
        {
            // Inserted points come after all the original ones, so A and B keep indices 0 and 1
            // and the chain continues from 2.
            var point = map[2 + i];
            Assert.Equal(inserted[i], point.Point.Z, 3);
            // An inserted point takes the lane count of A, the end the split starts from, and has
            // no speed limit even though B has one.
            Assert.Equal(2, point.LineCount);
            Assert.Equal(float.MaxValue, point.SpeedLimit);
            // The first link of an inserted point leads back towards A, to the point before it in
            // the chain.
            Assert.Same(chain[^1], map.Target(point.links[0]));
            chain.Add(point);
        }
        chain.Add(map[1]);
        for (var i = 0; i + 1 < chain.Count; i++)
        {
            Assert.Contains(chain[i].links, l => ReferenceEquals(map.Target(l), chain[i + 1]));
            Assert.Contains(chain[i + 1].links, l => ReferenceEquals(map.Target(l), chain[i]));
        }
        Assert.Equal(20f, map[1].SpeedLimit);
        var spacers = map.m_Details!.SelectMany(p => p.links).Select(l => l.SpacerLineWidth);
        // After a split each link carries the mean, (1 + 3) / 2 = 2. For an unsplit edge this
        // compares each width with itself, and the check below pins the two original values.
        Assert.All(spacers, s => Assert.Equal(inserted.Length == 0 ? s : 2f, s));
        if (inserted.Length == 0)
            Assert.Equal(new[] { 1f, 3f }, spacers);
        RoadGraphFixture.AssertPairedAndShort(map);
    }

    [Fact]
    public void EveryEdgeOfABranchingGraphIsSplitOnceFromWhicheverEndComesFirst()
    {
        var hub = RoadGraphFixture.NewNode("Hub", Vector3.Zero, lineCount: 1);
        var north = RoadGraphFixture.NewNode("North", new Vector3(0f, 0f, 110f), lineCount: 2);
        var east = RoadGraphFixture.NewNode("East", new Vector3(110f, 0f, 0f), lineCount: 3);
        NodeHelper.LinkNodes(hub, north);
        NodeHelper.LinkNodes(hub, east);
        NodeHelper.LinkNodes(north, east);

        var map = new RoadMap("Triangle", RoadGraphFixture.Preprocessor().PrebuildRoadPoints([north, hub, east]));

        // Hub-north and hub-east get 2 points each, north-east (155.6 long) 3.
        Assert.Equal(3 + 2 + 2 + 3, map.Count);
        RoadGraphFixture.AssertPairedAndShort(map);
        // North is numbered first, so the points it splits off take its two lanes.
        Assert.Equal(new[] { 2, 1, 3, 2, 2, 2, 2, 2, 1, 1 }, map.m_Details!.Select(p => p.LineCount));
    }

    [Fact]
    public void RebuildRepairsAndFillsBothMaps()
    {
        var a = RoadGraphFixture.NewNode("A", Vector3.Zero);
        var b = RoadGraphFixture.NewNode("B", new Vector3(0f, 0f, 30f));
        a.NodeLinks.Add(new NodeLink { Link = b });
        var walkA = RoadGraphFixture.NewNode("WalkA", Vector3.Zero);
        var walkB = RoadGraphFixture.NewNode("WalkB", new Vector3(0f, 0f, 70f));
        // The only link runs from the second node to the first. WalkA has none of its own until
        // the repair adds the reverse, so the repair has to come before the build.
        walkB.NodeLinks.Add(new NodeLink { Link = walkA });
        var preprocessor = RoadGraphFixture.Preprocessor();
        var cars = new RoadMap();
        preprocessor.m_RoadMapCars = cars;

        preprocessor.Rebuild([a, b], [walkA, walkB]);

        // A map that was already assigned is filled in place, so whoever holds it sees the new
        // points. No pedestrian map is assigned in this test, yet one must exist afterwards.
        Assert.Same(cars, preprocessor.m_RoadMapCars);
        Assert.Equal(2, cars.Count);
        // The edge of 70 gets one point in the middle, while the car edge of 30 stays whole.
        Assert.Equal(3, preprocessor.m_RoadMapPedestrians!.Count);
        RoadGraphFixture.AssertPairedAndShort(cars);
        RoadGraphFixture.AssertPairedAndShort(preprocessor.m_RoadMapPedestrians);
    }
}

/// <summary>Hand-built graph nodes and maps, and the checks every built graph must pass.</summary>
internal static class RoadGraphFixture
{
    public static Node NewNode(string name, Vector3 position, int lineCount = 1, float speedLimit = float.PositiveInfinity)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.Position = position;
        var node = obj.AddComponent<Node>();
        node.LineCount = lineCount;
        node.SpeedLimit = speedLimit;
        return node;
    }

    public static RoadMapPreprocessor Preprocessor() =>
        SceneObject.CreateTemplate("Preprocessor").AddComponent<RoadMapPreprocessor>();

    /// <summary>
    /// A map from points and undirected edges (links in the order the edges are given), with a
    /// spacer width per edge direction when given.
    /// </summary>
    public static RoadMap Map(Vector3[] positions, (int A, int B)[] edges, int[]? lineCounts = null,
        Dictionary<(int, int), float>? spacers = null)
    {
        var links = positions.Select(_ => new List<RoadMapLink>()).ToArray();
        foreach (var (a, b) in edges)
        {
            // Each direction has its own key: (a, b) is the width on a's link and (b, a) the one
            // on b's. Without a dictionary, or without that key, the width is 0.
            links[a].Add(new RoadMapLink { index = b, SpacerLineWidth = spacers?.GetValueOrDefault((a, b)) ?? 0f });
            links[b].Add(new RoadMapLink { index = a, SpacerLineWidth = spacers?.GetValueOrDefault((b, a)) ?? 0f });
        }
        // The line counts go by position index, so an array shorter than the positions fails here.
        // Without one, each point gets a single lane.
        var points = positions.Select((p, i) => new RoadMapPoint
        {
            Point = p,
            links = links[i].ToArray(),
            LineCount = lineCounts?[i] ?? 1,
        }).ToList();
        return new RoadMap("Fixture", points);
    }

    /// <summary>Every link has its reverse, none points at its own point, and no edge is longer than the limit.</summary>
    public static void AssertPairedAndShort(RoadMap map)
    {
        for (var i = 0; i < map.Count; i++)
        {
            var point = map[i];
            foreach (var link in point.links)
            {
                // Comes first because the checks below use the index to look up the target point.
                Assert.InRange(link.index, 0, map.Count - 1);
                Assert.NotEqual(i, link.index);
                Assert.Contains(map[link.index].links, back => back.index == i);
                // The extra millimetre allows for rounding in the positions of split points.
                Assert.True(Vector3.Distance(point.Point, map[link.index].Point) <= TrafficManager.NodesMaxDistance + 1e-3f,
                    $"Edge {i} -> {link.index} is {Vector3.Distance(point.Point, map[link.index].Point)} long.");
            }
        }
    }

    /// <summary>The points reachable from a start point, by index.</summary>
    public static HashSet<int> Reachable(RoadMap map, int start)
    {
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            foreach (var link in map[queue.Dequeue()].links)
            {
                // Add returns false for an index already seen, so each point is queued once and
                // loops in the graph come to an end. Links are followed only in their own
                // direction, so a missing reverse link can make the result depend on the start.
                if (seen.Add(link.index))
                    queue.Enqueue(link.index);
            }
        }
        return seen;
    }
}
