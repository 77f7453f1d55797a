/*
 * Drives the road graph tools without an editor: nodes are placed or linked through the tool
 * components, or built by the Node helper under a root object. The tools keep state between calls,
 * such as the selected graph, the last node and the link source, so the order of calls in a test
 * matters. RoadGraphFile compiles the nodes below a root into points with indexed links, writes
 * them as JSON and reads them back. The written file is compared with the rules the graph must
 * keep, not with a stored copy.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Logging;
using Engine.Objects;
using Game.Tools;
using Game.Traffic;

namespace Game.Tests.Tools;

/// <summary>The road graph tools: nodes placed, linked, unlinked and undone, and the graph compiled and written.</summary>
public sealed class GraphToolTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void PlacedNodesChainOnTheirGraphAndUndoGivesTheLastNodeBack()
    {
        var tool = new SceneObject("TrafficManagerBCKP").AddComponent<TrafficPointClick>();
        tool.CarTrafficSelected = true;
        var a = tool.PlaceNode(new Vector3(0f, 0f, 0f));
        var b = tool.PlaceNode(new Vector3(0f, 0f, 30f));
        // The two flags choose the graph that the next node joins, so the old one is cleared
        // before the other is set.
        tool.CarTrafficSelected = false;
        tool.PedestrianTrafficSelected = true;
        var walk = tool.PlaceNode(new Vector3(5f, 0f, 0f));

        Assert.Equal(TrafficPointClick.VehicleNodesName, a.Transform.Parent!.Name);
        Assert.Equal(TrafficPointClick.PedestrianNodesName, walk.Transform.Parent!.Name);
        // Placing b linked it with a in both directions. The walking node starts a chain of its
        // own and leaves CarsNode at b.
        Assert.Same(b, Assert.Single(a.NodeLinks).Link);
        Assert.Same(a, Assert.Single(b.NodeLinks).Link);
        Assert.Empty(walk.NodeLinks);
        Assert.Same(b.SceneObject, tool.CarsNode);

        // Undo takes back the newest node whichever graph it is on: first walk, which leaves
        // CarsNode alone, then b, which moves CarsNode back to a.
        tool.CtrlZ();
        Assert.False(walk.IsAlive());
        Assert.Same(b.SceneObject, tool.CarsNode);
        tool.CtrlZ();
        Assert.False(b.IsAlive());
        Assert.Same(a.SceneObject, tool.CarsNode);
        Assert.Equal(new[] { a.SceneObject }, tool.PlacedNodes);

        tool.ClearLastLinks();
        Assert.Empty(a.NodeLinks);
        tool.CtrlZ();
        // One node is left for these two calls, so the second finds nothing to undo and must pass
        // quietly.
        tool.CtrlZ();
        Assert.Empty(tool.PlacedNodes);
    }

    [Fact]
    public void TheLinkToolLinksTheSourceToTheSecondChoiceAndDeletesItsLastLink()
    {
        var root = new SceneObject(TrafficPointClick.VehicleNodesName);
        var a = Node(root, "A", Vector3.Zero);
        var b = Node(root, "B", new Vector3(10f, 0f, 0f));
        var tool = new SceneObject("TrafficNodeClick").AddComponent<TrafficNodeClick>();

        tool.ChooseNode(a);
        // With a single node chosen there is a source but no target, so nothing is linked and no
        // info line is logged.
        tool.CreateLink();
        Assert.Empty(a.NodeLinks);
        tool.ChooseNode(b);
        tool.CreateLink();
        Assert.Same(b, Assert.Single(a.NodeLinks).Link);
        // Making a link uses up the source, so the next link starts with a fresh choice.
        Assert.Null(tool.SourceNode);

        tool.ChooseNode(a);
        tool.DeleteLink();
        // The second call meets an empty list and logs that instead of throwing.
        tool.DeleteLink();

        Assert.Empty(a.NodeLinks);
        Assert.Equal(new[] { "New link added in: A to: B", "Last link in: Awas been deleted.", "A don't have links." },
            host.Log.Texts(LogKind.Info));
    }

    [Fact]
    public void TheWrittenGraphIsRepairedSplitAndReadsBack()
    {
        var root = new SceneObject(TrafficPointClick.VehicleNodesName);
        var a = Node(root, "A", Vector3.Zero);
        var b = Node(root, "B", new Vector3(0f, 0f, 120f));
        var c = Node(root, "C", new Vector3(20f, 0f, 0f));
        a.LineCount = 2;
        // A one-way link gains its reverse, a self link goes.
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 1f });
        a.NodeLinks.Add(new NodeLink { Link = a });
        c.NodeLinks.Add(new NodeLink { Link = a });

        var path = RoadGraphFile.Write(root.Transform, "RoadMapCars.json");

        Assert.Equal(Path.Combine(ToolFiles.Folder, "RoadMapCars.json"), path);
        var map = RoadGraphFile.Read(File.ReadAllText(path));
        Assert.Equal(TrafficPointClick.VehicleNodesName, map.Name);
        // A, B, C and the two points that split the 120-unit edge.
        Assert.Equal(5, map.Count);
        for (var i = 0; i < map.Count; i++)
        {
            foreach (var link in map[i].links)
            {
                // Each link must have its reverse and stay within the length limit. The 120-unit
                // edge meets it as three spans of 40, with new points at z = 40 and z = 80.
                Assert.Contains(map[link.index].links, back => back.index == i);
                Assert.InRange(Vector3.Distance(map[i].Point, map[link.index].Point), 0f, TrafficManager.NodesMaxDistance);
            }
        }
        // A is found by its position, so the test does not depend on the order of the points in
        // the file.
        var start = Enumerable.Range(0, map.Count).Single(i => map[i].Point == Vector3.Zero);
        Assert.Equal(2, map[start].LineCount);
        // One link leads to the first split point and one to C, the latter gained as the reverse
        // of C's own link. A surviving self link would make three.
        Assert.Equal(2, map[start].links.Length);
        Assert.Contains(new Vector3(0f, 0f, 40f), Enumerable.Range(0, map.Count).Select(i => map[i].Point));
        Assert.Equal(float.MaxValue, map[start].SpeedLimit);
        // Compiling the same nodes again gives identical text, so writing left nothing behind that
        // changes the result.
        Assert.Equal(RoadGraphFile.ToJson(RoadGraphFile.Compile(root.Transform)), File.ReadAllText(path));
    }

    [Fact]
    public void AGraphFileWithALinkOutsideItsPointsIsRefused()
    {
        // The list has one point, so 0 is the sole valid index and the link to 3 must be refused.
        const string text = """{"Name":"Bad","Points":[{"Point":{"x":0,"y":0,"z":0},"links":[{"index":3,"SpacerLineWidth":0}],"LineCount":1,"SpeedLimit":1}]}""";

        var error = Assert.Throws<JsonException>(() => RoadGraphFile.Read(text));

        Assert.Contains("point 0 links to point 3", error.Message);
    }

    [Fact]
    public void WithoutThePlacementToolInTheSceneItsAbsenceIsLogged()
    {
        Assert.Null(TrafficPointClick.Instance);
        Assert.Contains(host.Log.Lines, line => line is { Kind: LogKind.Error, Text: "TrafficManagerBCKP/TrafficPointClick отсутствует на сцене" });
        Assert.Throws<ArgumentException>(() => RoadGraphFile.Write(new SceneObject("VehicleNodes").Transform, "../RoadMapCars.json"));
    }

    /// <summary>
    /// Parents the node to the graph root, below which the compiler looks for nodes. The name also
    /// appears in the link tool's log lines.
    /// </summary>
    private static Node Node(SceneObject root, string name, Vector3 position)
    {
        var node = new SceneObject(name, root.Transform).AddComponent<Node>();
        node.Transform.Position = position;
        return node;
    }
}
