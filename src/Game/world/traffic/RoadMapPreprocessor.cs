using System.Numerics;
using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// Turns laid-out graph nodes into a <see cref="RoadMap"/>: repairs the links, numbers the points
/// depth-first and splits every edge longer than <see cref="TrafficManager.NodesMaxDistance"/>.
/// Used while content is built; nothing calls it while the game runs.
/// </summary>
public sealed class RoadMapPreprocessor : Component
{
    /// <summary>The road graph this preprocessor fills.</summary>
    public RoadMap? m_RoadMapCars;

    /// <summary>The sidewalk graph this preprocessor fills.</summary>
    public RoadMap? m_RoadMapPedestrians;

    // Insertion order is the numbering order.
    private readonly List<RoadPoint> points = new();
    private readonly HashSet<RoadPoint> pointSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Node> usedNodes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RoadPoint> usedRPs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Node, RoadPoint> nodeToPoints = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Repairs links in place: drops links to a missing node or to the node itself and adds the
    /// reverse of every one-way link with the same spacer width.
    /// </summary>
    public static void CureNodes(IEnumerable<Node> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var marked = new List<int>();
        foreach (var node in nodes)
        {
            if (!node.IsAlive())
                continue;
            marked.Clear();
            for (var i = 0; i < node.NodeLinks.Count; i++)
            {
                var link = node.NodeLinks[i];
                var target = link?.Link;
                if (link == null || !target.IsAlive() || ReferenceEquals(target, node))
                {
                    marked.Add(i);
                    continue;
                }
                if (NodeHelper.FindLink(target.NodeLinks, node) == null)
                    target.NodeLinks.Add(new NodeLink { Link = node, SpacerLineWidth = link.SpacerLineWidth });
            }
            for (var i = marked.Count - 1; i >= 0; i--)
                node.NodeLinks.RemoveAt(marked[i]);
        }
    }

    /// <summary>The graph points of the nodes, numbered depth-first with long edges split; empty for no nodes.</summary>
    public List<RoadMapPoint> PrebuildRoadPoints(IEnumerable<Node> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var nodeList = nodes.Where(n => n.IsAlive()).ToList();
        usedNodes.Clear();
        nodeToPoints.Clear();
        points.Clear();
        pointSet.Clear();
        foreach (var node in nodeList)
            NodeBypass(node);

        usedRPs.Clear();
        foreach (var node in nodeList)
        {
            if (nodeToPoints.TryGetValue(node, out var point))
                RoadPointDistanceBypass(point);
        }

        var numbers = new Dictionary<RoadPoint, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < points.Count; i++)
            numbers[points[i]] = i;
        var result = new List<RoadMapPoint>(points.Count);
        foreach (var point in points)
        {
            var links = new RoadMapLink[point.RoadLinks.Length];
            for (var i = 0; i < links.Length; i++)
            {
                var link = point.RoadLinks[i];
                links[i] = new RoadMapLink { index = numbers[link.Link!], SpacerLineWidth = link.SpacerLineWidth };
            }
            result.Add(new RoadMapPoint { Point = point.Point, links = links, LineCount = point.LineCount, SpeedLimit = point.SpeedLimit });
        }
        return result;
    }

    /// <summary>
    /// Repairs and builds both graphs from their nodes into <see cref="m_RoadMapCars"/> and
    /// <see cref="m_RoadMapPedestrians"/>, making the maps when they are not set.
    /// </summary>
    public void Rebuild(IReadOnlyCollection<Node> vehicleNodes, IReadOnlyCollection<Node> pedestrianNodes)
    {
        m_RoadMapCars = Fill(m_RoadMapCars, "RoadMapCars", vehicleNodes);
        m_RoadMapPedestrians = Fill(m_RoadMapPedestrians, "RoadMapPedestrians", pedestrianNodes);
    }

    private RoadMap Fill(RoadMap? map, string name, IReadOnlyCollection<Node> nodes)
    {
        CureNodes(nodes);
        var built = PrebuildRoadPoints(nodes);
        if (map == null)
            return new RoadMap(name, built);
        map.m_Details = built;
        return map;
    }

    private void NodeBypass(Node node)
    {
        if (usedNodes.Contains(node) || node.NodeLinks.Count == 0)
            return;
        usedNodes.Add(node);
        var point = new RoadPoint
        {
            Point = node.Transform.Position,
            LineCount = node.LineCount,
            SpeedLimit = float.IsPositiveInfinity(node.SpeedLimit) ? float.MaxValue : node.SpeedLimit,
        };
        AddPoint(point);
        nodeToPoints[node] = point;

        var links = new List<RoadLink>(node.NodeLinks.Count);
        foreach (var nodeLink in node.NodeLinks)
        {
            var target = nodeLink?.Link;
            if (!target.IsAlive())
                continue;
            if (!usedNodes.Contains(target))
                NodeBypass(target);
            // A target without links of its own has no point; a link to it would have nothing to number.
            if (!nodeToPoints.TryGetValue(target, out var targetPoint) || ReferenceEquals(targetPoint, point))
                continue;
            links.Add(new RoadLink { Link = targetPoint, SpacerLineWidth = node.GetSpaceLineWidthToNode(target) });
        }
        point.RoadLinks = links.ToArray();
    }

    private void RoadPointDistanceBypass(RoadPoint rp)
    {
        usedRPs.Add(rp);
        var maxDistance = TrafficManager.NodesMaxDistance;
        for (var i = 0; i < rp.RoadLinks.Length; i++)
        {
            var target = rp.RoadLinks[i].Link!;
            if (usedRPs.Contains(target))
                continue;
            var distance = Vector3.Distance(rp.Point, target.Point);
            if (!(distance > maxDistance))
                continue;

            var count = (int)(distance / maxDistance);
            var spacing = distance / (count + 1);
            var direction = Vector3.Normalize(target.Point - rp.Point);
            var spacer = (target.GetSpaceLineWidthToNode(rp) + rp.GetSpaceLineWidthToNode(target)) * 0.5f;
            var backLink = Array.Find(target.RoadLinks, link => ReferenceEquals(link.Link, rp));

            var previous = rp;
            var previousLink = rp.RoadLinks[i];
            for (var k = 1; k <= count; k++)
            {
                var inserted = new RoadPoint
                {
                    Point = rp.Point + direction * (spacing * k),
                    LineCount = rp.LineCount,
                    RoadLinks = [new RoadLink { Link = previous, SpacerLineWidth = spacer }, new RoadLink { SpacerLineWidth = spacer }],
                };
                AddPoint(inserted);
                usedRPs.Add(inserted);
                previousLink.Link = inserted;
                previousLink.SpacerLineWidth = spacer;
                previous = inserted;
                previousLink = inserted.RoadLinks[1];
            }
            previousLink.Link = target;
            if (backLink != null)
            {
                backLink.Link = previous;
                backLink.SpacerLineWidth = spacer;
            }
        }
    }

    private void AddPoint(RoadPoint point)
    {
        if (pointSet.Add(point))
            points.Add(point);
    }
}
