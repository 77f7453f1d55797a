using System.Numerics;
using Content.Traffic;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Game.Tests.Vehicles;

namespace Game.Tests.World.Traffic;

/// <summary>
/// A headless world for traffic: the vehicle world (flat ground, camera, pool, sectors, traffic
/// manager, a hidden player) with a square loop of road round the origin as the road graph, the
/// traffic content's cars, drivers and driver table, and caps of 0, so nothing spawns unasked.
/// The loop lies inside the active sectors.
/// The default grid has sectors of 100 centred on the origin; with the camera at the origin the
/// active sectors cover x and z from −100 to 200.
/// </summary>
internal sealed class TrafficWorld : IDisposable
{
    /// <summary>A straight road north along x = 50 from z = −90 to 90, a point every 45; its ends are dead ends.</summary>
    public static RoadMap StraightRoad() => RoadGraphFixture.Map(
        Enumerable.Range(0, 5).Select(i => new Vector3(50f, 0f, -90f + 45f * i)).ToArray(),
        Enumerable.Range(0, 4).Select(i => (i, i + 1)).ToArray());

    /// <summary>Half the side of the road loop.</summary>
    public const float LoopHalfSide = 90f;

    /// <summary>Points along the loop, one every 45, counter-clockwise seen from above, starting at (−90, −90).</summary>
    public static readonly Vector3[] LoopPoints = BuildLoop();

    /// <param name="setup">Runs before the manager's deferred start.</param>
    public TrafficWorld(Vector3 playerPosition = default, RoadMap? roads = null, Action<TrafficManager>? setup = null)
    {
        Vehicles = new VehicleFixture();
        Traffic = Vehicles.Traffic;
        Roads = roads ?? RoadGraphFixture.Map(LoopPoints, Enumerable.Range(0, LoopPoints.Length).Select(i => (i, (i + 1) % LoopPoints.Length)).ToArray());
        Traffic.m_RoadMapCars = Roads;
        Traffic.VehiclesPrefab = TrafficContent.LoadCars([VehicleList.Alpine]);
        Traffic.CopVehiclesPrefab = TrafficContent.LoadCars([VehicleList.Police]);
        Traffic.TrafficDriverPrefab = TrafficTemplates.CreateTrafficDriver();
        Traffic.VehicleDriversWeight = TrafficContent.DriverTable(Traffic, Traffic.CopVehiclesPrefab);
        Traffic.MaxCountVehicles = 0;
        Traffic.MaxCountPedestrians = 0;
        Vehicles.Player.Transform.Position = playerPosition;
        setup?.Invoke(Traffic);
        // The deferred start buckets the points.
        Frames(51);
    }

    public VehicleFixture Vehicles { get; }

    public TrafficManager Traffic { get; }

    public RoadMap Roads { get; }

    public PoolManager Pool => Vehicles.Pool;

    public void Frames(int count = 1) => Vehicles.Frames(count);

    public void MovePlayer(Vector3 position) => Vehicles.Player.Transform.Position = position;

    /// <summary>Spawns a car at a loop point through the manager (on its first free lane towards a random neighbour).</summary>
    public DrivableVehicle SpawnAt(int pointIndex)
    {
        Assert.True(Traffic.SpawnVehicleAtPoint(Roads[pointIndex]), "No car was spawned at point " + pointIndex);
        return Traffic.SpawnedVehicles[^1];
    }

    /// <summary>Where the car is seen: its simple model, which carries it while physics is off.</summary>
    public static Vector3 ModelPosition(DrivableVehicle car) => car.SimpleModel!.Transform.Position;

    /// <summary>A solid box on a layer, standing on the ground at a point.</summary>
    public static SceneObject Block(Vector3 position, Vector3 size, int layer, bool trigger = false)
    {
        var block = new SceneObject("Block") { Layer = layer };
        block.Transform.Position = position + Vector3.UnitY * (size.Y / 2f);
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return block;
    }

    public void Dispose() => Vehicles.Dispose();

    private static Vector3[] BuildLoop()
    {
        var corners = new[]
        {
            new Vector3(-LoopHalfSide, 0f, -LoopHalfSide), new Vector3(LoopHalfSide, 0f, -LoopHalfSide),
            new Vector3(LoopHalfSide, 0f, LoopHalfSide), new Vector3(-LoopHalfSide, 0f, LoopHalfSide),
        };
        var points = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var from = corners[c];
            var to = corners[(c + 1) % 4];
            for (var k = 0; k < 4; k++)
                points.Add(Vector3.Lerp(from, to, k / 4f));
        }
        return points.ToArray();
    }
}
