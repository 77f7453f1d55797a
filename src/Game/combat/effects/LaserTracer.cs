using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// Draws a laser weapon's jagged beam after each shot with a pooled line renderer, from the muzzle
/// to the last hit (100 m when there was none), jittered every <see cref="SegmentLength"/> metres;
/// the beam hides <see cref="LifeTime"/> seconds after the last shot.
/// </summary>
public class LaserTracer : Component
{
    /// <summary>The length of a beam whose shot left no hit point.</summary>
    public const float MissLength = 100f;

    /// <summary>Template with a line renderer.</summary>
    public SceneObject? LaserPrefab;

    public float SegmentLength = 5f;
    public float LaserScatter = 0.2f;
    public float LifeTime = 0.5f;

    protected RangedWeapon? currentRangedWeapon;
    protected LineRenderer? currentLaser;
    protected float lastLaserTime;

    private readonly List<Vector3> points = new();

    /// <summary>The beam in use, or null.</summary>
    public LineRenderer? CurrentLaser => Live(currentLaser);

    protected override void Awake()
    {
        currentRangedWeapon = GetComponent<RangedWeapon>();
        if (currentRangedWeapon != null)
            currentRangedWeapon.AfterAttackEvent += OnShot;
    }

    protected override void Update()
    {
        if (CurrentLaser != null && Time.SinceStart > lastLaserTime + LifeTime)
            Hide();
    }

    protected override void OnDisable()
    {
        Hide();
        ReturnLine(ref currentLaser);
    }

    /// <summary>Draws the beam from the weapon's muzzle.</summary>
    public virtual void ShootLaser()
    {
        if (!IsActiveAndEnabled || currentRangedWeapon == null || !currentRangedWeapon.Muzzle.IsAlive())
            return;
        LineFromMuzzle(currentRangedWeapon.Muzzle, ref currentLaser);
    }

    /// <summary>
    /// The beam's points: the muzzle, one point every <see cref="SegmentLength"/> along the last
    /// shot's direction shifted by up to <see cref="LaserScatter"/> along the muzzle's right and up
    /// axes, and the end point at the last hit.
    /// </summary>
    public void LineFromMuzzle(Transform muzzle, ref LineRenderer? line)
    {
        var weapon = currentRangedWeapon;
        if (weapon == null)
            return;
        line = Live(line);
        if (line == null && LaserPrefab.IsAlive())
            line = PoolManager.Require().GetFromPool(LaserPrefab).GetComponent<LineRenderer>();
        if (line == null)
            return;
        BeamPoints(muzzle.Position, muzzle.Right, muzzle.Up, weapon.LastHitDirectionVector, weapon.LastHitPosition, points);
        line.UseWorldSpace = true;
        line.PositionCount = points.Count;
        line.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
    }

    /// <summary>The points of a beam from the start along the direction to the end point (100 m when the end is exactly zero).</summary>
    public void BeamPoints(Vector3 start, Vector3 right, Vector3 up, Vector3 direction, Vector3 end, List<Vector3> result)
    {
        result.Clear();
        direction = direction.Normalized();
        result.Add(start);
        var length = end == Vector3.Zero ? MissLength : Vector3.Distance(start, end);
        var segments = SegmentLength > 0f ? length / SegmentLength : 0f;
        for (var i = 1; i < segments; i++)
        {
            var point = start + direction * (i * SegmentLength)
                + right * GameRandom.Range(-LaserScatter, LaserScatter)
                + up * GameRandom.Range(-LaserScatter, LaserScatter);
            result.Add(point);
        }
        result.Add(start + direction * length);
    }

    protected virtual void Hide()
    {
        if (CurrentLaser is { } laser)
            laser.PositionCount = 0;
    }

    protected static void ReturnLine(ref LineRenderer? line)
    {
        if (Live(line) is { } alive)
        {
            alive.PositionCount = 0;
            if (GlobalComponentReady())
                PoolManager.Require().ReturnToPool(alive.SceneObject);
        }
        line = null;
    }

    protected static LineRenderer? Live(LineRenderer? line) => line != null && !line.IsDestroyed ? line : null;

    private static bool GlobalComponentReady() => Services.Get<PoolManager>() != null;

    private void OnShot(Weapon weapon)
    {
        ShootLaser();
        lastLaserTime = Time.SinceStart;
    }
}
