using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Scenes;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Traffic;

/// <summary>
/// Gives a scene's traffic manager what it spawns: in a scene with the city, the road and sidewalk
/// graphs of its layout, the junction lights, the civil and police cars, the traffic driver and
/// the dummy driver, and the caps from the stored traffic settings; in a scene without the city,
/// empty graphs, so nothing spawns.
/// </summary>
public static class TrafficContent
{
    public const int DefaultCap = QualityManager.DefaultCount;

    public const string CiviliansWeightPointsName = "CiviliansWeightPoints";

    // The NPC content's templates, looked up by path so the traffic does without them.
    public const string CivilianNpcPath = "Npc/Civilian";
    public const string PolicemanNpcPath = "Npc/Policeman";

    private static readonly (string Path, float Weight)[] StreetMix = [(CivilianNpcPath, 60f), ("Npc/CowardCivilian", 30f), ("Npc/Gangster", 10f)];

    /// <summary>The civil traffic's models.</summary>
    public static IReadOnlyList<VehicleList> CivilModels { get; } = [VehicleList.Alpine, VehicleList.Arancione, VehicleList.Jeep, VehicleList.Taxi, VehicleList.Ambulance];

    /// <summary>The police traffic's models.</summary>
    public static IReadOnlyList<VehicleList> PoliceModels { get; } = [VehicleList.Police];

    /// <summary>Sets the traffic manager up for the scene being built.</summary>
    public static void Configure(TrafficManager traffic, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(traffic);
        ArgumentNullException.ThrowIfNull(scene);
        var layout = scene.FindObject(CityScene.RootName)?.GetComponent<CityRoot>()?.Layout;
        if (layout == null)
        {
            traffic.m_RoadMapCars = new RoadMap("RoadMapCars", new List<RoadMapPoint>());
            traffic.m_RoadMapPedestrian = new RoadMap("RoadMapPedestrians", new List<RoadMapPoint>());
            return;
        }
        Configure(traffic, layout);
    }

