using Engine.Hosting;
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The home base's garage: the respawner of the player's main vehicle at the city's
/// "VehicleSpot" (filed with the scene's stash, so the vehicle stands there while its sector is
/// active), the trigger volume of the garage sensor over the garage floor with the garage's map
/// mark, and both handed to the scene's garage manager.
/// </summary>
public static class GarageContent
{
    public const string RespawnerName = "GarageRespawner";
    public const string SensorName = "GarageSensor";
    public const string MarkName = "GarageMark";
    public const float MarkScale = 28f;
    public static readonly Engine.Numerics.Color MarkColor = new(0.35f, 0.75f, 1f);
    public const VehicleList DefaultModel = VehicleList.Jeep;

    /// <summary>The inside of the city's garage, across and along its depth.</summary>
    public static readonly Vector3 VolumeSize = new(8.5f, 4f, 13f);

    public const float RespawnTime = 10f;

    /// <summary>Builds the garage at the scene's "VehicleSpot"; none without the spot or a garage manager among the services.</summary>
    public static GarageManager? Build(Scene scene, SceneObject services)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        var spot = scene.FindObject("VehicleSpot")?.Transform;
        // The scene is still being built: nothing in it has woken or can be found by a scene search yet.
        var manager = services.GetComponentInChildren<GarageManager>(includeInactive: true);
        if (spot == null || manager == null)
            return null;

        // The spot faces out of the garage: its depth runs along the spot's forward axis.
        var sensorObject = new SceneObject(SensorName);
        sensorObject.Transform.SetPositionAndRotation(spot.Position + new Vector3(0f, VolumeSize.Y / 2f, 0f), spot.Rotation);
        var volume = sensorObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = VolumeSize;
        var sensor = sensorObject.AddComponent<GarageSensor>();
        // The shop sends bought vehicles here, so the map shows where.
        var mark = new SceneObject(MarkName, sensorObject.Transform).AddComponent<Game.MiniMap.MarkForMiniMap>();
        mark.IconImage = Frontend.MapSprites.Garage;
        mark.Color = MarkColor;
        mark.IconScale = MarkScale;
        mark.SortLayer = 1f;

        // Configured before it first wakes, which spawns the vehicle.
        var point = new SceneObject(RespawnerName);
        point.SetActive(false);
        point.Transform.SetPositionAndRotation(spot.Position + new Vector3(0f, 0.05f, 0f), spot.Rotation);
        var respawner = point.AddComponent<ControlableObjectRespawner>();
        respawner.ObjectPrefab = VehicleContent.LoadCar(DefaultModel)?.SceneObject;
        respawner.ObjectType = RespawnedObjectType.None;
        respawner.RespawnTime = RespawnTime;
        sensor.GarageRespawner = respawner;

        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        Services.Register(stash);
        stash.ObjectsToManage = [.. stash.ObjectsToManage, point];

        point.SetActive(true);
        manager.MainRespawner = respawner;
        manager.GarageSensor = sensor;
        return manager;
    }
}
