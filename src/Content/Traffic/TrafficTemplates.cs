using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Enemy;
using Game.Traffic;

namespace Content.Traffic;

/// <summary>
/// The templates the traffic takes from the pool: the traffic driver with its trigger ahead and
/// its engine sound, and the dummy driver with its seated model and its driver status.
/// </summary>
public static class TrafficTemplates
{
    public const string TrafficDriverName = "TrafficDriver";
    public const string DummyDriverName = "DummyDriver";
    public const string PoliceDriverName = "PoliceDummyDriver";
    public const string DriverModelName = "DriverModel";
    public const string DriverStatusName = "DriverVehStatus";

    /// <summary>Size of the trigger ahead of a driven vehicle before the first road check stretches it.</summary>
    public static readonly Vector3 TriggerSize = new(1.6f, 1f, 2f);

    public static TrafficDriver CreateTrafficDriver()
    {
        var root = SceneObject.CreateTemplate(TrafficDriverName);
        root.Layer = Layers.IgnoreRaycast;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 4f;
        engine.Volume = 0.5f;
        var driver = root.AddComponent<TrafficDriver>();
        driver.EngineAudioSource = engine;
        return driver;
    }

    /// <summary>A seated figure that gets out as the NPC of the template given (none: it only vanishes).</summary>
    public static DummyDriver CreateDummyDriver(string name, SceneObject? driverNpc)
    {
        var root = SceneObject.CreateTemplate(name);
        var figure = root.AddComponent<DummyDriver>();
        figure.DriverNPC = driverNpc;
        figure.DriverModel = CreateDriverModel();
        figure.DriverVehStatusPrefab = CreateDriverStatus();
        return figure;
    }

    /// <summary>A seated figure around its seat point: torso and head, so a driver shows through the windows.</summary>
    public static SceneObject CreateDriverModel()
    {
        var root = SceneObject.CreateTemplate(DriverModelName);
        var shirt = new Material { Name = "DriverShirt", Color = new Color(0.25f, 0.3f, 0.45f) };
        var skin = new Material { Name = "DriverSkin", Color = new Color(0.85f, 0.68f, 0.55f) };
        Part(root, "Torso", new Vector3(0f, 0.42f, 0.05f), new Vector3(0.42f, 0.55f, 0.26f), shirt);
        Part(root, "Head", new Vector3(0f, 0.85f, 0.05f), new Vector3(0.22f, 0.26f, 0.24f), skin);
        return root;
    }

    public static SceneObject CreateDriverStatus()
    {
        var root = SceneObject.CreateTemplate(DriverStatusName);
        root.AddComponent<DriverStatus>();
        return root;
    }

    private static void Part(SceneObject parent, string name, Vector3 center, Vector3 size, Material material)
    {
        var part = SceneObject.CreateTemplate(name, parent.Transform);
        part.Transform.LocalPosition = center;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
    }
}
