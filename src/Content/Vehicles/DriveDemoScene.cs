using Content.Cameras;
using Content.Characters;
using Content.City;
using Content.Weapons;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.Tools;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// A debug scene: the city with the player seated in a car at the garage's vehicle spot, the
/// camera rig following the car in the vehicle mode. W/S throttle and brake (S reverses once the
/// car stands), A/D steer; V swaps the car for a motorcycle, a bicycle, a helicopter (Space and C
/// climb and sink), a tank and a walking mech in turn. Left mouse fires the mounted guns, right mouse the rockets.
/// </summary>
public static class DriveDemoScene
{
    public const string Name = "DriveDemo";
    public const string HeroName = "Hero";

    /// <summary>The models V steps through, one of each kind.</summary>
    public static readonly VehicleList[] Kinds = [VehicleList.Alpine, VehicleList.MotoCrosser, VehicleList.Bike, VehicleList.Helicopter, VehicleList.Avalanche, VehicleList.Bigfoot];

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        // The hero stands at the spot until the seat parks it in the car; it comes out there on leaving.
        GameServices.BuildServices(scene);
        var spot = scene.FindObject("VehicleSpot")?.Transform;
        var hero = PlayerTemplate.Spawn(scene, HeroName, "VehicleSpot");
        // The hero's weapon controller writes its rounds on the weapons' HUD; nothing aims here, so no crosshair.
        var weaponHud = Content.Weapons.WeaponHud.Build();
        weaponHud.Crosshair.SceneObject.SetActive(false);
        hero.GetComponent<Game.Weapons.WeaponController>()!.AmmoText = weaponHud.AmmoText;
        var player = hero.GetComponent<Player>()!;
        player.Faction = Faction.Player;
        // Armed as in the Game scene, which also brings the shared hit and blast effects, so a
        // wrecked vehicle's explosion shows its flash.
        WeaponContent.EquipPlayer(hero, WeaponContent.BuildLevel());

        GameServices.BuildPlayerManagers(hero);

        var camera = scene.FindObject(CameraRig.CameraName)?.GetComponent<Camera>();
        camera?.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(hero.Transform, camera);

        RadioContent.Build();
        // The help offers (a repair for a wrecked vehicle) ask the player through a yes/no panel.
        Frontend.GameHud.BuildOffer(Frontend.UiKit.Canvas("DemoUI", 20).Transform);

        var seat = new SceneObject("DriveDemoSeat").AddComponent<DriveDemoSeat>();
        seat.Kinds = Kinds.Select(model => new DemoVehicle(model, VehicleContent.VehiclePath(model))).ToArray();
        seat.Model = VehicleList.Alpine;
        seat.Spot = spot;
        yield return 1f;
    }
}
