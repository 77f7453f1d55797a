namespace Game.Traffic;

/// <summary>Link lookups and the editing commands used while laying out graph nodes.</summary>
public static class NodeHelper
{
    /// <summary>The first link of the list whose target is the node, or null.</summary>
    public static NodeLink? FindLink(IReadOnlyList<NodeLink>? links, Node node)
    {
        if (links == null)
            return null;
        foreach (var link in links)
        {
            if (ReferenceEquals(link.Link, node))
                return link;
        }
        return null;
    }

    /// <summary>Links two nodes both ways with the same spacer width, skipping a direction that already exists.</summary>
    public static void LinkNodes(Node first, Node second, float spacerLineWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (ReferenceEquals(first, second))
            throw new ArgumentException($"Node '{first.Name}' cannot be linked to itself.", nameof(second));
        if (FindLink(first.NodeLinks, second) == null)
            first.NodeLinks.Add(new NodeLink { Link = second, SpacerLineWidth = spacerLineWidth });
        if (FindLink(second.NodeLinks, first) == null)
            second.NodeLinks.Add(new NodeLink { Link = first, SpacerLineWidth = spacerLineWidth });
    }

    /// <summary>Removes every link between the two nodes, in both directions.</summary>
    public static void UnlinkNodes(Node first, Node second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        first.NodeLinks.RemoveAll(link => ReferenceEquals(link.Link, second));
        second.NodeLinks.RemoveAll(link => ReferenceEquals(link.Link, first));
    }
}
