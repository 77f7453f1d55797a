using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// A box that, with <see cref="Carving"/>, closes the navigation cells under it (widened by the
/// mesh's agent radius) while it is enabled: later paths go around it. It carves at once when
/// enabled, re-carves after Update once it has moved or turned past the thresholds, and opens the
/// cells again when disabled or destroyed. With <see cref="CarveOnlyStationary"/> it carves only
/// after standing still for <see cref="TimeToStationary"/>.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private readonly List<int> carvedCells = new();
    private NavMeshData? carvedInto;
    private Vector3 carvedPosition;
    private Quaternion carvedRotation;
    private Vector3 carvedScale;
    private Vector3 lastPosition;
    private float stillFor;

    /// <summary>Box size in the object's own axes (scaled by the object).</summary>
    public Vector3 Size = Vector3.One;

    public Vector3 Center;

    public bool Carving;

    public bool CarveOnlyStationary = true;

    /// <summary>Movement (metres) past which a carved obstacle carves again.</summary>
    public float CarvingMoveThreshold = 0.1f;

    public float TimeToStationary = 0.5f;

    /// <summary>Whether the obstacle holds cells closed now.</summary>
    public bool IsCarving => carvedInto != null;

    protected override void OnEnable()
    {
        var system = Runtime.Require().GetSystem<NavigationSystem>();
        system.Add(this);
        lastPosition = Transform.Position;
        stillFor = 0f;
        Refresh(force: !CarveOnlyStationary);
    }

    protected override void OnDisable()
    {
        Uncarve();
        Runtime.Current?.FindSystem<NavigationSystem>()?.Remove(this);
    }

    internal void Tick(float deltaTime)
    {
        var position = Transform.Position;
        stillFor = Vector3.DistanceSquared(position, lastPosition) < 1e-8f ? stillFor + deltaTime : 0f;
        lastPosition = position;
        if (CarveOnlyStationary && stillFor < TimeToStationary)
        {
            Uncarve();
            return;
        }
        Refresh(force: false);
    }

    /// <summary>Carves into the current mesh when it should and the pose has changed enough (or when forced).</summary>
    internal void Refresh(bool force)
    {
        var data = Runtime.Current?.FindSystem<NavigationSystem>()?.Data;
        if (!Carving || data == null || !IsActiveAndEnabled)
        {
            Uncarve();
            return;
        }
        if (!force && carvedInto == data && !Moved())
            return;
        if (CarveOnlyStationary && stillFor < TimeToStationary && !force)
            return;
        Uncarve();
        carvedInto = data;
        carvedPosition = Transform.Position;
        carvedRotation = Transform.Rotation;
        carvedScale = Transform.LossyScale;
        CollectCells(data);
        foreach (var cell in carvedCells)
            data.Carved[cell]++;
        data.Version++;
    }

    internal void Uncarve()
    {
        if (carvedInto == null)
            return;
        foreach (var cell in carvedCells)
            carvedInto.Carved[cell]--;
        carvedInto.Version++;
        carvedCells.Clear();
        carvedInto = null;
    }

    private bool Moved() =>
        Vector3.Distance(Transform.Position, carvedPosition) > CarvingMoveThreshold
        || Rotations.Angle(Transform.Rotation, carvedRotation) > 1f
        || Vector3.Distance(Transform.LossyScale, carvedScale) > 0.01f;

    // Cells whose centre lies within the box footprint widened by the radius, where the box
    // spans the height an agent needs above the cell.
    private void CollectCells(NavMeshData data)
    {
        carvedCells.Clear();
        var rotation = Transform.Rotation;
        var half = Vectors.Scale(Size, carvedScale) * 0.5f;
        var center = Transform.TransformPoint(Center);
        var axisX = rotation.Rotate(Vector3.UnitX);
        var axisY = rotation.Rotate(Vector3.UnitY);
        var axisZ = rotation.Rotate(Vector3.UnitZ);
        var extent = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        var margin = data.AgentRadius;
        var size = data.CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - extent.X - margin - data.OriginX) / size));
        var x1 = Math.Min(data.Width - 1, (int)MathF.Floor((center.X + extent.X + margin - data.OriginX) / size));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Z - extent.Z - margin - data.OriginZ) / size));
        var z1 = Math.Min(data.Depth - 1, (int)MathF.Floor((center.Z + extent.Z + margin - data.OriginZ) / size));
        float bottom = center.Y - extent.Y, top = center.Y + extent.Y;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * data.Width + x;
                var floor = data.Heights[cell];
                if (top < floor - 0.1f || bottom > floor + data.AgentHeight)
                    continue;
                var point = new Vector3(data.OriginX + (x + 0.5f) * size, center.Y, data.OriginZ + (z + 0.5f) * size) - center;
                // Distance from the cell centre to the box's footprint in the box's own axes.
                var u = MathF.Max(0f, MathF.Abs(Vector3.Dot(point, axisX.Flat().Normalized())) - FootprintHalf(axisX, half.X, axisY, half.Y, axisZ, half.Z, axisX));
                var v = MathF.Max(0f, MathF.Abs(Vector3.Dot(point, axisZ.Flat().Normalized())) - FootprintHalf(axisX, half.X, axisY, half.Y, axisZ, half.Z, axisZ));
                if (u * u + v * v <= margin * margin + 1e-6f)
                    carvedCells.Add(cell);
            }
        }
    }

    // Half-width of the box's ground footprint along the flattened direction of one of its axes.
    private static float FootprintHalf(Vector3 ax, float hx, Vector3 ay, float hy, Vector3 az, float hz, Vector3 along)
    {
        var d = along.Flat().Normalized();
        if (d == Vector3.Zero)
            return 0f;
        return MathF.Abs(Vector3.Dot(ax.Flat(), d)) * hx + MathF.Abs(Vector3.Dot(ay.Flat(), d)) * hy + MathF.Abs(Vector3.Dot(az.Flat(), d)) * hz;
    }
}
