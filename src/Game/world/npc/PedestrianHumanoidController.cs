using Engine.Numerics;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Enemy;

/// <summary>
/// The quiet controller of a pedestrian: it walks the sidewalk graph edge by edge on one lane,
/// takes the next edge on arriving, and walks its edge back when its way has stayed blocked for
/// more than <see cref="StayTimeout"/> seconds. The edge belongs to one use: a controller taken
/// again picks a new one.
/// </summary>
public class PedestrianHumanoidController : SimpleHumanoidController
{
    public const float StayTimeout = 4f;

    private const float RoutePeriod = 0.5f;

    protected RoadMapPoint? currentFromPoint;
    protected RoadMapPoint? currentToPoint;
    protected RoadMap? m_Map;

    /// <summary>The lane, from 1.</summary>
    protected int currentLine;

    /// <summary>Seconds spent standing.</summary>
    protected float stayingTime;

    private SlowUpdateProc? slowUpdateProc;

    public RoadMapPoint? CurrentFromPoint => currentFromPoint;

    public RoadMapPoint? CurrentToPoint => currentToPoint;

    public int CurrentLine => currentLine;

    public float StayingTime => stayingTime;

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(RouteUpdate, RoutePeriod);

    /// <summary>Without an edge yet, takes one from the nearest sidewalk point of the NPC's sector on a random lane.</summary>
    public override void Init(BaseNPC npc)
    {
        base.Init(npc);
        if (currentFromPoint != null)
            return;
        var traffic = Traffic();
        if (traffic == null)
            return;
        m_Map = traffic.m_RoadMapPedestrian;
        var from = m_Map == null ? null : traffic.FindClosestPedestrianPoint(npc.Transform.Position);
        if (from == null)
            return;
        currentFromPoint = from;
        currentLine = GameRandom.Range(1, from.LineCount + 1);
        currentToPoint = TrafficManager.BestDestinationPoint(m_Map!, from);
        RecalcMovePoint();
    }

    /// <summary>Walks the given edge on the given lane (the spawner's choice wins over the one made in <see cref="Init"/>).</summary>
    public void InitPedestrianPath(RoadMap map, RoadMapPoint from, RoadMapPoint to, int line)
    {
        m_Map = map;
        currentFromPoint = from;
        currentToPoint = to;
        currentLine = line;
        RecalcMovePoint();
    }

    public override void DeInit()
    {
        currentFromPoint = null;
        currentToPoint = null;
        base.DeInit();
    }

    /// <summary>The move point becomes the end of the current lane; the standing time starts again.</summary>
    public void RecalcMovePoint()
    {
        stayingTime = 0f;
        var traffic = Traffic();
        if (traffic == null || m_Map == null || currentFromPoint == null || currentToPoint == null)
            return;
        traffic.CalcTargetSidewalkPoint(m_Map, currentFromPoint, currentToPoint, currentLine, out _, out var end);
        SetMovePoint(end);
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    private void RouteUpdate()
    {
        if (!IsInited || currentFromPoint == null)
            return;
        // Asked afresh: the first step of a new edge may come before the frame that looks.
        isMoving = HasWayToGo();
        if (!isMoving && (!ObstacleSensor.IsAlive() || ObstacleSensor.Counter <= 0f) && currentToPoint != null && m_Map != null)
        {
            var from = currentFromPoint;
            var to = currentToPoint;
            TrafficManager.GetNextRoute(m_Map, ref from, ref to, ref currentLine);
            currentFromPoint = from;
            currentToPoint = to;
            RecalcMovePoint();
        }
        if (stayingTime > StayTimeout)
        {
            (currentFromPoint, currentToPoint) = (currentToPoint, currentFromPoint);
            RecalcMovePoint();
        }
        if (isMoving)
            stayingTime = 0f;
        else
            stayingTime += slowUpdateProc!.DeltaTime;
    }

    private static TrafficManager? Traffic() => TrafficManager.Instance;
}
