namespace Game.Traffic;

/// <summary>One edge of a graph node to another node, as laid out in the scene.</summary>
public sealed class NodeLink
{
    /// <summary>The node at the other end; null or destroyed counts as missing.</summary>
    public Node? Link;

    /// <summary>Extra gap between the centre line and the first lane on this edge (a median, say).</summary>
    public float SpacerLineWidth;
}
