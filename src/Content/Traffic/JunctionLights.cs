using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Traffic;

namespace Content.Traffic;

/// <summary>
/// The junction lights of the city: at every junction of three or more arms one light for the
/// north–south arms and one for the east–west arms, in swapped phase, so one axis has green while
/// the other has red and both show yellow together. Red and yellow switch on an invisible
/// pseudo-obstacle box across the incoming lanes of each arm just outside the zebra, which stops
/// the traffic there, and each arm's lamp head at the kerb shows the colour.
/// </summary>
public static class JunctionLights
{
    public const string RootName = "Traffic Lights";
    public const float RedTime = 16f;
    public const float YellowTime = 3f;
    public const float GreenTime = 16f;

    /// <summary>Depth of the stop box along the arm.</summary>
    public const float StopBoxDepth = 1.5f;

    public const float StopBoxHeight = 2f;

    private const float PoleHeight = 3.2f;
    private const float LampSize = 0.3f;

    /// <summary>The name of a junction's light for an axis: "Junction_7_NS" or "Junction_7_EW".</summary>
    public static string LightName(int junctionId, bool northSouth) => $"Junction_{junctionId}_{(northSouth ? "NS" : "EW")}";

    /// <summary>Builds the lights of a layout under a new root object in the scene being built.</summary>
    public static SceneObject Create(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new SceneObject(RootName);
        var materials = new Materials();
        foreach (var junction in layout.Junctions)
        {
            if (!junction.HasTrafficLights)
                continue;
            AddLight(layout, junction, root, northSouth: true, materials);
            AddLight(layout, junction, root, northSouth: false, materials);
        }
        return root;
    }

    /// <summary>Where traffic coming in along an arm stops: the middle of the stop box at road height.</summary>
    public static Vector3 StopPoint(CityLayout layout, CityJunction junction, JunctionArm arm)
    {
        var segment = layout.Segments[arm.SegmentId];
        var street = layout.Streets[segment.StreetId];
        var outward = arm.Side.ToVector();
        var along = VehicleNodeLayout.HalfExtent(junction.Box, outward) + street.SidewalkWidth + StopBoxDepth * 0.5f;
        var inward = -outward;
        var right = Compass.RightOf(inward);
        var halfLanes = segment.LanesPerDirection * segment.LaneWidth * 0.5f;
        return junction.Position + outward * along + right * halfLanes;
    }

    private static void AddLight(CityLayout layout, CityJunction junction, SceneObject root, bool northSouth, Materials materials)
    {
        var arms = junction.Arms.Where(a => (a.Side is CompassDirection.North or CompassDirection.South) == northSouth).ToList();
        if (arms.Count == 0)
            return;
        var lightObject = new SceneObject(LightName(junction.Id, northSouth), root.Transform);
        lightObject.Transform.Position = junction.Position;
        var red = new List<SceneObject?>();
        var yellow = new List<SceneObject?>();
        var green = new List<SceneObject?>();
        foreach (var arm in arms)
        {
            var segment = layout.Segments[arm.SegmentId];
            var inward = -arm.Side.ToVector();
            var right = Compass.RightOf(inward);
            var stop = StopPoint(layout, junction, arm);
            var width = segment.LanesPerDirection * segment.LaneWidth;

            var box = new SceneObject($"Stop_{arm.Side}", lightObject.Transform) { Layer = GameLayers.TrafficPseudoObstacles };
            box.Transform.SetPositionAndRotation(stop + Vector3.UnitY * (layout.RoadHeight + StopBoxHeight * 0.5f), Rotations.LookRotation(inward));
            var collider = box.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            // Switched at every colour change of the city's lights.
            collider.KeepsShapesWhileDisabled = true;
            collider.Size = new Vector3(width, StopBoxHeight, StopBoxDepth);

            var kerb = stop + right * (width * 0.5f + 0.6f);
            Visual($"Pole_{arm.Side}", lightObject, kerb + Vector3.UnitY * (PoleHeight * 0.5f), new Vector3(0.15f, PoleHeight, 0.15f), materials.Pole);
            var facing = Rotations.LookRotation(-inward);
            var head = kerb + Vector3.UnitY * PoleHeight - inward * 0.2f;
            var redLamp = Visual($"Red_{arm.Side}", lightObject, head + Vector3.UnitY * 0.7f, Vector3.One * LampSize, materials.Red, facing);
            var yellowLamp = Visual($"Yellow_{arm.Side}", lightObject, head + Vector3.UnitY * 0.35f, Vector3.One * LampSize, materials.Yellow, facing);
            var greenLamp = Visual($"Green_{arm.Side}", lightObject, head, Vector3.One * LampSize, materials.Green, facing);
            red.Add(box);
            red.Add(redLamp);
            yellow.Add(box);
            yellow.Add(yellowLamp);
            green.Add(greenLamp);
        }

        // The light wakes as it is added and reads its colours then, so it is added last.
        lightObject.SetActive(false);
        var light = lightObject.AddComponent<TrafficLight>();
        light.RedFirst = northSouth;
        light.LightAndObjects =
        [
            new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = RedTime, Objects = red },
            new LightObjects { TrafficLight = TrafficLightColor.Yellow, ActiveTime = YellowTime, Objects = yellow },
            new LightObjects { TrafficLight = TrafficLightColor.Green, ActiveTime = GreenTime, Objects = green },
        ];
        lightObject.SetActive(true);
    }

    private static SceneObject Visual(string name, SceneObject parent, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
        return obj;
    }

    private sealed class Materials
    {
        public Material Pole { get; } = new() { Name = "TrafficLightPole", Color = new Color(0.2f, 0.2f, 0.22f) };

        public Material Red { get; } = new() { Name = "TrafficLightRed", Color = new Color(1f, 0.1f, 0.08f) };

        public Material Yellow { get; } = new() { Name = "TrafficLightYellow", Color = new Color(1f, 0.8f, 0.1f) };

        public Material Green { get; } = new() { Name = "TrafficLightGreen", Color = new Color(0.15f, 1f, 0.3f) };
    }
}
