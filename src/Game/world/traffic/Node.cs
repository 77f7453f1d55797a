using Engine.Numerics;
using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// A node of the road or sidewalk graph as designers lay it out, under "VehicleNodes" or
/// "PedestrianNodes". The preprocessor turns the nodes into a <see cref="RoadMap"/>; nothing reads
/// them while the game runs.
/// </summary>
public sealed class Node : Component
{
    /// <summary>Lanes per direction on the edges leaving this node.</summary>
    public int LineCount = 1;

    /// <summary>Speed limit towards this node; infinity means none.</summary>
    public float SpeedLimit = float.PositiveInfinity;

    /// <summary>Size of the node's editor marker.</summary>
    public float DebugSize = 10f;

    /// <summary>Colour of the node's editor marker.</summary>
    public Color DebugColor = Color.Yellow.WithAlpha(0.5f);

    /// <summary>The older link form, without spacer widths.</summary>
    public List<Node> Links = new();

    public List<NodeLink> NodeLinks = new();

    /// <summary>The target of every link, in order (missing targets included as null).</summary>
    public List<Node?> GetLinkedNodesList()
    {
        var nodes = new List<Node?>(NodeLinks.Count);
        foreach (var link in NodeLinks)
            nodes.Add(link.Link);
        return nodes;
    }

    /// <summary>The spacer width of the first link to the node; 0 when there is none.</summary>
    public float GetSpaceLineWidthToNode(Node node) => NodeHelper.FindLink(NodeLinks, node)?.SpacerLineWidth ?? 0f;
}
