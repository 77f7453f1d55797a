using Engine.Logging;
using Engine.Objects;
using Game.Traffic;

namespace Game.Tools;

/// <summary>
/// The link tool of the road and sidewalk graphs: the first node chosen is the source, the second
/// the node it links to; <see cref="CreateLink"/> adds the link and <see cref="DeleteLink"/> removes
/// the source's last one. It has no per-frame work in play.
/// </summary>
public class TrafficNodeClick : Component
{
    public string linkNodes = string.Empty;

    public string clearNodes = string.Empty;

    public string deleteLink = string.Empty;

    private Node? sourceNode;
    private Node? linkedNode;
    private bool sourceNodeIsSet;
    private bool linkedNodeIsSet;
    private NodeLink newLink = new();

    public Node? SourceNode => sourceNode;

    public Node? LinkedNode => linkedNode;

    /// <summary>Chooses a node: the source first, then the node to link to; a third choice starts over as the source.</summary>
    public void ChooseNode(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!sourceNodeIsSet || linkedNodeIsSet)
        {
            ClearSources();
            sourceNode = node;
            sourceNodeIsSet = true;
            return;
        }
        linkedNode = node;
        linkedNodeIsSet = true;
    }

    /// <summary>With both nodes chosen, links the source to the other node (one way; the graph build adds the reverse).</summary>
    public void CreateLink()
    {
        if (!sourceNodeIsSet || !linkedNodeIsSet || !sourceNode.IsAlive() || !linkedNode.IsAlive())
            return;
        newLink.Link = linkedNode;
        sourceNode.NodeLinks.Add(newLink);
        Log.Info("{0}", "New link added in: " + sourceNode.SceneObject.Name + " to: " + linkedNode.SceneObject.Name);
        ClearSources();
    }

    public void ClearSources()
    {
        sourceNode = null;
        linkedNode = null;
        sourceNodeIsSet = false;
        linkedNodeIsSet = false;
        newLink = new NodeLink();
    }

    /// <summary>Removes the chosen source's last link.</summary>
    public void DeleteLink()
    {
        if (!sourceNodeIsSet || !sourceNode.IsAlive())
            return;
        var name = sourceNode.SceneObject.Name;
        if (sourceNode.NodeLinks.Count == 0)
        {
            Log.Info("{0}", name + " don't have links.");
            return;
        }
        sourceNode.NodeLinks.RemoveAt(sourceNode.NodeLinks.Count - 1);
        Log.Info("{0}", "Last link in: " + name + "was been deleted.");
    }
}
