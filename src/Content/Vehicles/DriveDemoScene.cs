using Content.Cameras;
using Content.Characters;
using Content.City;
using Engine.Assets;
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
    public const string HeroName = "Hero";

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        // The hero stands at the spot until the seat parks it in the car; it comes out there on leaving.
        var template = Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)
            ?? throw new InvalidOperationException($"The DriveDemo scene needs the template '{PlayerTemplate.ResourcePath}': register the character content first.");
        var spot = FindInScene(scene, "VehicleSpot");
        var hero = spot != null ? SceneObject.Instantiate(template, spot.Position, spot.Rotation) : SceneObject.Instantiate(template);
        hero.Name = HeroName;
        var player = hero.GetComponent<Player>()!;
        player.Faction = Faction.Player;

        var managers = new SceneObject("GameManagers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<PoolManager>();
        managers.AddComponent<SectorManager>();
        managers.AddComponent<TrafficManager>().SeaLevel = FindInScene(scene, "Water");
        managers.AddComponent<PlayerInteractionsManager>();
        managers.AddComponent<GameEventManager>();
        managers.AddComponent<PlayerManager>().Player = player;

        var camera = FindInScene(scene, CameraRig.CameraName)?.SceneObject.GetComponent<Camera>();
        camera?.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(hero.Transform, camera);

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
