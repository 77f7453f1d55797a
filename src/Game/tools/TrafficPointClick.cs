using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Traffic;

namespace Game.Tools;

/// <summary>
/// The node placement tool of the road and sidewalk graphs: its settings, the nodes it placed
/// (newest last) with undo of the newest, and clearing the newest node's links. Used while the
/// graphs are laid out; it has no per-frame work in play.
/// </summary>
public class TrafficPointClick : Component
{
    private static readonly RuntimeLocal<bool> connectNextNodeValue = new(() => true);
    private static readonly RuntimeLocal<float> distanceBetweenNodesValue = new(() => 10f);
    private static readonly RuntimeLocal<int> netLenthValue = new(() => 5);
    private static readonly RuntimeLocal<bool> selectCarTraffic = new();
    private static readonly RuntimeLocal<bool> selectPedestrianTraffic = new();
    private static readonly RuntimeLocal<bool> selectPedestrianNodeNet = new();

    public const string VehicleNodesName = "VehicleNodes";
    public const string PedestrianNodesName = "PedestrianNodes";

    public static bool SelectCarTraffic
    {
        get => selectCarTraffic.Value;
        set => selectCarTraffic.Value = value;
    }

    public static bool SelectPedestrianTraffic
    {
        get => selectPedestrianTraffic.Value;
        set => selectPedestrianTraffic.Value = value;
    }

    public static bool SelectPedestrianNodeNet
    {
        get => selectPedestrianNodeNet.Value;
        set => selectPedestrianNodeNet.Value = value;
    }

    public static int netLenth
    {
        get => netLenthValue.Value;
        set => netLenthValue.Value = value;
    }

    public static float distanceBetweenNodes
    {
        get => distanceBetweenNodesValue.Value;
        set => distanceBetweenNodesValue.Value = value;
    }

    public static bool connectNextNode
    {
        get => connectNextNodeValue.Value;
        set => connectNextNodeValue.Value = value;
    }

    /// <summary>The last node placed on the road graph.</summary>
    public SceneObject? CarsNode;

    /// <summary>The last node placed on the sidewalk graph.</summary>
    public SceneObject? PedestrainNode;

    public bool CarTrafficSelected;

    public bool PedestrianTrafficSelected;

    public bool PedestrianNodeNetSelected;

    public int NodeNetLenth = 5;

    public float DistanceBetweenNodes = 5f;

    /// <summary>Each new node links to the one placed before it on its graph.</summary>
    public bool ConnectNextNode = true;

    public string DeleteLastPoint = string.Empty;

    public string ClearLastPoint = string.Empty;

    private readonly List<SceneObject> tmpArray = new();

    /// <summary>The registered tool; null (with the fault logged) when the scene has none.</summary>
    public static TrafficPointClick? Instance => Services.Get<TrafficPointClick>() ?? LogAbsent();

    /// <summary>The registered one; throws "TrafficPointClick is not initialized" while there is none.</summary>
    public static TrafficPointClick Require() => Services.Require<TrafficPointClick>();

    protected override void Awake() => Services.Register(this);

    private static TrafficPointClick? LogAbsent()
    {
        Log.Error("TrafficManagerBCKP/TrafficPointClick отсутствует на сцене");
        return null;
    }

    /// <summary>The placed node objects, newest last.</summary>
    public IReadOnlyList<SceneObject> PlacedNodes => tmpArray;

    /// <summary>
    /// Places a node at the point on the graph of the selected mode (the road graph unless only the
    /// sidewalk is selected), under that graph's root object, linked both ways to the last node of
    /// that graph when <see cref="ConnectNextNode"/>.
    /// </summary>
    public Node PlaceNode(Vector3 position)
    {
        var onSidewalk = PedestrianTrafficSelected && !CarTrafficSelected;
        var rootName = onSidewalk ? PedestrianNodesName : VehicleNodesName;
        var root = SceneObject.Find(rootName) ?? new SceneObject(rootName);
        var nodeObject = new SceneObject("Node" + root.Transform.ChildCount, root.Transform);
        nodeObject.Transform.Position = position;
        var node = nodeObject.AddComponent<Node>();
        var previous = (onSidewalk ? PedestrainNode : CarsNode)?.GetComponent<Node>();
        if (ConnectNextNode && previous.IsAlive())
        {
            previous.NodeLinks.Add(new NodeLink { Link = node });
            node.NodeLinks.Add(new NodeLink { Link = previous });
        }
        if (onSidewalk)
            PedestrainNode = nodeObject;
        else
            CarsNode = nodeObject;
        tmpArray.Add(nodeObject);
        return node;
    }

    /// <summary>Undoes the newest node: destroyed at once; the one placed before becomes its graph's last node.</summary>
    public void CtrlZ()
    {
        tmpArray.RemoveAll(placed => !placed.IsAlive());
        if (tmpArray.Count == 0)
            return;
        var newest = tmpArray[^1];
        tmpArray.RemoveAt(tmpArray.Count - 1);
        SceneObject.DestroyImmediate(newest);
        if (tmpArray.Count == 0)
            return;
        var last = tmpArray[^1];
        var parentName = last.Transform.Parent?.Name;
        if (parentName == VehicleNodesName)
            CarsNode = last;
        else if (parentName == PedestrianNodesName)
            PedestrainNode = last;
    }

    /// <summary>Removes every link of the newest placed node.</summary>
    public void ClearLastLinks()
    {
        tmpArray.RemoveAll(placed => !placed.IsAlive());
        if (tmpArray.Count == 0)
            return;
        var node = tmpArray[^1].GetComponent<Node>();
        if (node == null)
            return;
        node.NodeLinks.Clear();
        node.Links.Clear();
    }
}
