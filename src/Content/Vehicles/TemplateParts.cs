using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>The building blocks the vehicle templates share: boxes and cylinders, wheel colliders, points and the water sensor.</summary>
internal static class TemplateParts
{
    public const float StaticSag = 0.08f;

    public static SceneObject Child(SceneObject parent, string name) => SceneObject.CreateTemplate(name, parent.Transform);

    public static SceneObject Point(SceneObject parent, string name, Vector3 position)
    {
        var point = Child(parent, name);
        point.Transform.LocalPosition = position;
        return point;
    }

    public static Material Lit(string name, Color color) => new(Shader.DefaultName) { Name = name, Color = color };

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 center, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>A square tube from one point to another: a frame member, a fork leg, a barrel.</summary>
    public static SceneObject Strut(Transform parent, string name, Material material, Vector3 from, Vector3 to, float thickness)
    {
        var obj = Box(parent, name, material, (from + to) / 2f, new Vector3(thickness, thickness, Vector3.Distance(from, to)));
        obj.Transform.LocalRotation = Facing(to - from);
        return obj;
    }

    /// <summary>A flat board from one point to another, <paramref name="width"/> across X: a track run, a skid.</summary>
    public static SceneObject Plank(Transform parent, string name, Material material, Vector3 from, Vector3 to, float width, float thickness)
    {
        var obj = Strut(parent, name, material, from, to, thickness);
        obj.Transform.LocalScale = new Vector3(width, thickness, Vector3.Distance(from, to));
        return obj;
    }

    /// <summary>The rotation that turns +Z onto the direction.</summary>
    public static Quaternion Facing(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitZ, to);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, to)), MathF.Acos(dot));
    }

    /// <summary>A cylinder lying across the vehicle's X axis (a wheel, a rotor hub turned as needed).</summary>
    public static SceneObject Cylinder(Transform parent, string name, Material material, Vector3 center, float radius, float width)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = center;
        var shape = SceneObject.CreateTemplate("Shape", obj.Transform);
        shape.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cylinder(radius, width, 18);
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>
    /// A wheel collider whose object stands at the fully compressed wheel centre, sprung so that
    /// the resting vehicle keeps its origin on the ground; with its model and wheel controller.
    /// </summary>
    public static WheelCollider Wheel(SceneObject parent, string name, Vector3 groundPoint, float radius, float load, float suspension, CarMaterials materials,
        float width = CarGeometry.TyreWidth, int spokes = 5)
    {
        var obj = Child(parent, name);
        var restExtension = suspension * 0.5f - StaticSag;
        obj.Transform.LocalPosition = groundPoint + new Vector3(0f, radius + restExtension, 0f);
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.Radius = radius;
        wheel.SuspensionDistance = suspension;
        var spring = load * 9.81f / StaticSag;
        wheel.SuspensionSpring = new JointSpring(spring, 1.2f * MathF.Sqrt(spring * load), 0.5f);
        CarBody.Wheel(obj.Transform, "Model", radius, materials, width, spokes);
        obj.AddComponent<SimpleWheelController>().Wheel = wheel;
        return wheel;
    }

    /// <summary>A small trigger at the height of the seat that finds the water surface.</summary>
    public static WaterSensor WaterSensor(SceneObject root, float height)
    {
        var sensorObject = Child(root, "WaterSensor");
        sensorObject.Layer = Layers.IgnoreRaycast;
        sensorObject.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var sensorCollider = sensorObject.AddComponent<SphereCollider>();
        sensorCollider.IsTrigger = true;
        sensorCollider.Radius = 0.3f;
        var sensor = sensorObject.AddComponent<WaterSensor>();
        sensor.sensorCollider = sensorCollider;
        return sensor;
    }

    /// <summary>The hit box with the vehicle source and the status of the given health.</summary>
    public static VehicleStatus HitBox(SceneObject root, Vector3 center, Vector3 size, float health)
    {
        var hitBox = Child(root, "Body");
        var box = hitBox.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        hitBox.AddComponent<VehicleSource>().sourceCollider = box;
        var status = hitBox.AddComponent<VehicleStatus>();
        status.MainCollider = box;
        status.Health = new CharacterStat("Health", health, 0f);
        status.HitEffect = HitEffectType.Sparks;
        return status;
    }

    /// <summary>The box the idle vehicle rests on.</summary>
    public static SceneObject Substrate(SceneObject root, Vector3 center, Vector3 size)
    {
        var substrate = Child(root, "Substrate");
        var box = substrate.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return substrate;
    }

    public static void SetLayer(SceneObject obj, int layer, params SceneObject[] except)
    {
        if (except.Contains(obj))
            return;
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
            SetLayer(child.SceneObject, layer, except);
    }

    /// <summary>
    /// Puts the vehicle's wheel colliders on their own layer, so their ground rays pass through
    /// people: a wheel that stood on a pedestrian's capsule threw the car onto its roof.
    /// </summary>
    public static void PutWheelsOnTheirLayer(SceneObject root)
    {
        foreach (var wheel in root.GetComponentsInChildren<WheelCollider>(includeInactive: true))
            wheel.SceneObject.Layer = GameLayers.Wheels;
    }

    /// <summary>A looping audio source under the controller template, heard as the player's own.</summary>
    public static Engine.Audio.AudioSource Source(SceneObject root, string name, float volume)
    {
        var source = SceneObject.CreateTemplate(name, root.Transform).AddComponent<Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = volume;
        source.SpatialBlend = 0f;
        return source;
    }
}
