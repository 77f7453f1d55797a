using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace RopeNamespace;

/// <summary>
/// The visible grappling rope: a spiral line from the hand that shoots out towards its target,
/// straightens, then either stays straight on the target or, after a drag or a miss, retracts.
/// </summary>
public class Rope : Component
{
    private const float MinTargetDistance = 1f;

    /// <summary>The hand the rope leaves from.</summary>
    public Transform? HookPlaceholder;

    public State state = State.disabled;
    public float StartDelay;
    public float increasingTime = 0.5f;
    public float straighteningTime = 0.5f;
    public float dragDecreasingTime = 0.1f;
    public float startTime;
    public bool failShoot;
    public Vector3 staticTarget;
    public Transform? movingTarget;
    public Vector3 offset;

    protected Material? mat;
    protected LineRenderer? lr;
    protected RopePointsMaker maker = new(0.6283185f, 0.1f, 20f, 0.1f);
    protected float t;

    public enum State
    {
        disabled = 0,
        increasing = 1,
        straightening = 2,
        decreasing = 3,
        dragDecreasing = 4,
        fail = 5,
    }

    /// <summary>Where the rope points: the moving target with its offset, else the static point.</summary>
    public Vector3 target => movingTarget.IsAlive() ? movingTarget.Position + offset : staticTarget;

    public bool RopeEnabled => lr != null && lr.Enabled;

    protected override void Start()
    {
        state = State.disabled;
        FindLine();
        if (lr != null)
            lr.Enabled = false;
    }

    /// <summary>Shoots at a fixed point; a point within a unit of the hand is not shot at.</summary>
    public void ShootTarget(Vector3 shootTarget, float incTime, float strTime, bool useDelay)
    {
        if (Vector3.Distance(HandPosition, shootTarget) < MinTargetDistance)
            return;
        staticTarget = shootTarget;
        movingTarget = null;
        failShoot = false;
        increasingTime = incTime;
        straighteningTime = strTime;
        Launch();
    }

    /// <summary>
    /// Shoots at a moving object at an offset from it. The phase times of the previous shot are
    /// kept (the given ones are not stored).
    /// </summary>
    public void ShootMovingTarget(Transform shootTarget, Vector3 targetOffset, float incTime, float strTime, bool useDelay)
    {
        movingTarget = shootTarget;
        offset = targetOffset;
        failShoot = false;
        Launch();
    }

    /// <summary>A miss: the rope flies its full length along the direction and comes back.</summary>
    public void ShootFail(Vector3 direction, float maxDistance, float incTime, float strTime, bool useDelay)
    {
        failShoot = true;
        movingTarget = null;
        PlaceAtHand();
        if (direction.LengthSquared() > 0f)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(direction));
        staticTarget = Transform.Position + Vector3.Normalize(direction) * maxDistance;
        increasingTime = incTime;
        straighteningTime = strTime;
        Launch();
    }

    /// <summary>Retracts the rope from now on.</summary>
    public void Decrease()
    {
        startTime = Time.SinceStart;
        state = State.dragDecreasing;
    }

    public void Disable()
    {
        state = State.disabled;
        FindLine();
        if (lr != null)
            lr.Enabled = false;
    }

    /// <summary>How much of the line is drawn (the material's "_Progress").</summary>
    public void SetRopeExpandProgress(float n) => mat?.SetFloat(LineRenderer.ProgressProperty, n);

    protected override void Update()
    {
        if (state == State.disabled)
            return;
        PlaceAtHand();
        var aim = target;
        var toTarget = aim - Transform.Position;
        if (toTarget.LengthSquared() > 0f)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget));
        var now = Time.SinceStart;
        switch (state)
        {
            case State.increasing:
                t = Maths.Clamp01((now - startTime) / MathF.Max(increasingTime, 1e-4f));
                SetRopeExpandProgress(t);
                if (t >= 1f)
                    state = State.straightening;
                break;
            case State.straightening:
                t = Maths.Clamp01((now - startTime - increasingTime) / MathF.Max(straighteningTime, 1e-4f));
                lr?.SetPositions(maker.straighteningPoints(t));
                if (t >= 1f)
                {
                    state = failShoot ? State.dragDecreasing : State.decreasing;
                    StraightLine(toTarget.Length());
                }
                break;
            case State.decreasing:
                StraightLine(toTarget.Length());
                break;
            case State.dragDecreasing:
                t = Maths.Clamp01((now - startTime) / MathF.Max(dragDecreasingTime, 1e-4f));
                SetRopeExpandProgress(1f - t);
                StraightLine(toTarget.Length());
                if (t >= 1f)
                    Disable();
                break;
        }
    }

    private Vector3 HandPosition => HookPlaceholder.IsAlive() ? HookPlaceholder.Position : Transform.Position;

    private void PlaceAtHand()
    {
        if (HookPlaceholder.IsAlive())
            Transform.Position = HookPlaceholder.Position;
    }

    private void Launch()
    {
        FindLine();
        PlaceAtHand();
        var toTarget = target - Transform.Position;
        if (toTarget.LengthSquared() > 0f)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget));
        var points = maker.CreateCurve(toTarget.Length());
        if (lr != null)
        {
            lr.UseWorldSpace = false;
            lr.PositionCount = points.Length;
            lr.SetPositions(points);
            lr.Enabled = true;
        }
        SetRopeExpandProgress(0f);
        startTime = Time.SinceStart;
        state = State.increasing;
    }

    private void StraightLine(float length)
    {
        if (lr == null)
            return;
        lr.PositionCount = 2;
        lr.SetPosition(0, Vector3.Zero);
        lr.SetPosition(1, new Vector3(0f, 0f, length));
    }

    private void FindLine()
    {
        if (lr == null)
            lr = GetComponent<LineRenderer>();
        if (mat == null && lr != null)
            mat = lr.SharedMaterial;
    }
}
