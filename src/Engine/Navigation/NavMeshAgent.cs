using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// Follows paths on the navigation mesh. The agent keeps its own position on the mesh
/// (<see cref="NextPosition"/>); each frame after Update it steers towards the next corner,
/// speeds up and brakes within <see cref="Acceleration"/>, slows down before the end
/// (<see cref="AutoBraking"/>) and stops within <see cref="StoppingDistance"/> of it. With
/// <see cref="UpdatePosition"/> it moves its object there (a move of the object by anyone else is
/// taken as the new position); without, the object stays where its owner puts it and the owner
/// reads <see cref="DesiredVelocity"/> or <see cref="SteeringTarget"/> and may set
/// <see cref="NextPosition"/> back onto the body. With <see cref="UpdateRotation"/> it turns the
/// object towards its motion at <see cref="AngularSpeed"/>. A path is renewed when carving changes
/// the mesh. Agents do not avoid each other.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly NavMeshPath path = new();
    private int corner;
    private int pathVersion;
    private NavMeshData? pathData;
    private Vector3 destination;
    private Vector3 nextPosition;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private Vector3 lastWritten;
    private bool hasPath;
    private bool placed;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Metres per second squared, for speeding up and braking.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent counts as arrived this close to the end of its path.</summary>
    public float StoppingDistance;

    public bool AutoBraking = true;

    public float Radius = 0.5f;

    /// <summary>
    /// Corners of the path closer than this are passed: the agent already heads for the next one,
    /// as a vehicle must start its turn before the corner. Below the agent's own reach (a twentieth
    /// of its speed, at least 0.1) it changes nothing.
    /// </summary>
    public float TurnAheadDistance;

    public float Height = 2f;

    /// <summary>Height of the object's origin over the mesh.</summary>
    public float BaseOffset;

    public int AreaMask = NavMesh.AllAreas;

    public bool UpdatePosition = true;

    public bool UpdateRotation = true;

    /// <summary>Whether a path is renewed when obstacles change the mesh.</summary>
    public bool AutoRepath = true;

    /// <summary>Where the path leads; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => hasPath;

    /// <summary>Paths are found at once, so none is ever pending.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => hasPath ? path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(path);
            return copy;
        }
    }

    /// <summary>When set, the agent neither speeds up nor follows its path (it brakes to a stop); the path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent's position on the mesh.</summary>
    public Vector3 NextPosition
    {
        get
        {
            EnsurePlaced();
            return nextPosition;
        }
        set
        {
            nextPosition = Project(value);
            placed = true;
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>The velocity the agent wants now: towards the next corner at the speed it may go.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>The next corner of the path (the position itself without a path).</summary>
    public Vector3 SteeringTarget => hasPath && corner < path.CornerCount ? path.GetCorner(corner) : NextPosition;

    /// <summary>Distance along the path from the agent to its end (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || path.CornerCount == 0)
                return 0f;
            var position = NextPosition;
            var distance = 0f;
            for (var i = corner; i < path.CornerCount; i++)
            {
                distance += Vector3.Distance(i == corner ? position : path.GetCorner(i - 1), path.GetCorner(i));
            }
            return distance;
        }
    }

    /// <summary>Whether the agent stands on an open cell of the mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var data = NavMesh.Data;
            return data != null && IsActiveAndEnabled && data.AreaAt(NextPosition) >= 0;
        }
    }

    protected override void OnEnable()
    {
        Runtime.Require().GetSystem<NavigationSystem>().Add(this);
        placed = false;
        EnsurePlaced();
    }

    protected override void OnDisable() => Runtime.Current?.FindSystem<NavigationSystem>()?.Remove(this);

    /// <summary>Finds a path from the agent to a point (partial when the point cannot be reached); false when there is none at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        Calculate(target, path);
        hasPath = path.Status != NavMeshPathStatus.PathInvalid && path.CornerCount > 0;
        corner = hasPath ? Math.Min(1, path.CornerCount - 1) : 0;
        return hasPath;
    }

    /// <summary>Finds a path from the agent to a point without following it; true for a complete path.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result) => Calculate(target, result);

    /// <summary>Follows a given path (its first corner is taken as where the agent stands).</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        path.CopyFrom(newPath);
        hasPath = path.Status != NavMeshPathStatus.PathInvalid && path.CornerCount > 0;
        destination = hasPath ? path.GetCorner(path.CornerCount - 1) : NextPosition;
        corner = hasPath ? Math.Min(1, path.CornerCount - 1) : 0;
        pathData = NavMesh.Data;
        pathVersion = pathData?.Version ?? 0;
        return hasPath;
    }

    public void ResetPath()
    {
        path.ClearCorners();
        hasPath = false;
        corner = 0;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point on the mesh at once (the object too, with <see cref="UpdatePosition"/>), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out var hit, NavMesh.SnapDistance, AreaMask))
            return false;
        nextPosition = hit.Position;
        placed = true;
        velocity = Vector3.Zero;
        ResetPath();
        if (UpdatePosition)
            WriteTransform();
        return true;
    }

    /// <summary>Follows the path from the agent for up to maxDistance; see <see cref="NavMesh.SamplePathPosition"/>.</summary>
    public bool SamplePathPosition(int areaMask, float maxDistance, out NavMeshHit hit)
    {
        if (!hasPath)
        {
            hit = new NavMeshHit { Position = NextPosition };
            return true;
        }
        var corners = new List<Vector3>(path.CornerCount - corner + 1) { NextPosition };
        for (var i = corner; i < path.CornerCount; i++)
            corners.Add(path.GetCorner(i));
        return NavMesh.SamplePathPosition(corners, 0, areaMask, maxDistance, out hit);
    }

    private bool Calculate(Vector3 target, NavMeshPath result)
    {
        pathData = NavMesh.Data;
        pathVersion = pathData?.Version ?? 0;
        return NavMesh.CalculatePath(NextPosition, target, AreaMask, result);
    }

    private void EnsurePlaced()
    {
        if (placed || owner == null)
            return;
        placed = true;
        nextPosition = Project(Transform.Position - Vector3.UnitY * BaseOffset);
        lastWritten = Transform.Position;
    }

    private Vector3 Project(Vector3 position) =>
        NavMesh.SamplePosition(position, out var hit, NavMesh.SnapDistance, NavMesh.AllAreas) ? hit.Position : position;

    internal void Step(float deltaTime)
    {
        EnsurePlaced();
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, lastWritten) > 1e-8f)
            nextPosition = Project(Transform.Position - Vector3.UnitY * BaseOffset);
        var data = NavMesh.Data;
        if (hasPath && AutoRepath && data != null && (data != pathData || data.Version != pathVersion))
            SetDestination(destination);

        desiredVelocity = Desire();
        if (deltaTime <= 0f)
            return;
        var wanted = IsStopped ? Vector3.Zero : desiredVelocity;
        velocity = Vectors.MoveTowards(velocity, wanted, Acceleration * deltaTime);
        if (velocity != Vector3.Zero)
            MoveBy(velocity * deltaTime);
        if (UpdatePosition)
            WriteTransform();
        if (UpdateRotation && velocity.Flat().LengthSquared() > 0.01f)
        {
            var facing = Rotations.LookRotation(velocity.Flat());
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, AngularSpeed * deltaTime);
        }
    }

    private Vector3 Desire()
    {
        if (!hasPath || IsStopped)
            return Vector3.Zero;
        var position = nextPosition;
        var last = path.CornerCount - 1;
        // Corners reached are passed; the end is never passed, it is arrived at.
        var reach = Math.Max(Math.Max(0.1f, Speed * 0.05f), TurnAheadDistance);
        while (corner < last && FlatDistance(position, path.GetCorner(corner)) < reach)
            corner++;
        var remaining = RemainingDistance;
        if (remaining <= Math.Max(StoppingDistance, 0.01f))
            return Vector3.Zero;
        var toward = (path.GetCorner(corner) - position).Flat().Normalized();
        var speed = Speed;
        if (AutoBraking && corner == last)
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        return toward * speed;
    }

    // Moves along the mesh: a step into a closed cell slides along the edge, or stops.
    private void MoveBy(Vector3 offset)
    {
        var data = NavMesh.Data;
        var flat = offset.Flat();
        if (data == null)
        {
            nextPosition += flat;
            return;
        }
        if (hasPath && corner == path.CornerCount - 1)
        {
            // Never run past the end of the path.
            var end = path.GetCorner(corner);
            var toEnd = (end - nextPosition).Flat();
            if (flat.LengthSquared() > toEnd.LengthSquared() && Vector3.Dot(flat, toEnd) > 0f)
                flat = toEnd;
        }
        if (TryStep(data, flat) || TryStep(data, new Vector3(flat.X, 0f, 0f)) || TryStep(data, new Vector3(0f, 0f, flat.Z)))
            return;
        velocity = Vector3.Zero;
    }

    private bool TryStep(NavMeshData data, Vector3 step)
    {
        if (step == Vector3.Zero)
            return false;
        var target = nextPosition + step;
        if (!data.TryCell(nextPosition.X, nextPosition.Z, out var from) || !data.TryCell(target.X, target.Z, out var to))
            return false;
        if (to != from && (!data.IsOpen(to, AreaMask) || !data.CanStep(from, to)))
            return false;
        nextPosition = new Vector3(target.X, data.Heights[to], target.Z);
        return true;
    }

    private void WriteTransform()
    {
        Transform.Position = nextPosition + Vector3.UnitY * BaseOffset;
        lastWritten = Transform.Position;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
