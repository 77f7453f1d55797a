using System.Numerics;
using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// Level-editing commands that place junction lights: a pack on every junction of the road
/// graph's nodes, or a configured light over every placeholder object of a name, alternating the
/// order of the colours. Each command first empties (or makes) the "Traffic Lights" container.
/// Nothing calls them while the game runs.
/// </summary>
public class TrafficLightsGenerator : Component
{
    public const string TrafficLightsGameObjectName = "Traffic Lights";

    /// <summary>The object holding the road graph's nodes.</summary>
    public SceneObject? VehicleNodesContainer;

    /// <summary>Pack for junctions of four or more links.</summary>
    public SceneObject? FourthTrafficLights;

    /// <summary>Pack for junctions of three links.</summary>
    public SceneObject? TripleTrafficLights;

    /// <summary>Name of the placeholder objects, and of the child of the configured light that takes their place.</summary>
    public string WorkpieceName = string.Empty;

    /// <summary>Template holding a <see cref="TrafficLight"/> and a child named <see cref="WorkpieceName"/>.</summary>
    public SceneObject? ConfigurateWorkpiecePrefab;

    private SceneObject? trafficLightsContainer;

    /// <summary>The container of the last command.</summary>
    public SceneObject? Container => trafficLightsContainer.IsAlive() ? trafficLightsContainer : null;

    /// <summary>Puts a triple pack on every node of three links and a fourth pack on every node of more, named after the node.</summary>
    /// <exception cref="InvalidOperationException">No nodes container is set.</exception>
    public void GenerateTrafficLightsPacks()
    {
        if (!VehicleNodesContainer.IsAlive())
            throw new InvalidOperationException("Vehicle nodes container not found!");
        var container = PrepareContainer();
        foreach (var node in VehicleNodesContainer.GetComponentsInChildren<Node>(true))
        {
            var links = node.NodeLinks.Count;
            if (links <= 2)
                continue;
            var template = links == 3 ? TripleTrafficLights : FourthTrafficLights;
            if (!template.IsAlive())
                continue;
            var pack = SceneObject.Instantiate(template, node.Transform.Position, Quaternion.Identity, container.Transform);
            pack.Name = node.Name + "_" + template.Name;
        }
    }

    /// <summary>
    /// Puts a configured light over every placeholder, its named child on the placeholder's pose,
    /// the first with the green-first order and every second with the red-first one, and switches
    /// the placeholders off.
    /// </summary>
    public void GenerateTrafficLightsOnWorkpiece()
    {
        var container = PrepareContainer();
        if (!ConfigurateWorkpiecePrefab.IsAlive() || string.IsNullOrEmpty(WorkpieceName))
            return;
        var workpieces = SceneObject.AllObjects(includeInactive: false)
            .Where(obj => obj.Name == WorkpieceName && !obj.Transform.IsChildOf(container.Transform))
            .ToList();
        var redFirst = false;
        foreach (var workpiece in workpieces)
        {
            var copy = SceneObject.Instantiate(ConfigurateWorkpiecePrefab, container.Transform);
            if (copy.GetComponent<TrafficLight>() is { } light)
                light.RedFirst = redFirst;
            redFirst = !redFirst;
            var anchor = copy.Transform.Find(WorkpieceName);
            if (anchor != null)
            {
                // Turn and move the copy so that its anchor child lands on the placeholder's pose.
                var turn = workpiece.Transform.Rotation * Quaternion.Inverse(anchor.Rotation);
                copy.Transform.Rotation = turn * copy.Transform.Rotation;
                copy.Transform.Position += workpiece.Transform.Position - anchor.Position;
            }
            workpiece.SetActive(false);
        }
    }

    /// <summary>Drops the missing objects from every colour of every light in the scene.</summary>
    public static void ClearTrafficLightsLinks()
    {
        foreach (var light in SceneObject.FindAllOfType<TrafficLight>(includeInactive: true))
        {
            foreach (var entry in light.LightAndObjects)
                entry.Objects.RemoveAll(obj => !obj.IsAlive());
        }
    }

    private SceneObject PrepareContainer()
    {
        var container = SceneObject.Find(TrafficLightsGameObjectName, includeInactive: true);
        if (container != null)
        {
            foreach (var child in container.Transform.Children.ToList())
                SceneObject.DestroyImmediate(child.SceneObject);
        }
        else
        {
            container = new SceneObject(TrafficLightsGameObjectName);
        }
        trafficLightsContainer = container;
        return container;
    }
}
