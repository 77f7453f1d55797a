using System.Numerics;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Traffic;

// Where the agent leads the car: along the roads, and slowly enough through the corners.
public partial class Autopilot
{
    // The navigation area cars keep to while it leads to the target.
    private const string RoadAreaName = "Road";

    // Through a right-angle corner a car holds about 4 m/s on a city street; sharper ones slower.
    private const float CornerBaseSpeed = 3f;

    // Braking towards a corner is planned at this deceleration (m/s²), well within what the car does.
    private const float CornerBraking = 3f;

    // Turns gentler than this (sine of half the angle, about 20°) are taken at speed.
    private const float GentleTurn = 0.17f;

    // How far along the road a car off it merges back.
    private const float RejoinDistance = 10f;

    private int roadMask;
    private readonly NavMeshPath roadPath = new();
    private Vector3[] pathCorners = Array.Empty<Vector3>();

    private bool SetDestination(Vector3 destination, bool force = false)
    {
        if (!NavMeshAgent.IsAlive() || !NavMeshAgent.IsActiveAndEnabled)
            return false;
        if (!force && Time.SinceStart - lastTimeSetDestination < DestinationPeriod)
            return false;
        lastTimeSetDestination = Time.SinceStart;
        KeepAgentAtOrigin();
        var found = FindWay(destination);
        pathCorners = NavMeshAgent.HasPath ? NavMeshAgent.Path.Corners : Array.Empty<Vector3>();
        return found;
    }

    // Where a car off the roads merges back: a way along the road from its nearest point towards
    // the destination, not that point itself, which may lie beside the car or behind it.
    private Vector3 RejoinPoint(Vector3 nearest, Vector3 destination)
    {
        NavMesh.CalculatePath(nearest, destination, roadMask, roadPath);
        var left = RejoinDistance;
        for (var i = 1; i < roadPath.CornerCount; i++)
        {
            var from = roadPath.GetCorner(i - 1);
            var to = roadPath.GetCorner(i);
            var length = Vector3.Distance(from, to);
            if (length >= left)
                return Vector3.Lerp(from, to, left / length);
            left -= length;
        }
        return roadPath.CornerCount > 0 ? roadPath.GetCorner(roadPath.CornerCount - 1) : nearest;
    }

    // A car keeps to the roads, as far as the road nearest the destination; the last stretch it
    // drives straight. Off the roads it first finds its way back to the nearest one, over any
    // ground; on a mesh without roads it goes over any ground all the way.
    private bool FindWay(Vector3 destination)
    {
        var agent = NavMeshAgent!;
        if (roadMask != 0)
        {
            agent.AreaMask = roadMask;
            var onRoad = NavMesh.SamplePosition(destination, out var hit, NavigatorToUseDistance, roadMask) ? hit.Position : destination;
            if (agent.SetDestination(onRoad))
                return true;
            if (NavMesh.SamplePosition(Transform.Position, out var back, NavigatorToUseDistance, roadMask))
            {
                agent.AreaMask = NavMesh.AllAreas;
                return agent.SetDestination(RejoinPoint(back.Position, onRoad));
            }
        }
        agent.AreaMask = NavMesh.AllAreas;
        return agent.SetDestination(destination);
    }

    /// <summary>
    /// The highest speed (km/h) at which the car can turn onto the way its agent shows now, and
    /// from which it can still brake in time for the next corner of its path; unlimited on straights.
    /// </summary>
    private float CornerSpeed(Vector3 position, Vector3 forward)
    {
        var agent = NavMeshAgent;
        if (agent == null || !agent.HasPath)
            return float.PositiveInfinity;
        var heading = forward.Flat();
        var corner = agent.SteeringTarget;
        var toCorner = (corner - position).Flat();
        var limit = TurnSpeed(heading, toCorner);
        var index = Array.IndexOf(pathCorners, corner);
        if (index < 0)
        {
            // The agent found a new way by itself (the mesh changed under it).
            pathCorners = agent.Path.Corners;
            index = Array.IndexOf(pathCorners, corner);
        }
        if (index >= 0 && index + 1 < pathCorners.Length)
        {
            // At the corner the car will still face about the way it faces now.
            var atCorner = TurnSpeed(heading, (pathCorners[index + 1] - corner).Flat());
            // The turn begins where the agent passes the corner, that much before it.
            var room = MathF.Max(0f, toCorner.Length() - agent.TurnAheadDistance);
            limit = MathF.Min(limit, MathF.Sqrt(atCorner * atCorner + 2f * CornerBraking * room));
        }
        return limit * 3.6f;
    }

    /// <summary>
    /// The highest speed (km/h) from which the car still stops well inside the distance where its
    /// driver gets out, short of a target that stands: at full cruise it would run him down.
    /// </summary>
    private float ApproachSpeed(float distance)
    {
        var room = MathF.Max(0f, distance - MaxDistanceToDrop * 0.5f);
        return MathF.Sqrt(2f * CornerBraking * room) * 3.6f;
    }

    // The speed (m/s) to turn from one ground direction to another: lower the sharper the turn.
    private static float TurnSpeed(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f)
            return float.PositiveInfinity;
        var cos = Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to));
        var halfTurn = MathF.Sqrt(MathF.Max(0f, (1f - cos) * 0.5f));
        return halfTurn < GentleTurn ? float.PositiveInfinity : CornerBaseSpeed / halfTurn;
    }
}
