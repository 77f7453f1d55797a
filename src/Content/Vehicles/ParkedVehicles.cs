using Engine.Hosting;
using System.Numerics;
using Content.City;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The vehicles a player finds standing in the city besides the cars: a motorcycle and a bicycle
/// parked along the spawn point's sidewalk, the helicopter on a pad on the quay and the tank and
/// the two walking mechs in a yard out on the eastern pier. Each stands at a respawner filed with the scene's
/// stash, so it appears when its sector is active and stands there again after the respawn time
/// when it was taken away or wrecked.
/// </summary>
public static class ParkedVehicles
{
    public const string RootName = "ParkedVehicles";
    public const string HelipadName = "Helipad";
    public const string YardName = "VehicleYard";

    /// <summary>How far along the sidewalk from the spawn point, away from the spawn car, the two-wheelers stand.</summary>
    public const float TwoWheelerAlongOffset = 14f;

    /// <summary>How far to either side of the sidewalk's middle the two-wheelers stand, side by side.</summary>
    public const float TwoWheelerSideOffset = 1.25f;

    /// <summary>The helipad's x along the quay, between the piers and away from the wake points.</summary>
    public const float HelipadX = 0f;

    private const float YardFromPierEnd = 10f;
    private const float YardSpacing = 6f;

    /// <summary>The spider mech stands behind the other two, towards the shore.</summary>
    private const float SpiderFromYard = 9f;

    private const float PadSize = 12f;

    /// <summary>The respawner's object name of a model: "Parked_MotoCrosser".</summary>
    public static string SpotName(VehicleList model) => "Parked_" + model;

    /// <summary>Places the respawners and the pad; the spawn-side ones need the spawn point, the quay ones the city's layout.</summary>
    public static void Build(Scene scene, SceneObject services, Transform? spawn, CityLayout? layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        var root = new SceneObject(RootName);
        var spots = new List<SceneObject>();
        if (spawn != null)
        {
            // Along the spawn point's sidewalk past the garage: out of the traffic's lane and far
            // enough from the spawn car and the garage that the get-in button offers those first.
            // They face along the sidewalk, away from the spawn, side by side: neither stands in the
            // other's way, and each has a lane with room to steer ahead of it.
            var kerb = spawn.Position - spawn.Right * TwoWheelerAlongOffset;
            var along = Rotations.LookRotation(-spawn.Right, Vectors.Up);
            spots.Add(Spot(root, TwoWheelerTemplates.MotorcycleModel, kerb - spawn.Forward * TwoWheelerSideOffset, along));
            spots.Add(Spot(root, TwoWheelerTemplates.BicycleModel, kerb + spawn.Forward * TwoWheelerSideOffset, along));
        }
        if (layout != null)
        {
            var quay = layout.Port.Quay;
            var height = layout.Port.DeckHeight;
            // Along the quay, with its length ahead of it.
            var pad = Pad(root, new Vector3(HelipadX, height, quay.CentreZ));
            spots.Add(Spot(pad, HelicopterTemplates.Model, pad.Transform.Position, Rotations.Euler(0f, 90f, 0f)));
            // Out at the end of the eastern pier, facing the shore, with the pier's length ahead: a
            // mech always stands up facing north.
            var pier = layout.Port.Piers[^1];
            var yard = new SceneObject(YardName);
            yard.Transform.SetParent(root.Transform, false);
            yard.Transform.Position = new Vector3(pier.CentreX, height, pier.MinZ + YardFromPierEnd);
            spots.Add(Spot(yard, TankTemplates.Model, yard.Transform.Position - new Vector3(YardSpacing, 0f, 0f), Quaternion.Identity));
            spots.Add(Spot(yard, MechTemplates.Model, yard.Transform.Position + new Vector3(YardSpacing, 0f, 0f), Quaternion.Identity));
            spots.Add(Spot(yard, MechTemplates.SpiderModel, yard.Transform.Position + new Vector3(0f, 0f, SpiderFromYard), Quaternion.Identity));
        }
        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        Services.Register(stash);
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. spots];
    }

    private static SceneObject Spot(SceneObject parent, VehicleList model, Vector3 position, Quaternion rotation)
    {
        var point = new SceneObject(SpotName(model));
        point.Transform.SetParent(parent.Transform, false);
        point.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.05f, 0f), rotation);
        var respawner = point.AddComponent<ObjectRespawner>();
        respawner.ObjectPrefab = VehicleContent.LoadVehicle(model)?.SceneObject
            ?? throw new InvalidOperationException($"No template for the parked {model}.");
        respawner.ObjectType = RespawnedObjectType.Entity;
        return point;
    }

    // A painted square with a pale cross on the quay: only paint, the quay carries the weight.
    private static SceneObject Pad(SceneObject root, Vector3 centre)
    {
        var pad = new SceneObject(HelipadName);
        pad.Transform.SetParent(root.Transform, false);
        pad.Transform.Position = centre;
        Paint(pad, "Square", new Color(0.2f, 0.22f, 0.25f), new Vector3(0f, 0.01f, 0f), new Vector3(PadSize, 0.02f, PadSize));
        var mark = new Color(0.9f, 0.85f, 0.3f);
        Paint(pad, "MarkLeft", mark, new Vector3(-2f, 0.02f, 0f), new Vector3(0.8f, 0.02f, 6f));
        Paint(pad, "MarkRight", mark, new Vector3(2f, 0.02f, 0f), new Vector3(0.8f, 0.02f, 6f));
        Paint(pad, "MarkBar", mark, new Vector3(0f, 0.02f, 0f), new Vector3(4f, 0.02f, 0.8f));
        return pad;
    }

    private static void Paint(SceneObject pad, string name, Color color, Vector3 centre, Vector3 size)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(pad.Transform, false);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = TemplateParts.Lit("Helipad" + name, color);
    }
}
