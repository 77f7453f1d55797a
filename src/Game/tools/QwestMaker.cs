using Engine.Logging;
using Engine.Objects;
using Game.Quests;

namespace Game.Tools;

/// <summary>
/// The root of the quest authoring tree under the event hub: its first child holds the quest
/// nodes, and <see cref="Rebuild"/> turns the tree into the flat quest list, follow-up quests
/// depth-first after their parent and also in the parent's <see cref="Qwest.QwestTree"/>.
/// </summary>
public class QwestMaker : Component
{
    /// <summary>The quest list the tree describes; empty (with the error logged) without a hub above or a container.</summary>
    public List<Qwest> Rebuild()
    {
        var qwests = new List<Qwest>();
        if (GetComponentInParent<GameEventManager>(includeInactive: true) == null)
        {
            Log.Error("GameEventManager not found");
            return qwests;
        }
        if (Transform.ChildCount == 0)
        {
            Log.Error("QwestContainer not found");
            return qwests;
        }
        var container = Transform.GetChild(0);
        foreach (var child in container.Children)
        {
            var node = child.GetComponent<QwestNode>();
            if (node == null || !child.SceneObject.ActiveInHierarchy)
                continue;
            var qwest = node.ToPo();
            qwest.Name = child.Name;
            qwests.Add(qwest);
            QwestNodeBypass(qwests, node, qwest);
        }
        return qwests;
    }

    /// <summary>Appends the follow-up quests under <paramref name="qwestNode"/>, each linked with its parent.</summary>
    public void QwestNodeBypass(List<Qwest> qwests, QwestNode qwestNode, Qwest qwest)
    {
        ArgumentNullException.ThrowIfNull(qwests);
        ArgumentNullException.ThrowIfNull(qwestNode);
        ArgumentNullException.ThrowIfNull(qwest);
        foreach (var child in qwestNode.Transform.Children)
        {
            var node = child.GetComponent<QwestNode>();
            if (node == null || !child.SceneObject.ActiveInHierarchy)
                continue;
            var followUp = node.ToPo();
            qwests.Add(followUp);
            followUp.Name = child.Name;
            qwest.QwestTree.Add(followUp);
            followUp.ParentQwest = qwest;
            QwestNodeBypass(qwests, node, followUp);
        }
    }
}
