using Engine.Hosting;
using System.Numerics;
using Content.Cameras;
using Content.Characters;
using Content.City;
using Content.Weapons;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Content;

/// <summary>
/// The "Game" scene: the city, the game's managers, the hero's body at the player's spawn point
/// (armed when the weapon content is registered) and the camera rig following it. Tab or a left click locks the cursor for looking around,
/// Escape frees it; F2 switches the camera between the on-foot and the vehicle mode; F3 puts the
/// hero on the quay by the harbour water, F4 on a warehouse roof there.
/// </summary>
public static class GameSceneBuilder
{
    public const string HeroName = "Hero";
    public const string ManagersName = GameServices.ServicesName;

    // Deep enough that nothing resting on the seabed is near it, shallow enough to catch a fall soon.
    private const float FloorBelowSeabed = 15f;

    public static IEnumerable<float> Build(Scene scene)
    {
        // The shop needs nothing of the city: it is built while the city's layout and meshes are
        // still being made on worker threads.
        var shop = Shop.ShopContent.BuildServices();
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.85f;
        // Fighting NPCs chase the hero over the city's walkable surfaces.
        Npc.NpcNavigation.BuildFor(scene);
        yield return 0.9f;

        var spawn = scene.FindObject("PlayerSpawn")?.Transform;
        PlaceCameraBehind(scene, spawn);
        var services = GameServices.BuildServices(scene, shop);
        Shop.WeaponCounterContent.PlaceBy(services.Transform, spawn);
        if (scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout is { } layout)
        {
            var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        Services.Register(stash);
            Npc.StreetPeople.Build(layout, stash, scene.FindObject("PlayerSpawn")?.Transform.Position);
            StreetProps.Build(layout, stash);
            Audio.AmbientZones.Build(layout);
            CameraZones.Build(layout);
            // The seabed is the city's lowest ground; whatever slips below it is brought back from here.
            services.AddComponent<WorldFloor>().Height = layout.Water.BottomHeight - FloorBelowSeabed;
        }
        var hero = PlayerTemplate.Spawn(scene, HeroName);
        Audio.AudioContent.RouteToWorld(hero);
        // With the weapon content registered the hero starts with the level's weapons, pistol in hand.
        if (Resources.IsRegistered(WeaponTemplates.FistsPath))
        {
            var weapons = WeaponContent.EquipPlayer(hero, WeaponContent.BuildLevel(), WeaponDemoScene.PistolSlot);
            Shop.ShopCatalogue.LockWeaponSlots(services, weapons.WeaponSet);
        }

        var playerManagers = GameServices.BuildPlayerManagers(hero);
        SpawnCarRespawner.Build(spawn, services);
        Vehicles.ParkedVehicles.Build(scene, services, spawn, scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout);
        Vehicles.GarageContent.Build(scene, services);
        var radio = Vehicles.RadioContent.Build(services.Transform);
        Frontend.SkyContent.Build();
        City.DriftingProps.Build();
        var hud = Frontend.GameHud.Build();
        Frontend.RadioPanel.Build(hud.HudPanel.Transform, radio);
        Frontend.FreeMoneyButton.BuildHud(hud.HudPanel.Transform);
        Frontend.WantedDisplay.Build(hud.HudPanel.Transform, services.GetComponent<Game.Enemy.FactionsManager>());
        if (RunSettings.Current.ShowTraining)
            Quests.TrainingContent.Build(hud);
        Quests.PlayerScreens.Build(hud, hero, services, playerManagers.GetComponent<PlayerDieManager>());
        Quests.QuestWorldContent.Build(services);
        Quests.PirateBoatContent.Build(services);
        Quests.DeliveryShedContent.Build();
        Quests.CollectibleContent.Build(services, scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout);
        Frontend.MapContent.Build(hud, scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout);
        Controls.ControlsContent.Build(hero);

        var camera = scene.FindObject(CameraRig.CameraName)?.GetComponent<Camera>();
        // The player hears the world from the camera.
        if (camera != null && camera.SceneObject.GetComponent<AudioListener>() == null)
            camera.SceneObject.AddComponent<AudioListener>();
        var cameraRig = CameraRig.Build(hero.Transform, camera);
        if ((camera ?? cameraRig.GetComponentInChildren<Camera>()) is { } view)
            Weapons.SpeedVisuals.Build(hero, view);
        // Last: this binds the hero's animator, whose states must all carry their behaviours by then.
        Audio.LandingSounds.Attach(hero);
        yield return 1f;
    }

    // Where the on-foot camera comes to rest behind the hero standing at the spawn point.
    private static readonly Vector3 StartViewBack = new(0f, 2.2f, -3.1f);
    private static readonly Vector3 StartViewAt = new(0f, 1.5f, 0f);

    // The sector grid wakes around the main camera and the on-foot camera keeps the distance it
    // finds, so the city's overview camera must stand behind the hero before either wakes: the
    // hero's sector is then live from the first frame and the view does not glide in from afar.
    private static void PlaceCameraBehind(Scene scene, Transform? spawn)
    {
        if (spawn == null || scene.FindObject(CameraRig.CameraName)?.Transform is not { } view)
            return;
        view.Position = spawn.TransformPoint(StartViewBack);
        view.LookAt(spawn.TransformPoint(StartViewAt));
    }
}
