using Content.City;
using Engine.Assets;
using Engine.Objects;
using Game.Traffic;

namespace Content.Traffic;

/// <summary>
/// The road and sidewalk graphs of the city, derived from its layout: node objects laid out as a
/// designer would ("VehicleNodes", "PedestrianNodes"), repaired and compiled by the preprocessor
/// into the two <see cref="RoadMap"/> assets the traffic manager holds.
/// </summary>
/// <remarks>
/// Road graph: a node at every junction centre and one on each arm just past the zebra, linked
/// junction → arm → arm → junction along every segment (the preprocessor splits the long middle).
/// An arm node carries its street's lane count, so a segment keeps all its lanes; the junction
/// node takes the smallest count of its arms, because the lane cap of an edge is the count of the
/// point it leads to and every lane up to that count exists on every arm. Sidewalk graph: one node
/// per corner square, linked along every sidewalk and every crossing.
/// </remarks>
public static class RoadGraphs
{
    public const string RoadMapCarsPath = "Traffic/RoadMapCars";
    public const string RoadMapPedestriansPath = "Traffic/RoadMapPedestrians";
    public const string VehicleNodesName = "VehicleNodes";
    public const string PedestrianNodesName = "PedestrianNodes";

    /// <summary>Lanes per direction on sidewalks and crossings.</summary>
    public const int SidewalkLineCount = 3;

    /// <summary>Gap between a sidewalk's centre line and its first lane, so people meet side by side.</summary>
    public const float SidewalkSpacerWidth = 0.4f;

    /// <summary>Both graphs of a layout.</summary>
    public static (RoadMap Cars, RoadMap Pedestrians) Build(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var preprocessor = SceneObject.CreateTemplate("RoadMapPreprocessor").AddComponent<RoadMapPreprocessor>();
        preprocessor.Rebuild(Nodes(CreateVehicleNodes(layout)), Nodes(CreatePedestrianNodes(layout)));
        return (preprocessor.m_RoadMapCars!, preprocessor.m_RoadMapPedestrians!);
    }

    /// <summary>The road graph of a layout.</summary>
    public static RoadMap BuildRoadMap(CityLayout layout) => Compile("RoadMapCars", CreateVehicleNodes(layout));

    /// <summary>The sidewalk graph of a layout.</summary>
    public static RoadMap BuildSidewalkMap(CityLayout layout) => Compile("RoadMapPedestrians", CreatePedestrianNodes(layout));

    /// <summary>A template "VehicleNodes" whose children are the road graph's nodes (uncompiled).</summary>
    public static SceneObject CreateVehicleNodes(CityLayout layout) => VehicleNodeLayout.Create(layout, VehicleNodesName);

    /// <summary>A template "PedestrianNodes" whose children are the sidewalk graph's nodes (uncompiled).</summary>
    public static SceneObject CreatePedestrianNodes(CityLayout layout) =>
        PedestrianNodeLayout.Create(layout, PedestrianNodesName, SidewalkLineCount, SidewalkSpacerWidth);

    /// <summary>
    /// Registers both graphs of the city of a seed as resources at <see cref="RoadMapCarsPath"/>
    /// and <see cref="RoadMapPedestriansPath"/>; each host builds them on first load.
    /// </summary>
    public static void Register(int seed = CityLayout.DefaultSeed)
    {
        Resources.Register(RoadMapCarsPath, () => BuildRoadMap(CityLayout.Generate(seed)));
        Resources.Register(RoadMapPedestriansPath, () => BuildSidewalkMap(CityLayout.Generate(seed)));
    }

    private static RoadMap Compile(string name, SceneObject root)
    {
        var nodes = Nodes(root);
        RoadMapPreprocessor.CureNodes(nodes);
        var preprocessor = SceneObject.CreateTemplate("RoadMapPreprocessor").AddComponent<RoadMapPreprocessor>();
        return new RoadMap(name, preprocessor.PrebuildRoadPoints(nodes));
    }

    private static List<Node> Nodes(SceneObject root)
    {
        var nodes = new List<Node>();
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.GetComponent<Node>() is { } node)
                nodes.Add(node);
        }
        return nodes;
    }
}
