using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>
/// The floor under the world. Whatever slips through the ground by any route would otherwise fall
/// for ever; a few times a second the hero, the vehicles and the figures in play are compared with
/// the floor's height, and whatever is below it comes back at rest, with one warning naming it and
/// where it fell: the hero on foot to where he last stood on the ground (before he ever has, to
/// the hospital's wake point or the nearest sidewalk point), a vehicle (the one the
/// hero drives or rides on, with him) to the nearest point of the road graph, a figure to the nearest sidewalk point.
/// Without the graphs a vehicle or figure goes back to its pool.
/// </summary>
public sealed class WorldFloor : Component
{
    /// <summary>Seconds between two checks.</summary>
    public const float CheckPeriod = 0.25f;

    // Put back a little above the point, so that nothing starts inside the ground.
    private const float HeroLift = 0.5f;
    private const float VehicleLift = 1f;
    private const float FigureLift = 0.2f;

    private const int FirstBufferSize = 64;

    /// <summary>The floor's height: some metres below the lowest ground of the scene.</summary>
    public float Height = -30f;

    private SlowUpdateProc? checkProc;
    private DrivableVehicle[] vehicles = new DrivableVehicle[FirstBufferSize];
    private BaseNPC[] figures = new BaseNPC[FirstBufferSize];
    private Vector3 heroGround;
    private bool hasHeroGround;
    private bool isStrandedReported;

    /// <summary>Where the hero last stood on the ground (on foot, above the floor); null before he has.</summary>
    public Vector3? LastHeroGround => hasHeroGround ? heroGround : null;

    protected override void Awake() => checkProc = new SlowUpdateProc(Check, CheckPeriod);

    protected override void FixedUpdate() => checkProc?.ProceedOnFixedUpdate();

    /// <summary>Compares the hero, the vehicles and the figures in play with the floor and brings back what fell.</summary>
    public void Check()
    {
        var hero = PlayerManager.Instance?.Player;
        CheckHero();
        // Vehicles before figures: a figure seated in a fallen vehicle comes back with it.
        var pool = PoolManager.Instance;
        if (pool == null)
            return;
        var count = TakeInUse(pool, ref vehicles);
        for (var i = 0; i < count; i++)
        {
            var vehicle = vehicles[i];
            vehicles[i] = null!;
            if (vehicle.IsAlive() && vehicle.SceneObject.ActiveInHierarchy && vehicle.Transform.Position.Y < Height)
                BringBack(vehicle, Carries(vehicle, hero) ? "The hero's vehicle " : string.Empty);
        }
        count = TakeInUse(pool, ref figures);
        for (var i = 0; i < count; i++)
        {
            var figure = figures[i];
            figures[i] = null!;
            if (figure.IsAlive() && figure.SceneObject.ActiveInHierarchy && figure.Transform.Position.Y < Height
                && figure.GetComponentInParent<DrivableVehicle>() == null)
                BringBack(figure);
        }
    }

    private void CheckHero()
    {
        var players = PlayerManager.Instance;
        var hero = players?.Player;
        if (!hero.IsAlive() || !hero.SceneObject.ActiveInHierarchy)
            return;
        // Getting in or out he rides on the vehicle too, and comes back with it.
        var driven = DrivenVehicle() ?? hero.GetComponentInParent<DrivableVehicle>();
        if (driven != null)
        {
            // A pooled vehicle is checked with the others.
            if (driven.Transform.Position.Y < Height && PoolManager.Instance?.PrefabOf(driven.SceneObject) == null)
                BringBack(driven, "The hero's vehicle ");
            return;
        }
        var at = hero.Transform.Position;
        if (at.Y >= Height)
        {
            isStrandedReported = false;
            if (players!.AnimationController is { AnimOnGround: true })
            {
                heroGround = at;
                hasHeroGround = true;
            }
            return;
        }
        var back = hasHeroGround ? heroGround
            : PlayerDieManager.Instance?.HospitalRessurectPoint is { } hospital && hospital.IsAlive() ? hospital.Transform.Position
            : (Vector3?)null;
        back ??= TrafficManager.Instance?.FindClosestPedestrianPointFullSearch(at)?.Point;
        if (back == null)
        {
            if (!isStrandedReported)
                Log.Warning("{0} fell below the world's floor at {1}, has never stood on the ground and there is no street to put him on.", hero.Name, Describe(at));
            isStrandedReported = true;
            return;
        }
        var to = back.Value + Vectors.Up * HeroLift;
        DontGoThroughThings.Teleport(hero.Transform, to);
        StopSpinning(hero.Transform);
        Log.Warning("{0} fell below the world's floor at {1}; put back where he last stood, {2}.", hero.Name, Describe(at), Describe(to));
    }

