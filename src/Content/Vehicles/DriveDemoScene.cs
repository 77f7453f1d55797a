using Content.Cameras;
using Content.City;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// A debug scene: the city with the player seated in a car at the garage's vehicle spot, the
/// camera rig following the car in the vehicle mode. W/S throttle and brake (S reverses once the
/// car stands), A/D steer.
/// </summary>
public static class DriveDemoScene
{
    public const string Name = "DriveDemo";

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        var managers = new SceneObject("GameManagers");
        managers.AddComponent<PoolManager>();
        managers.AddComponent<SectorManager>();
        managers.AddComponent<TrafficManager>().SeaLevel = FindInScene(scene, "Water");
        managers.AddComponent<PlayerInteractionsManager>();
        managers.AddComponent<GameEventManager>();
        var playerManager = managers.AddComponent<PlayerManager>();

        // The body waits hidden: in the car it is parked anyway.
        var playerObject = new SceneObject("Player") { Tag = Tags.Player };
        playerObject.SetActive(false);
        var player = playerObject.AddComponent<Player>();
        player.Faction = Faction.Player;
        playerManager.Player = player;
        var spot = FindInScene(scene, "VehicleSpot");
        if (spot != null)
            playerObject.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);

        var camera = FindInScene(scene, CameraRig.CameraName)?.SceneObject.GetComponent<Camera>();
        camera?.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(playerObject.Transform, camera);

        var seat = new SceneObject("DriveDemoSeat").AddComponent<DriveDemoSeat>();
        seat.Model = VehicleList.Alpine;
        seat.Spot = spot;
        yield return 1f;
    }

    private static Transform? FindInScene(Scene scene, string name)
    {
        foreach (var root in scene.GetRootObjects())
        {
            if (root.Name == name)
                return root.Transform;
            var found = root.Transform.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }
}