    /// <summary>Sets the traffic manager up for a city layout and builds the junction lights in the active scene, filed with the stash.</summary>
    public static void Configure(TrafficManager traffic, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(traffic);
        ArgumentNullException.ThrowIfNull(layout);
        (traffic.m_RoadMapCars, traffic.m_RoadMapPedestrian) = RoadGraphs.Build(layout);
        traffic.RoadLineSize = CityPlan.LaneWidth;
        traffic.VehiclesPrefab = LoadCars(CivilModels);
        traffic.CopVehiclesPrefab = LoadPoliceCars();
        traffic.TrafficDriverPrefab = TrafficTemplates.CreateTrafficDriver();
        traffic.AutopilotPrefab = AutopilotTemplates.CreateAutopilot();
        traffic.TransformerAutopilotPrefab = AutopilotTemplates.CreateAutopilot(robot: true);
        traffic.TransformerVehiclesPrefab = LoadRobotCars();
        traffic.TransformerSpawnCooldown = RobotCarCooldown;
        traffic.VehicleDriversWeight = DriverTable(traffic, traffic.CopVehiclesPrefab);
        traffic.CiviliansWeightPoints = PedestrianMarkers(layout);
        traffic.TrafficAreaWeightPointList = DensityAreas(traffic, layout);
        FastSpawnAreas(layout);
        // The graphics settings own the caps, so a stored choice reaches the traffic unchanged.
        traffic.MaxCountVehicles = Math.Clamp(QualityManager.CountVehicles, QualityManager.MinCountVehicles, QualityManager.MaxCountVehicles);
        traffic.MaxCountPedestrians = Math.Clamp(QualityManager.CountPedestrians, QualityManager.MinCountPedestrians, QualityManager.MaxCountPedestrians);
        // A debug run shows what the lights hold the traffic with.
        TrafficLight.IsDebug = Application.IsDebugBuild;
        var lights = JunctionLights.Create(layout);
        // The lights run only in the active sectors: the stash switches them with their junction's sector.
        var stash = traffic.SceneObject.GetComponent<StashManager>() ?? traffic.SceneObject.AddComponent<StashManager>();
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. lights.GetComponentsInChildren<TrafficLight>(true).Select(light => light.SceneObject)];
    }

    /// <summary>
    /// Who drives: the civilian figure by default, the policeman in the police cars; each gets out
    /// as the NPC of that kind when the NPC content is registered.
    /// </summary>
    public static VehicleDriversWeight DriverTable(TrafficManager traffic, IEnumerable<DrivableVehicle?> policeCars)
    {
        var table = traffic.SceneObject.AddComponent<VehicleDriversWeight>();
        table.DefaultDriver = TrafficTemplates.CreateDummyDriver(TrafficTemplates.DummyDriverName, Resources.Load<SceneObject>(CivilianNpcPath));
        var police = TrafficTemplates.CreateDummyDriver(TrafficTemplates.PoliceDriverName, Resources.Load<SceneObject>(PolicemanNpcPath));
        table.VehicleDistributions = policeCars
            .Where(car => car != null)
            .Select(car => new VehicleDistribution
            {
                Vehicle = car,
                Distribution = new PrefabDistribution { Chances = [new Chance { Prefab = police.SceneObject, Percent = 100f }] },
            })
            .ToArray();
        return table;
    }

    /// <summary>
    /// The pedestrian mix markers: one at the centre of every other sector of the city, each with
    /// the street mix of the NPC content (mostly civilians, some cowards, a few gangsters); none
    /// while the NPC content is not registered.
    /// </summary>
    public static SceneObject? PedestrianMarkers(CityLayout layout)
    {
        var mix = new PrefabDistribution();
        foreach (var (path, weight) in StreetMix)
        {
            if (Resources.Load<SceneObject>(path) is { } template)
                mix.Chances.Add(new Chance { Prefab = template, Percent = weight });
        }
        if (mix.Chances.Count == 0)
            return null;
        mix.Normalize();
        var root = new SceneObject(CiviliansWeightPointsName);
        for (var sector = 0; sector < CitySectors.SectorCount; sector += 2)
        {
            var marker = new SceneObject("CivilianWeight_" + sector, root.Transform);
            marker.Transform.Position = CitySectors.Centre(sector);
            marker.AddComponent<CivilianWeightObject>().Distribution = mix;
        }
        return root;
    }

    public const string DensityAreasName = "TrafficDensityAreas";
    public const string FastSpawnAreasName = "FastSpawnAreas";

    /// <summary>Fewer cars by the parks.</summary>
    public const float ParkTraffic = 0.6f;

    /// <summary>The traffic density areas: a thinner one round every park.</summary>
    public static TrafficAreaWeightPoint?[] DensityAreas(TrafficManager traffic, CityLayout layout)
    {
        var root = new SceneObject(DensityAreasName);
        var areas = new List<TrafficAreaWeightPoint?>();
        TrafficAreaWeightPoint Area(string name, Vector3 position, float multiplyer, int radius)
        {
            var marker = new SceneObject(name, root.Transform);
            marker.Transform.Position = position;
            var area = marker.AddComponent<TrafficAreaWeightPoint>();
            area.Multiplyer = multiplyer;
            area.Radius = radius;
            area.tm = traffic;
            return area;
        }
        foreach (var park in layout.Blocks.Where(b => b.Kind == BlockKind.Park))
            areas.Add(Area("Park_" + park.Name, park.Slab.Centre(), ParkTraffic, (int)(MathF.Max(park.Slab.Width, park.Slab.Depth) * 0.5f)));
        return areas.ToArray();
    }

    /// <summary>The fast-spawn trigger zones: the port's quay, where robot cars come every second.</summary>
    public static SceneObject FastSpawnAreas(CityLayout layout)
    {
        var root = new SceneObject(FastSpawnAreasName);
        foreach (var port in layout.Blocks.Where(b => b.Kind == BlockKind.Port))
        {
            var zone = new SceneObject("FastSpawn_" + port.Name, root.Transform);
            zone.Layer = Layers.IgnoreRaycast;
            zone.Transform.Position = port.Slab.Centre(layout.RoadHeight + 5f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(port.Slab.Width, 10f, port.Slab.Depth);
            zone.AddComponent<FastSpawnArea>();
        }
        return root;
    }

    /// <summary>
    /// The car templates of the models that have one, each with a box collider on its simple model
    /// (off until traffic drives the car without physics), the size of its hit box.
    /// </summary>
    public static DrivableVehicle?[] LoadCars(IEnumerable<VehicleList> models)
    {
        var cars = new List<DrivableVehicle?>();
        foreach (var model in models)
        {
            var car = VehicleContent.LoadCar(model);
            if (car == null)
                continue;
            AddModelCollider(car);
            cars.Add(car);
        }
        return cars.ToArray();
    }

    /// <summary>Seconds between robot cars, away from the fast-spawn zones.</summary>
    public const float RobotCarCooldown = 90f;

    /// <summary>The robot cars, each turning into the hostile robot; none while the NPC content is not registered.</summary>
    public static DrivableVehicle?[] LoadRobotCars()
    {
        if (Resources.Load<SceneObject>(Content.Npc.NpcContent.SmartControllerPath) == null)
            return [];
        var car = RobotCarTemplates.CreateRobotCar(RobotCarTemplates.CreateRobot());
        if (car == null)
            return [];
        AddModelCollider(car);
        return [car];
    }

    /// <summary>The police traffic's car templates, each with its siren.</summary>
    public static DrivableVehicle?[] LoadPoliceCars()
    {
        var cars = LoadCars(PoliceModels);
        foreach (var car in cars)
        {
            if (car != null)
                AutopilotTemplates.AddSiren(car);
        }
        return cars;
    }

    private static void AddModelCollider(DrivableVehicle car)
    {
        var model = car.SimpleModel;
        if (model == null || model.GetComponent<BoxCollider>() != null)
            return;
        var hitBox = car.GetVehicleSource()?.SourceCollider;
        var collider = model.AddComponent<BoxCollider>();
        if (hitBox != null)
        {
            collider.Center = hitBox.Center;
            collider.Size = hitBox.Size;
        }
        collider.Enabled = false;
    }
}
