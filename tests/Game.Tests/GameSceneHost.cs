using System.Numerics;
using Content;
using Content.Publisher;
using Content.Scenes;
using Engine.Hosting;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests;

/// <summary>
/// A scene of the game started the way a player's run starts it (<see cref="GameLaunch.Prepare"/>:
/// the content, the desktop bindings, this run's settings), loaded by name and run for a few
/// frames to settle. The tutorial, the daily bonus and the debug tools are off unless a test turns
/// them on. A warning or error that the test did not expect fails it.
/// </summary>
internal sealed class GameSceneHost : GameTestHost
{
    /// <summary>Frames run after the load, so that bodies stand and the first sectors are active.</summary>
    public const int SettleFrames = 30;

    public GameSceneHost(
        RunSettings? settings = null,
        string scene = ContentCatalog.GameScene,
        int settleFrames = SettleFrames,
        Action<GameSceneHost>? beforeLoad = null,
        string? dataFolder = null,
        int? randomSeed = 1)
        : base(dataFolder: dataFolder, checkLog: true, deleteFolder: true, randomSeed: randomSeed)
    {
        RandomSeed = randomSeed;
        Settings = settings ?? new RunSettings();
        Scene = scene;
        // A new player has no loadout yet.
        if (dataFolder is null)
            ExpectLog("Cant find saved loadout. Creating new one.");
        GameLaunch.Prepare(Runtime, Settings);
        beforeLoad?.Invoke(this);
        Host.LoadScene(scene);
        Frames(settleFrames);
    }

    public RunSettings Settings { get; }

    /// <summary>The seed of the host's random numbers (null: not seeded).</summary>
    public int? RandomSeed { get; }

    /// <summary>The scene this host started in.</summary>
    public string Scene { get; }

    /// <summary>The hero's body in the scene.</summary>
    public static Player Hero => PlayerManager.Instance?.Player ?? throw new InvalidOperationException("The scene has no hero.");

    /// <summary>
    /// The humanoid get-out clips call the hero's exit events, which an NPC leaving a car has no
    /// receiver for: a test where drivers get out expects those two lines.
    /// </summary>
    public void ExpectNpcGetOutEvents()
    {
        ExpectLog("animation event 'ExitAnimStart' has no receiver");
        ExpectLog("animation event 'ExitAnimEnd' has no receiver");
    }

    /// <summary>
    /// Waits for the menu's privacy-policy panel, which asks a new player before the menu takes
    /// clicks, and accepts it by its button.
    /// </summary>
    public void AcceptPrivacyPolicy()
    {
        var panel = SceneObject.Find($"{MenuScene.CanvasName}/{PrivacyPanel.PanelName}", includeInactive: true)?.GetComponent<PrivacyViewController>();
        Assert.True(panel != null, "The scene has no privacy-policy panel.");
        Assert.True(RunUntil(() => panel.IsShown, SettleFrames), "The privacy-policy panel never asked.");
        Click(panel.Transform.Find("Box/AcceptButton")!.SceneObject);
    }

    /// <summary>How far the hero may settle from a point he was put at.</summary>
    public const float StayTolerance = 0.5f;

    /// <summary>
    /// Checks every fifth frame for two seconds that the hero stays at a point he was put at: he may
    /// settle onto the ground, but never slide or fall away from it.
    /// </summary>
    public void AssertHeroStaysAt(Vector3 point, string what)
    {
        for (var frame = 0; frame <= 100; frame += 5)
        {
            var at = Hero.Transform.Position;
            var flat = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(point.X, point.Z));
            Assert.True(flat < StayTolerance && MathF.Abs(at.Y - point.Y) < StayTolerance,
                $"{what}: {frame} frames later the hero is at {at}, {flat:0.0} m off {point}");
            Frames(5);
        }
    }

    /// <summary>
    /// Waits for the shop's preview room, which the city loads beside itself, and lets it settle
    /// for <paramref name="settleFrames"/> frames.
    /// </summary>
    public void WaitForShopRoom(int settleFrames = 2)
    {
        Assert.True(RunUntil(() => Engine.Scenes.SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene) != null, 60), "no preview room");
        Frames(settleFrames);
    }

    /// <summary>
    /// Opens the shop as its HUD button does, once its preview room has loaded, and lets it settle
    /// for <paramref name="settleFrames"/> frames.
    /// </summary>
    public void OpenShop(int settleFrames = 2)
    {
        WaitForShopRoom(settleFrames: 0);
        Game.Shop.ShopOpener.OpenShop();
        Frames(settleFrames);
    }

    /// <summary>
    /// The hero steps into the lane ahead of the nearest traffic car with a driver, which stops for
    /// him, and takes it by the get-in key: the car and the figure that drove it, now out of it.
    /// </summary>
    public (DrivableVehicle Car, Game.Traffic.DummyDriver Figure) CarjackTheNearestTrafficCar()
    {
        Frames(300);
        var hero = Hero;
        var car = Game.Traffic.TrafficManager.Require().SpawnedVehicles
            .Where(v => v.td.IsAlive() && v.DummyDriver is { HaveDriver: true } && v.GetComponentInChildren<Game.Traffic.Autopilot>() == null)
            .OrderBy(v => Vector3.Distance(v.Transform.Position, hero.Transform.Position))
            .First();
        var figure = car.DummyDriver!;
        var seen = car.td!.IsPhysicsActive ? car.Transform : car.SimpleModel!.Transform;
        var forward = Vector3.Normalize(seen.Forward with { Y = 0f });
        var body = hero.MainRigidbody!;
        body.Position = seen.Position + forward * 9f;
        body.Rotation = Engine.Numerics.Rotations.LookRotation(-forward);
        body.Velocity = Vector3.Zero;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf && interactions.LastDrivableVehicle == car, 500),
            $"The get-in button never offered {car.Name}.");
        Press("GetIn");
        Assert.True(RunUntil(() => figure.InitedStatusNPC != null, 600), $"The hero never pulled the driver out of {car.Name}.");
        return (car, figure);
    }

    /// <summary>
    /// Waits for the car parked by the spawn point and puts the hero at its wheel by the get-in
    /// key, as a player takes it; the car he drives.
    /// </summary>
    public DrivableVehicle TakeTheWheelOfTheSpawnCar()
    {
        var respawner = SceneObject.Find(global::Content.Characters.SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "The get-in button never showed.");
        Press("GetIn");
        Assert.True(RunUntil(() => interactions.sitInVehicle, 600), "The hero never took the wheel.");
        return car;
    }

    /// <summary>
    /// Quits as closing the game does (the store is saved) and starts the same scene again on the
    /// same data folder, as the player's next start; the new host owns the folder.
    /// </summary>
    public GameSceneHost Restart(int settleFrames = SettleFrames)
    {
        Quit();
        var folder = KeepFolder();
        Dispose();
        return new GameSceneHost(Settings, Scene, settleFrames, dataFolder: folder, randomSeed: RandomSeed);
    }
}
