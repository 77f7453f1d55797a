/*
 * Builds two independent pieces for traffic cars: a detached autopilot template, and a siren
 * attached to an existing car. Both are assembled from child objects whose references are then
 * stored on the controlling component, Autopilot or PoliceSiren. The sensor boxes, the navigation
 * agent, the lamps and the map marks all start switched off, and the audio sources do not play by
 * themselves, so nothing acts until other code turns it on.
 */
using System.Numerics;
using Content.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.MiniMap;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Traffic;

/// <summary>
/// The police autopilot template (five sensor boxes, a navigation agent, the engine sound) and
/// the siren a police car carries: flashing red and blue lights over the roof, red and blue map
/// marks and the siren loop.
/// </summary>
public static class AutopilotTemplates
{
    public const string AutopilotName = "Autopilot";
    public const string TransformerAutopilotName = "TransformerAutopilot";
    public const string TriggersName = "Triggers";
    public const string AgentName = "NavMeshAgent";
    public const string BlueLightName = "SirenBlueLight";
    public const string RedLightName = "SirenRedLight";
    public const string BlueMarkName = "SirenBlueMark";
    public const string RedMarkName = "SirenRedMark";
    public const string SirenSourceName = "Siren";

    private static readonly Color SirenBlue = new(0.15f, 0.35f, 1f);
    private static readonly Color SirenRed = new(1f, 0.12f, 0.1f);

    /// <summary>The police autopilot, or with <paramref name="robot"/> the robot car's, whose car turns into a robot.</summary>
    public static SceneObject CreateAutopilot(bool robot = false)
    {
        var root = SceneObject.CreateTemplate(robot ? TransformerAutopilotName : AutopilotName);
        root.Layer = Layers.IgnoreRaycast;
        // Only the source is set up here, with fully positional sound; no clip is assigned, so
        // whoever starts the engine sound has to supply one.
        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 4f;
        engine.Volume = 0.5f;

        var triggers = SceneObject.CreateTemplate(TriggersName, root.Transform);
        triggers.Layer = Layers.IgnoreRaycast;
        // Makes one child per Sensor value, named after it, so a value added to the enum gets its
        // box without a change here.
        foreach (var type in Enum.GetValues<CollisionTrigger.Sensor>())
        {
            var sensor = SceneObject.CreateTemplate(type.ToString(), triggers.Transform);
            sensor.Layer = Layers.IgnoreRaycast;
            var box = sensor.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // A thin unit plate as the starting size. The box is disabled as well, so it reports
            // no contacts until it is enabled.
            box.Size = new Vector3(1f, 1f, 0.01f);
            box.Enabled = false;
            sensor.AddComponent<CollisionTrigger>().SensorType = type;
        }

        var agentObject = SceneObject.CreateTemplate(AgentName, root.Transform);
        var agent = agentObject.AddComponent<NavMeshAgent>();
        // With both updates off, the agent plans a route and a desired velocity but does not move
        // or turn its own object; the driving has to come from elsewhere.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 20f;
        agent.Acceleration = 50f;
        agent.AutoBraking = false;
        agent.Radius = 1.2f;
        agent.TurnAheadDistance = 5f;
        // The agent's object starts inactive and must be activated before the agent can be used.
        agentObject.SetActive(false);

        // Either component is handled as an Autopilot, so the two references below are filled in
        // the same way for both. They point at the children built above, which must exist by now.
        var autopilot = robot ? root.AddComponent<TransformerAutopilot>() : root.AddComponent<Autopilot>();
        autopilot.Triggers = triggers;
        autopilot.NavMeshAgent = agent;
        return root;
    }

    /// <summary>Gives a police car its siren once: lights and marks over the roof, off until a driver sits in it.</summary>
    public static PoliceSiren AddSiren(DrivableVehicle car)
    {
        ArgumentNullException.ThrowIfNull(car);
        // A second call returns the siren already there, which prevents duplicate lamps, marks and
        // sources on one car.
        if (car.GetComponent<PoliceSiren>() is { } existing)
            return existing;
        // A car without a specific prefab counts as 1.6 high, which puts the lamps at 1.8. The
        // brackets matter: + binds tighter than ??, so without them a known MaxHeight would lose
        // the 0.2 clearance.
        var roof = (car.VehicleSpecificPrefab?.MaxHeight ?? 1.6f) + 0.2f;
        var siren = car.SceneObject.AddComponent<PoliceSiren>();
        siren.BlueLight = Light(car, BlueLightName, SirenBlue, new Vector3(-0.4f, roof, 0f));
        siren.RedLight = Light(car, RedLightName, SirenRed, new Vector3(0.4f, roof, 0f));
        siren.BlueMark = Mark(car, BlueMarkName, SirenBlue);
        siren.RedMark = Mark(car, RedMarkName, SirenRed);
        var sourceObject = SceneObject.CreateTemplate(SirenSourceName, car.Transform);
        sourceObject.Transform.LocalPosition = new Vector3(0f, roof, 0f);
        var source = sourceObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 10f;
        source.Volume = 0.7f;
        siren.SirenAudioSource = source;
        // The clip is handed to the siren component and not set on the source itself.
        siren.SirenSound = Resources.Load<AudioClip>(SoundPaths.Siren);
        return siren;
    }

    /// <summary>
    /// Creates one point lamp at a position local to the car and returns it inactive, for the siren
    /// to switch.
    /// </summary>
    private static SceneObject Light(DrivableVehicle car, string name, Color color, Vector3 position)
    {
        var lamp = SceneObject.CreateTemplate(name, car.Transform);
        lamp.Transform.LocalPosition = position;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 3f;
        light.Range = 12f;
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>
    /// Creates one minimap mark as a child of the car, with no offset set, and returns it inactive
    /// like the lamps.
    /// </summary>
    private static SceneObject Mark(DrivableVehicle car, string name, Color color)
    {
        var markObject = SceneObject.CreateTemplate(name, car.Transform);
        var mark = markObject.AddComponent<MarkForMiniMap>();
        mark.Color = color;
        markObject.SetActive(false);
        return markObject;
    }
}
