using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// The physics of the running engine: gravity, the layer collision matrix and the world queries.
/// Every query takes a layer mask (of <see cref="Layers"/> numbers) and whether triggers count;
/// rays and sweeps that start inside a collider do not report it. Queries see the world as of the
/// last physics step, plus colliders added or resized since.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": what rays hit unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    private static PhysicsSystem System => PhysicsSystem.ForCurrentRuntime();

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Whether queries that use <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; true by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restarts) collisions and trigger reports between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.SetLayersCollide(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !System.LayersCollide(layer1, layer2);

    // Rays.

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>The nearest hit along the ray within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider along the ray (one hit each), nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <see cref="RaycastAll(Ray, float, int, QueryTriggerInteraction)"/> into a reused buffer: the nearest results.Length hits; returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(System.Queries.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction), results);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(System.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>Whether anything lies on the segment from start to end; the hit nearest start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        return System.Queries.Raycast(start, delta, delta.Length(), layerMask, queryTriggerInteraction, out hitInfo);
    }

    // Sweeps. Colliders the shape overlaps at its start are not reported.

    /// <summary>Sweeps a sphere along the direction; the hit point lies on the collider touched first.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.SweepSphere(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.SweepSphere(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.SweepSphereAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Copy(System.Queries.SweepSphereAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>Sweeps the capsule with segment point1–point2 and the radius along the direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.SweepCapsule(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    // Overlaps.

    /// <summary>The colliders touching the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        System.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, found);
        return found.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/> into a reused buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = Scratch;
        System.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, found);
        return Copy(found, results);
    }

    /// <summary>The colliders touching the box (half extents, rotated), in a new array.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        System.Queries.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, found);
        return found.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = Scratch;
        System.Queries.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, found);
        return Copy(found, results);
    }

    /// <summary>The colliders touching the capsule with segment point0–point1, in a new array.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        System.Queries.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction, found);
        return found.ToArray();
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, Scratch) > 0;

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.OverlapCapsule(start, end, radius, layerMask, queryTriggerInteraction, Scratch) > 0;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        System.Queries.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, Scratch) > 0;

    // Queries run on the main thread only, so one scratch list serves them all.
    private static List<Collider> Scratch => scratch ??= new List<Collider>();

    [ThreadStatic] private static List<Collider>? scratch;

    private static int Copy<T>(IReadOnlyList<T> from, T[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = Math.Min(from.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = from[i];
        return count;
    }
}
