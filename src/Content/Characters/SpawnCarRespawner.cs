using System.Numerics;
using Content.Vehicles;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Characters;

/// <summary>
/// A parked car beside the player's spawn point: a respawner filed with the scene's stash, so
/// its car appears when the spawn's sector is active and, when taken away or wrecked, stands there
/// again after the respawn time.
/// </summary>
public static class SpawnCarRespawner
{
    public const string Name = "SpawnCarRespawner";
    public const VehicleList Model = VehicleList.Alpine;

    /// <summary>How far to the right of the spawn point, seen along its facing, the car stands.</summary>
    public const float SideOffset = 3.2f;

    /// <summary>Places the respawner by the spawn point and files it with a stash manager on the services; nothing without a spawn point or car template.</summary>
    public static ObjectRespawner? Build(Transform? spawn, SceneObject services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var template = VehicleContent.LoadCar(Model);
        if (spawn == null || template == null)
            return null;
        var point = new SceneObject(Name);
        point.Transform.SetPositionAndRotation(spawn.Position + spawn.Right * SideOffset + new Vector3(0f, 0.05f, 0f), spawn.Rotation);
        var respawner = point.AddComponent<ObjectRespawner>();
        respawner.ObjectPrefab = template.SceneObject;
        respawner.ObjectType = RespawnedObjectType.Entity;

        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        stash.ObjectsToManage = [.. stash.ObjectsToManage, point];
        return respawner;
    }
}
