using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, turned to face the camera, with widths and colours
/// interpolated from start to end. A material float "_Progress" in 0..1, when set, draws only
/// that share of the line's length from its start (a rope shooting out).
/// </summary>
public sealed class LineRenderer : Renderer, IHasDrawContent
{
    public const string ProgressProperty = "_Progress";

    [Serialized] private List<Vector3> positions = new();
    [Serialized] private bool useWorldSpace = true;
    [Serialized] private bool loop;
    [Serialized] private float startWidth = 1f;
    [Serialized] private float endWidth = 1f;
    [Serialized] private float widthMultiplier = 1f;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private Color endColor = Color.White;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Point count of {this} cannot be negative.");
            if (value < positions.Count)
                positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value)
                positions.Add(Vector3.Zero);
        }
    }

    /// <summary>Points are world positions; otherwise they are in the object's own space.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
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

    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier
    {
        get => widthMultiplier;
        set => widthMultiplier = MathF.Max(0f, value);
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

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Replaces all points (the count becomes the array's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var point in points)
            positions.Add(point);
    }

    /// <summary>Copies the points into the array; returns how many were copied.</summary>
    public int GetPositions(Vector3[] destination)
    {
        var count = Math.Min(destination.Length, positions.Count);
        positions.CopyTo(0, destination, 0, count);
        return count;
    }

    /// <summary>Width at t (0 = start, 1 = end of the line).</summary>
    public float WidthAt(float t) => Maths.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>The drawn share of the length: the material's "_Progress" clamped to 0..1, else 1.</summary>
    public float DrawnFraction
    {
        get
        {
            var material = SharedMaterial;
            return material != null && material.HasProperty(ProgressProperty) ? Maths.Clamp01(material.GetFloat(ProgressProperty)) : 1f;
        }
    }

    /// <summary>The points in world space (a copy of the first appended when looping).</summary>
    public void GetWorldPositions(List<Vector3> result)
    {
        result.Clear();
        var matrix = useWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        foreach (var point in positions)
            result.Add(useWorldSpace ? point : Vector3.Transform(point, matrix));
        if (loop && positions.Count > 2)
            result.Add(result[0]);
    }

    public override Bounds Bounds
    {
        get
        {
            if (positions.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var points = new List<Vector3>(positions.Count + 1);
            GetWorldPositions(points);
            var bounds = new Bounds(points[0], Vector3.Zero);
            foreach (var point in points)
                bounds.Encapsulate(point);
            bounds.Extents += new Vector3(MathF.Max(startWidth, endWidth) * widthMultiplier * 0.5f);
            return bounds;
        }
    }

    bool IHasDrawContent.HasDrawContent => positions.Count >= 2 && widthMultiplier > 0f;

    bool IHasDrawContent.IsOpaqueCapable => true;

    Material IHasDrawContent.FallbackMaterial => DefaultMaterials.Line;

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {positions.Count} points.");
    }
}
