/*
 * Turns a city layout into a template tree of linked Node objects. Create makes one node per
 * junction first, because the segment loop then fetches them by id. Each segment adds two arm
 * nodes, linked in the chain junction, arm, arm, junction. AddNode parents every node to the root
 * that is returned.
 */
using System.Numerics;
using Content.City;
using Engine.Objects;
using Game.Traffic;

namespace Content.Traffic;

/// <summary>Lays out the road graph's nodes over the city's junctions and segments.</summary>
internal static class VehicleNodeLayout
{
    /// <summary>How far past the zebra an arm node stands, so it lies on the plain road.</summary>
    public const float ArmMargin = 2f;

    public static SceneObject Create(CityLayout layout, string rootName)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = SceneObject.CreateTemplate(rootName);
        // Slots are indexed by junction Id, so ids must be unique and run from 0 to Count - 1.
        var junctionNodes = new Node[layout.Junctions.Count];
        foreach (var junction in layout.Junctions)
        {
            // The narrowest arm decides: arms of 2, 1 and 2 lanes give 1. Min throws on an empty
            // sequence, hence the fixed 1 without arms.
            var lanes = junction.Arms.Count == 0 ? 1 : junction.Arms.Min(arm => layout.Segments[arm.SegmentId].LanesPerDirection);
            junctionNodes[junction.Id] = AddNode(root, $"Junction_{junction.Id}", junction.Position, lanes);
        }

        foreach (var segment in layout.Segments)
        {
            var from = layout.Junctions[segment.FromJunctionId];
            var to = layout.Junctions[segment.ToJunctionId];
            var zebra = layout.Streets[segment.StreetId].SidewalkWidth + ArmMargin;
            var direction = segment.Direction;
            // Offsets run from the junction's position and need a unit direction: along X, a box
            // 12 wide and a sidewalk of 3 give 6 + 3 + 2 = 11.
            var fromArm = AddNode(root, $"Segment_{segment.Id}_From",
                from.Position + direction * (HalfExtent(from.Box, direction) + zebra), segment.LanesPerDirection);
            var toArm = AddNode(root, $"Segment_{segment.Id}_To",
                to.Position - direction * (HalfExtent(to.Box, direction) + zebra), segment.LanesPerDirection);
            NodeHelper.LinkNodes(junctionNodes[from.Id], fromArm);
            NodeHelper.LinkNodes(fromArm, toArm);
            NodeHelper.LinkNodes(toArm, junctionNodes[to.Id]);
        }
        return root;
    }

    /// <summary>Half the junction box's extent along a street direction.</summary>
    public static float HalfExtent(GroundRect box, Vector3 direction) =>
        MathF.Abs(direction.X) > 0.5f ? box.Width * 0.5f : box.Depth * 0.5f;

    private static Node AddNode(SceneObject root, string name, Vector3 position, int lineCount)
    {
        var obj = SceneObject.CreateTemplate(name, root.Transform);
        obj.Transform.Position = position;
        var node = obj.AddComponent<Node>();
        node.LineCount = lineCount;
        return node;
    }
}
