/*
 * Times stepping and ray casting in one generated scene that Setup fills with objects through the
 * engine's own components. Setup creates the host first, then the ground, buildings, loose bodies
 * and cars, and last the rays, which are stored so that casting them costs no random numbers
 * during the measurement. Step advances the same world on every invocation, so each one starts
 * from the state the last one left, while ThousandRaycasts only queries it. Cleanup disposes the
 * host before removing its data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using PhysicsApi = Engine.Physics.Physics;

namespace Bench;

/// <summary>
/// The physics with a city's worth of static colliders (ground and 2,500 buildings and props over
/// 1 km²), 200 loose dynamic bodies and 20 cars driving on ray-cast wheels: the time of one physics
/// step (Op/s is steps per second) and of 1,000 ray casts across the city.
/// </summary>
[MemoryDiagnoser]
[OperationsPerSecond]
public class PhysicsBenchmarks
{
    private const int Buildings = 2500;
    private const int LooseBodies = 200;
    private const int Cars = 20;
    private const int Rays = 1000;

    /// <summary>
    /// The random name gives each instance its own folder, so runs at the same time do not share or
    /// delete each other's data.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "physics-bench", Guid.NewGuid().ToString("N"));
    private readonly Vector3[] rayOrigins = new Vector3[Rays];
    private readonly Vector3[] rayDirections = new Vector3[Rays];
    private EngineHost? host;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new EngineHost(new HostOptions { PersistentDataPath = dataFolder, WriteLogFile = false, RandomSeed = 1 });
        // The fixed seed repeats the same city and rays on every run. Building sizes are drawn
        // before the rays, so changing the number of buildings also changes the rays.
        var random = new Random(7);
        var ground = new SceneObject("Ground") { Layer = GameLayers.Terrain };
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0, where the
        // buildings stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        for (var i = 0; i < Buildings; i++)
        {
            // Blocks on a 20 m grid, leaving the streets between them free.
            var cell = new Vector2(i % 50, i / 50) * 20f - new Vector2(490f, 490f);
            // Sides are 8 to 14 m and heights 5 to 45 m. With centres 20 m apart and at most 7 m
            // to each side, at least 6 m stays free between neighbours.
            var size = new Vector3(8f + (float)random.NextDouble() * 6f, 5f + (float)random.NextDouble() * 40f, 8f + (float)random.NextDouble() * 6f);
            var building = new SceneObject("Building") { Layer = i % 3 == 0 ? GameLayers.ComplexStaticObject : GameLayers.SimpleStaticObject };
            // The collider is centred on its object, so lifting it by half its height sets its
            // base on the ground.
            building.Transform.Position = new Vector3(cell.X, size.Y * 0.5f, cell.Y);
            building.AddComponent<BoxCollider>().Size = size;
        }
        for (var i = 0; i < LooseBodies; i++)
        {
            // Integer division makes four rows of 50, each 1 m higher than the one before: i = 0
            // starts at (-490, 1, -480) and i = 199 at (490, 4, -420). A z of -480 lies midway
            // between the building rows at -490 and -470.
            var street = new Vector3(-500f + 10f + 20f * (i % 50), 1f + i / 50, -480f + 20f * (i / 50 % 4));
            var loose = new SceneObject("Loose") { Layer = GameLayers.SmallDynamic };
            loose.Transform.Position = street;
            if (i % 2 == 0)
                loose.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            else
                loose.AddComponent<SphereCollider>().Radius = 0.4f;
            loose.AddComponent<Rigidbody>().Mass = 20f;
        }
        for (var i = 0; i < Cars; i++)
            CreateCar(new Vector3(-490f + 20f * 2f * i, 0.4f, 10f));
        for (var i = 0; i < Rays; i++)
        {
            rayOrigins[i] = new Vector3((float)random.NextDouble() * 900f - 450f, 30f, (float)random.NextDouble() * 900f - 450f);
            // Even rays point straight down and odd ones slant. The fixed -0.2 keeps the vector
            // from having zero length and bounds the slant: at worst the ray falls about 0.27 m
            // per metre, so it comes down the 30 m to ground level after some 110 m, within the
            // 200 m range. It can drift 75 m along an axis, so a ray from near 450 may pass the
            // ground's edge at 500 and miss.
            rayDirections[i] = i % 2 == 0 ? Vectors.Down : Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, -0.2f, (float)random.NextDouble() - 0.5f));
        }
        // Let the loose bodies land and the cars get going before measuring.
        host.RunFrames(100, 0.02f);
    }

    private static void CreateCar(Vector3 position)
    {
        var car = new SceneObject("Car") { Layer = GameLayers.BigDynamic };
        car.Transform.Position = position;
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.7f, 0f);
        box.Size = new Vector3(1.8f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        // The box spans 0.4 to 1.0 above the car's origin, so this puts the centre of mass at its
        // underside, below the box's middle at 0.7.
        body.CenterOfMass = new Vector3(0f, 0.4f, 0f);
        foreach (var z in new[] { 1.3f, -1.3f })
        {
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                var wheelObject = new SceneObject("Wheel", car.Transform) { Layer = GameLayers.BigDynamic };
                wheelObject.Transform.LocalPosition = new Vector3(x, 0.3f, z);
                var wheel = wheelObject.AddComponent<WheelCollider>();
                wheel.Radius = 0.35f;
                wheel.SuspensionSpring = new JointSpring(50000f, 5000f, 0.5f);
                // All four wheels are driven; only the steering differs between front and rear.
                wheel.MotorTorque = 150f;
                // Front wheels turned a little, so the cars drive in circles and stay in the city.
                if (z > 0f)
                    wheel.SteerAngle = 12f;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is null if Setup failed before creating it, and the folder may not exist then
        // either, which would make the delete throw.
        host?.Dispose();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, true);
    }

    /// <summary>
    /// One 0.02 s frame, the same length as the frames Setup runs to settle the scene. The time
    /// covers everything the host does in that frame.
    /// </summary>
    [Benchmark(Description = "physics step: city + 200 bodies + 20 cars")]
    public void Step() => host!.RunFrames(1, 0.02f);

    [Benchmark(Description = "1000 ray casts across the city")]
    public int ThousandRaycasts()
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (PhysicsApi.Raycast(rayOrigins[i], rayDirections[i], out _, 200f))
                hits++;
        }
        // Returning the count gives the casts a result that is used; it need not reach 1,000.
        return hits;
    }
}
