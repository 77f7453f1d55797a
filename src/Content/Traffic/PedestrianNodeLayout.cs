/*
 * Builds a template root with one Node child per sidewalk corner of the layout, then links the
 * nodes along sidewalks and crossings. Both kinds of link use the same nodes, so they form one
 * graph.
 */
using Content.City;
using Engine.Objects;
using Game.Traffic;

namespace Content.Traffic;

/// <summary>Lays out the sidewalk graph's nodes: the corner squares, linked along sidewalks and crossings.</summary>
internal static class PedestrianNodeLayout
{
    public static SceneObject Create(CityLayout layout, string rootName, int lineCount, float spacerLineWidth)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = SceneObject.CreateTemplate(rootName);
        // Indexed by corner id, so ids must be unique and run from 0 to Count - 1. It is filled
        // completely before any linking, which looks up both ends here.
        var nodes = new Node[layout.SidewalkNodes.Count];
        foreach (var corner in layout.SidewalkNodes)
        {
            var obj = SceneObject.CreateTemplate($"Corner_{corner.JunctionId}_{corner.Corner}", root.Transform);
            obj.Transform.Position = corner.Position;
            var node = obj.AddComponent<Node>();
            node.LineCount = lineCount;
            nodes[corner.Id] = node;
        }
        foreach (var sidewalk in layout.Sidewalks)
            NodeHelper.LinkNodes(nodes[sidewalk.FromNodeId], nodes[sidewalk.ToNodeId], spacerLineWidth);
        foreach (var crossing in layout.Crossings)
            NodeHelper.LinkNodes(nodes[crossing.FromNodeId], nodes[crossing.ToNodeId], spacerLineWidth);
        return root;
    }
}
