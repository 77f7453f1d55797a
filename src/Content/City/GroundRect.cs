using System.Numerics;

namespace Content.City;

/// <summary>An axis-aligned rectangle on the ground plane (x and z), minimum edges inclusive.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public float Area => Width * Depth;

    public float CentreX => (MinX + MaxX) * 0.5f;

    public float CentreZ => (MinZ + MaxZ) * 0.5f;

    public bool IsEmpty => !(Width > 0f) || !(Depth > 0f);

    /// <summary>The centre at a height.</summary>
    public Vector3 Centre(float y = 0f) => new(CentreX, y, CentreZ);

    public static GroundRect FromCentre(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    public bool Contains(float x, float z) => x >= MinX && x < MaxX && z >= MinZ && z < MaxZ;

    public bool Contains(Vector3 point) => Contains(point.X, point.Z);

    /// <summary>Whether the whole of another rectangle lies inside this one (edges may touch).</summary>
    public bool Encloses(GroundRect other) =>
        other.MinX >= MinX && other.MaxX <= MaxX && other.MinZ >= MinZ && other.MaxZ <= MaxZ;

    /// <summary>Whether the interiors share some area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(GroundRect other) =>
        other.MinX < MaxX && other.MaxX > MinX && other.MinZ < MaxZ && other.MaxZ > MinZ;

    /// <summary>The shared part, empty when they do not overlap.</summary>
    public GroundRect Intersect(GroundRect other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinZ, other.MinZ), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxZ, other.MaxZ));

    /// <summary>Shrinks every edge inwards by a margin (grows for a negative one).</summary>
    public GroundRect Inset(float margin) => new(MinX + margin, MinZ + margin, MaxX - margin, MaxZ - margin);

    /// <summary>
    /// The parts of this rectangle outside another: up to four rectangles (a band below, a band
    /// above, then the left and right pieces between them).
    /// </summary>
    public IEnumerable<GroundRect> Subtract(GroundRect hole)
    {
        if (!Overlaps(hole))
        {
            yield return this;
            yield break;
        }
        var cut = Intersect(hole);
        if (cut.MinZ > MinZ)
            yield return new GroundRect(MinX, MinZ, MaxX, cut.MinZ);
        if (cut.MaxZ < MaxZ)
            yield return new GroundRect(MinX, cut.MaxZ, MaxX, MaxZ);
        if (cut.MinX > MinX)
            yield return new GroundRect(MinX, cut.MinZ, cut.MinX, cut.MaxZ);
        if (cut.MaxX < MaxX)
            yield return new GroundRect(cut.MaxX, cut.MinZ, MaxX, cut.MaxZ);
    }

    public override string ToString() => $"[{MinX:0.##}..{MaxX:0.##}] x [{MinZ:0.##}..{MaxZ:0.##}]";
}
