using System.Numerics;
using System.Reflection;
using Content.Audio;
using Content.Cameras;
using Content.Characters;
using Content.Vehicles;
using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// A headless game world for vehicles: flat terrain, the main camera (and, when asked, the camera
/// rig) at a chosen point, the pool, sector grid, traffic, player interactions and player
/// managers, a hidden player body, a sea level far below, and the shipped car templates.
/// </summary>
internal sealed class VehicleFixture : IDisposable
{
    public VehicleFixture(Vector3 cameraPosition = default, bool withCameraRig = false, float seaLevel = -50f)
    {
        Host = new GameTestHost();
        AudioContent.Register();
        VehicleContent.Register();

        var ground = new SceneObject("Ground") { Layer = GameLayers.Terrain };
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(2000f, 1f, 2000f);

        var cameraObject = new SceneObject(CameraRig.CameraName) { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = cameraPosition;
        Camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<AudioListener>();

        var managers = new SceneObject("GameManagers");
        Pool = managers.AddComponent<PoolManager>();
        Sectors = managers.AddComponent<SectorManager>();
        var sea = new SceneObject("SeaLevel");
        sea.Transform.Position = new Vector3(0f, seaLevel, 0f);
        Traffic = managers.AddComponent<TrafficManager>();
        Traffic.SeaLevel = sea.Transform;
        // No roads here: empty graphs, so the traffic spawns nothing and misses no graph.
        Traffic.m_RoadMapCars = new RoadMap("RoadMapCars", new List<RoadMapPoint>());
        Traffic.m_RoadMapPedestrian = new RoadMap("RoadMapPedestrians", new List<RoadMapPoint>());
        Interactions = managers.AddComponent<PlayerInteractionsManager>();
        VehicleButtons.Attach(Interactions);
        Events = new RecordingEvents();
        managers.AddComponent<GameEventManager>().Event = Events;

        var playerObject = new SceneObject("Player") { Tag = GameTags.Player };
        playerObject.SetActive(false);
        Player = playerObject.AddComponent<Player>();
        Player.Faction = Faction.Player;
        managers.AddComponent<PlayerManager>().Player = Player;

        if (withCameraRig)
            Cameras = CameraRig.Build(playerObject.Transform, Camera);
    }

    public GameTestHost Host { get; }

    public Camera Camera { get; }

    public PoolManager Pool { get; }

    public SectorManager Sectors { get; }

    public TrafficManager Traffic { get; }

    public PlayerInteractionsManager Interactions { get; }

    public Player Player { get; }

    public CameraManager? Cameras { get; }

    public RecordingEvents Events { get; }

    /// <summary>Warnings and errors logged so far.</summary>
    public IReadOnlyList<string> Warnings => Host.Log.Lines.Where(line => line.Kind >= LogKind.Warning).Select(line => line.Text).ToList();

    /// <summary>The shipped car template of a model.</summary>
    public static DrivableVehicle Template(VehicleList model = VehicleList.Alpine) =>
        VehicleContent.LoadCar(model) ?? throw new InvalidOperationException("No car template for " + model);

    /// <summary>A car taken from the pool, standing at the point facing +Z, settled on its substrate.</summary>
    public DrivableCar TakeCar(Vector3 position, VehicleList model = VehicleList.Alpine)
    {
        var car = (DrivableCar)Pool.GetFromPool(Template(model), position, Quaternion.Identity);
        return car;
    }

    /// <summary>A car with the player seated, settled on its wheels.</summary>
    public DrivableCar SeatedCar(Vector3 position, VehicleList model = VehicleList.Alpine, int settleFrames = 50)
    {
        var car = TakeCar(position, model);
        Interactions.InstantEnterVehicle(car, false);
        Frames(settleFrames);
        return car;
    }

    public CarController Controller(DrivableVehicle car) =>
        car.Controller as CarController ?? throw new InvalidOperationException(car.Name + " has no car controller attached.");

    public void Frames(int count = 1) => Host.Frames(count);

    /// <summary>Runs frames with the on-screen stick's throttle and steering at these values (they stay until changed).</summary>
    public void Hold(float throttle, float steer, int frames)
    {
        var input = Host.Runtime.Input;
        input.Virtual.SetAxis(CarController.ThrottleAxeName, throttle);
        input.Virtual.SetAxis(CarController.SteerAxeName, steer);
        Frames(frames);
    }

    /// <summary>
    /// A contact as the vehicle's collider would report it: the other collider, the contact normal
    /// (pointing from the other collider to the vehicle) and the other side's velocity relative to
    /// the vehicle.
    /// </summary>
    public static Collision Contact(Collider own, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var contacts = new[] { new ContactPoint(point, normal, -0.01f, own, other) };
        var constructor = typeof(Collision).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, null,
            [typeof(Collider), typeof(Collider), typeof(ContactPoint[]), typeof(Vector3), typeof(Vector3)], null)
            ?? throw new InvalidOperationException("The collision record's constructor changed.");
        return (Collision)constructor.Invoke([own, other, contacts, relativeVelocity, Vector3.Zero]);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The vehicle events the hub received, in order.</summary>
    internal sealed class RecordingEvents : IEvent
    {
        public List<string> Calls { get; } = new();

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
        {
        }

        public void GetIntoVehicleEvent(DrivableVehicle vehicle) => Calls.Add("in " + vehicle.Name);

        public void GetOutVehicleEvent(DrivableVehicle vehicle) => Calls.Add("out " + vehicle.Name);

        public void VehicleDrawingEvent(DrivableVehicle vehicle) => Calls.Add("drowned " + vehicle.Name);
    }
}