    private static bool Carries(DrivableVehicle vehicle, Player? hero) =>
        vehicle == DrivenVehicle() || hero.IsAlive() && hero.Transform.IsChildOf(vehicle.Transform);

    private static DrivableVehicle? DrivenVehicle() =>
        PlayerInteractionsManager.Instance is { inVehicle: true, LastDrivableVehicle: { } vehicle } && vehicle.IsAlive() ? vehicle : null;

    private static void BringBack(DrivableVehicle vehicle, string owner)
    {
        var at = vehicle.Transform.Position;
        var traffic = TrafficManager.Instance;
        var point = traffic?.FindClosestRoadPointFullSearch(at);
        if (point == null)
        {
            if (owner.Length == 0 && PoolManager.Instance?.ReturnToPool(vehicle) == true)
            {
                Log.Warning("{0} fell below the world's floor at {1}; with no road to put it on it went back to its pool.", vehicle.Name, Describe(at));
                return;
            }
            Log.Warning("{0}{1} fell below the world's floor at {2} and there is no road to put it on.", owner, vehicle.Name, Describe(at));
            return;
        }
        var to = point.Point + Vectors.Up * VehicleLift;
        DontGoThroughThings.Teleport(vehicle.Transform, to, RoadHeading(traffic!, point, vehicle.Transform.Rotation));
        StopSpinning(vehicle.Transform);
        Log.Warning("{0}{1} fell below the world's floor at {2}; put back on the road at {3}.", owner, vehicle.Name, Describe(at), Describe(to));
    }

    private static void BringBack(BaseNPC figure)
    {
        var at = figure.Transform.Position;
        var point = TrafficManager.Instance?.FindClosestPedestrianPointFullSearch(at);
        if (point == null)
        {
            PoolManager.Instance?.ReturnToPool(figure);
            Log.Warning("{0} fell below the world's floor at {1}; with no sidewalk to put it on it went back to its pool.", figure.Name, Describe(at));
            return;
        }
        var to = point.Point + Vectors.Up * FigureLift;
        DontGoThroughThings.Teleport(figure.Transform, to);
        StopSpinning(figure.Transform);
        Log.Warning("{0} fell below the world's floor at {1}; put back on the sidewalk at {2}.", figure.Name, Describe(at), Describe(to));
    }

    // Along the road towards the point's first neighbour, upright; the old heading where it has none.
    private static Quaternion RoadHeading(TrafficManager traffic, RoadMapPoint point, Quaternion fallback)
    {
        if (point.links.Length == 0 || traffic.m_RoadMapCars is not { } roads)
            return fallback;
        var along = roads.Target(point.links[0]).Point - point.Point;
        along.Y = 0f;
        return along.LengthSquared() > 0.01f ? Rotations.LookRotation(Vector3.Normalize(along)) : fallback;
    }

    private static void StopSpinning(Transform body)
    {
        if (body.GetComponent<Rigidbody>() is { } rigidbody)
            rigidbody.AngularVelocity = Vector3.Zero;
    }

    // The pool's objects in use with component T; the buffer grows when the pool outgrows it.
    private static int TakeInUse<T>(PoolManager pool, ref T[] buffer) where T : class
    {
        var count = pool.GetItemInUse(buffer);
        while (count == buffer.Length)
        {
            buffer = new T[buffer.Length * 2];
            count = pool.GetItemInUse(buffer);
        }
        return count;
    }

    private static string Describe(Vector3 position) =>
        string.Create(CultureInfo.InvariantCulture, $"({position.X:0.0}, {position.Y:0.0}, {position.Z:0.0})");
}
