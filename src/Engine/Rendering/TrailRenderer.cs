using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by the moving object: while emitting, a point is added whenever the object
/// has moved <see cref="MinVertexDistance"/> from the last one, and points older than
/// <see cref="Time"/> seconds are dropped. While emitting, the drawn ribbon reaches the object. Width and colour run
/// from the head (start) to the tail (end).
/// </summary>
public sealed class TrailRenderer : Renderer, ISimulatedRenderer, IHasDrawContent
{
    private readonly List<(Vector3 Position, float Born)> points = new();
    [Serialized] private float time = 5f;
    [Serialized] private float minVertexDistance = 0.1f;
    [Serialized] private float startWidth = 1f;
    [Serialized] private float endWidth = 0f;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private Color endColor = new(1f, 1f, 1f, 0f);
    [Serialized] private bool emitting = true;
    private float clock;
    private Vector3? lastAdded;

    /// <summary>Seconds a point lives.</summary>
    public float Time
    {
        get => time;
        set => time = MathF.Max(0f, value);
    }

    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = MathF.Max(0f, value);
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = MathF.Max(0f, value);
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = MathF.Max(0f, value);
    }

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>Whether new points are added; switching off lets the trail fade away.</summary>
    public bool Emitting
    {
        get => emitting;
        set => emitting = value;
    }

    public int PositionCount => points.Count;

    /// <summary>Point index 0 is the oldest (tail), the last is the newest (head).</summary>
    public Vector3 GetPosition(int index) => points[index].Position;

    /// <summary>Seconds since the point was added.</summary>
    public float GetAge(int index) => clock - points[index].Born;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        points.Clear();
        lastAdded = null;
    }

    public float WidthAt(float t) => Maths.Lerp(startWidth, endWidth, t);

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    void ISimulatedRenderer.Simulate(float deltaTime)
    {
        clock += deltaTime;
        var oldest = clock - time;
        var expired = 0;
        while (expired < points.Count && points[expired].Born < oldest)
            expired++;
        if (expired > 0)
            points.RemoveRange(0, expired);
        if (!emitting || time <= 0f)
            return;
        // A still object adds nothing; its old points run out.
        var position = Transform.Position;
        if (lastAdded is not Vector3 last || Vector3.Distance(last, position) >= minVertexDistance)
        {
            points.Add((position, clock));
            lastAdded = position;
        }
    }

    /// <summary>The points to draw, oldest first, ending at the object while it emits.</summary>
    public void GetDrawPoints(List<Vector3> result)
    {
        result.Clear();
        foreach (var (position, _) in points)
            result.Add(position);
        if (emitting && points.Count > 0)
        {
            var head = Transform.Position;
            if (Vector3.DistanceSquared(head, points[^1].Position) > 1e-8f)
                result.Add(head);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (points.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var bounds = new Bounds(points[0].Position, Vector3.Zero);
            foreach (var (position, _) in points)
                bounds.Encapsulate(position);
            bounds.Extents += new Vector3(MathF.Max(startWidth, endWidth) * 0.5f);
            return bounds;
        }
    }

    bool IHasDrawContent.HasDrawContent => points.Count >= 2 || (emitting && points.Count == 1);

    bool IHasDrawContent.IsOpaqueCapable => false;

    Material IHasDrawContent.FallbackMaterial => DefaultMaterials.Line;
}
