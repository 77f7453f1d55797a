using Content.Characters;
using Content.Traffic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;

namespace Content;

/// <summary>
/// The managers of a playable scene, in the two halves their wake order needs: the services that
/// bodies call while they wake (the pool, the event hub, the player's numbers) are built before
/// any body, and the player's managers after the hero, so that they find the body and start it.
/// </summary>
public static class GameServices
{
    public const string PlayerInfoName = "PlayerInfoManager";
    public const string ServicesName = "GameManagers";
    public const string PlayerManagersName = "PlayerManagers";

    /// <summary>
    /// Builds the services; call before the first body is instantiated. The game scene's shop,
    /// built ahead (<see cref="Shop.ShopContent.BuildServices"/>), joins them where it belongs
    /// among them.
    /// </summary>
    public static SceneObject BuildServices(Scene scene, SceneObject? shop = null)
    {
        // The player's numbers outlive the scene and must be awake before the levels read them.
        new SceneObject(PlayerInfoName).AddComponent<PlayerInfoManager>();

        var services = new SceneObject(ServicesName);
        Services.Register(services.AddComponent<GameManager>());
        services.AddComponent<PoolManager>();
        Frontend.FrontendServices.Build(services);
        services.AddComponent<GameEventManager>();
        // The game scene's quests: the quest list and the quest objects, set before the hub wakes.
        if (scene.Name == ContentCatalog.GameScene)
            Content.Quests.QuestContent.Build(services.GetComponent<GameEventManager>()!);
        // Attacking citizens is a crime: the police count civilians as friends, and themselves, so
        // that a blow or a shot at an officer is one too, not only his death.
        var factions = services.AddComponent<FactionsManager>();
        factions.NpcRelationsList.Add(new() { FirstFaction = Faction.Police, SecondFaction = Faction.Civilian, TheirRelations = Relations.Friendly });
        factions.NpcRelationsList.Add(new() { FirstFaction = Faction.Police, SecondFaction = Faction.Police, TheirRelations = Relations.Friendly });
        services.AddComponent<LevelManager>();
        services.AddComponent<SectorManager>();
        var traffic = services.AddComponent<TrafficManager>();
        // The sea is the harbour's water: a vehicle is drowned there, not where the first object
        // called water stands (a sector's water mesh sits at height 0, above the surface).
        traffic.SeaLevel = (scene.FindObject(City.CityScene.HarbourWaterName) ?? scene.FindObject(WaterVolumes.DefaultName))?.Transform;
        TrafficContent.Configure(traffic, scene);
        // The traffic files the vehicles it spawns where the stash finds them.
        var spawnedVehicles = new Game.Vehicle.VehicleListScriptable { Name = "SpawnedVehicles", m_Details = new() };
        traffic.SpawnedVehiclesList = spawnedVehicles;
        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        stash.SpawnedVehiclesList = spawnedVehicles;
        Services.Register(stash);
        var interactions = services.AddComponent<PlayerInteractionsManager>();
        VehicleButtons.Attach(interactions);
        Services.Register(interactions);
        // On a touch screen a click is a finger on the panels, never a request to look around.
        services.AddComponent<CursorLocking>().LockOnClick = !InputManager.IsTouchDevice;
        // The publisher bridge (kept from the menu when there was one) and the rewarded help offers.
        Content.Publisher.PublisherBridge.Ensure();
        Content.Publisher.HelpOffers.Build(services.Transform);
        // The level's shop: the item catalogue, equipment, sales and pick-ups; it starts closed.
        shop?.Transform.SetParent(services.Transform, worldPositionStays: false);
        // Last of the services, so the pools fill once the others woke, and before any respawner takes from them.
        services.AddComponent<TrafficPoolPreloader>();
        if (scene.Name == ContentCatalog.GameScene)
            services.AddComponent<Game.GlobalComponent.CodeWarmUp>();
        return services;
    }

    /// <summary>Builds the player's managers for the hero; call after the hero is instantiated.</summary>
    public static PlayerManager BuildPlayerManagers(SceneObject hero)
    {
        var managers = new SceneObject(PlayerManagersName);
        var manager = managers.AddComponent<PlayerManager>();
        Services.Register(manager);
        manager.Player = hero.GetComponent<Player>();
        var dieManager = managers.AddComponent<PlayerDieManager>();
        PlayerDeathContent.Attach(dieManager);
        Services.Register(dieManager);
        return manager;
    }
}
