using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// A hanging sheet of cloth drawn by the mesh renderer on its object: a grid of particles in the
/// object's XY plane whose top row is pinned to the object, the rest falling under gravity and
/// losing a share of their speed each step, held at their spacing, and kept on the object's back
/// side (local z at or below 0) when <see cref="KeepBehind"/> is set. It simulates after the
/// animation, so the pins follow the bones; while the clock stands still it keeps its shape on the
/// object. Enabling it, or a jump of the object farther than <see cref="JumpDistance"/> in one
/// step, starts it again from the rest pose where the object stands now.
/// </summary>
public sealed class Cloth : Component
{
    /// <summary>Width and height of the sheet at rest; the top edge is at half the height above the object.</summary>
    public Vector2 Size = new(0.5f, 0.9f);

    public int Columns = 5;
    public int Rows = 8;

    /// <summary>The top edge's width as a share of <see cref="Size"/>.X; the sheet widens from it to the bottom edge.</summary>
    public float TopWidth = 1f;

    /// <summary>How far the middle of the sheet sits behind its side edges at rest (along -z), so it wraps round what it hangs on.</summary>
    public float Bow;

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Share of its speed a particle keeps from one step to the next.</summary>
    public float Damping = 0.95f;

    public int Iterations = 4;

    public bool KeepBehind = true;

    /// <summary>A move of the object farther than this in one step is a jump (a teleport): the sheet starts again at rest there.</summary>
    public float JumpDistance = 3f;

    /// <summary>How far a row may hang from the row above it, as a share of their rest spacing.</summary>
    public float MaxStretch = 1.1f;

    private Vector3[] positions = [];
    private Vector3[] previous = [];
    private Vector3[] rest = [];
    private Vector3[] vertices = [];
    private Mesh? mesh;
    private Vector3 lastPosition;

    /// <summary>The particles' world positions, row by row from the pinned top.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>The sheet's mesh: the grid, both sides.</summary>
    public Mesh? Mesh => mesh;

    protected override void OnEnable()
    {
        Build();
        ResetToRest();
    }

    protected override void LateUpdate()
    {
        var step = Time.DeltaTime;
        if (step > 0f)
        {
            Simulate(step);
            WriteMesh();
        }
        else
            HoldStill();
    }

    // With the clock stopped the sheet keeps its shape on the object, which may still be moved
    // (a paused body, a model turned in a menu), and goes on from there at rest.
    private void HoldStill()
    {
        if (positions.Length != rest.Length)
            return;
        for (var i = 0; i < positions.Length; i++)
            positions[i] = previous[i] = Transform.TransformPoint(vertices[i]);
        lastPosition = Transform.Position;
    }

    private void Build()
    {
        var count = Math.Max(2, Columns) * Math.Max(2, Rows);
        if (rest.Length == count && mesh != null)
            return;
        var (columns, rows) = (Math.Max(2, Columns), Math.Max(2, Rows));
        rest = new Vector3[count];
        var uv = new Vector2[count * 2];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var (u, v) = (column / (columns - 1f), row / (rows - 1f));
                var width = Size.X * (TopWidth + (1f - TopWidth) * v);
                var across = 2f * u - 1f;
                rest[row * columns + column] = new Vector3((u - 0.5f) * width, (0.5f - v) * Size.Y, -Bow * (1f - across * across));
                uv[row * columns + column] = uv[count + row * columns + column] = new Vector2(u, 1f - v);
            }
        }
        // Each side has its own vertices, so each keeps its own normals.
        var triangles = new List<int>();
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < columns - 1; column++)
            {
                var a = row * columns + column;
                var (b, c, d) = (a + 1, a + columns, a + columns + 1);
                triangles.AddRange([a, b, c, b, d, c]);
                triangles.AddRange([count + a, count + c, count + b, count + b, count + c, count + d]);
            }
        }
        vertices = new Vector3[count * 2];
        for (var i = 0; i < count; i++)
            vertices[i] = vertices[count + i] = rest[i];
        mesh = Mesh.Create(SceneObject.Name + " Cloth", vertices, [.. triangles], uv: uv);
        mesh.RecalculateNormals();
        if (GetComponent<MeshRenderer>() is { } renderer)
            renderer.Mesh = mesh;
    }

    private void ResetToRest()
    {
        positions = new Vector3[rest.Length];
        previous = new Vector3[rest.Length];
        for (var i = 0; i < rest.Length; i++)
            positions[i] = previous[i] = Transform.TransformPoint(rest[i]);
        lastPosition = Transform.Position;
    }

    private void Simulate(float step)
    {
        var columns = Math.Max(2, Columns);
        var at = Transform.Position;
        var jumped = Vector3.Distance(at, lastPosition) > JumpDistance;
        lastPosition = at;
        if (jumped || positions.Length != rest.Length)
        {
            ResetToRest();
            return;
        }
        var fall = Gravity * step * step;
        for (var i = 0; i < positions.Length; i++)
        {
            if (i < columns)
            {
                positions[i] = previous[i] = Transform.TransformPoint(rest[i]);
                continue;
            }
            var moved = (positions[i] - previous[i]) * Damping;
            previous[i] = positions[i];
            positions[i] += moved + fall;
        }
        for (var pass = 0; pass < Iterations; pass++)
        {
            for (var i = columns; i < positions.Length; i++)
            {
                if (i % columns > 0)
                    Hold(i - 1, i);
                Hold(i - columns, i);
            }
            if (KeepBehind)
                PushBehind(columns);
        }
        Tether(columns);
    }

    // The constraints above only pull towards the spacing over a few passes, so a fast body would
    // drag the lower rows out into a line; from the top down no row hangs farther than allowed.
    private void Tether(int columns)
    {
        var scale = Transform.LossyScale.Y;
        for (var i = columns; i < positions.Length; i++)
        {
            var above = i - columns;
            var longest = Vector3.Distance(rest[above], rest[i]) * scale * MaxStretch;
            var delta = positions[i] - positions[above];
            var length = delta.Length();
            if (length > longest)
                positions[i] = positions[above] + delta * (longest / length);
        }
    }

    // Keeps two particles at their rest spacing; a pinned one (the top row) does not move.
    private void Hold(int a, int b)
    {
        var columns = Math.Max(2, Columns);
        var wanted = Vector3.Distance(rest[a], rest[b]) * Transform.LossyScale.Y;
        var delta = positions[b] - positions[a];
        var length = delta.Length();
        if (length < 1e-6f)
            return;
        var correction = delta * ((length - wanted) / length);
        if (a < columns)
            positions[b] -= correction;
        else
        {
            positions[a] += correction * 0.5f;
            positions[b] -= correction * 0.5f;
        }
    }

    private void PushBehind(int columns)
    {
        for (var i = columns; i < positions.Length; i++)
        {
            var local = Transform.InverseTransformPoint(positions[i]);
            if (local.Z > 0f)
                positions[i] = Transform.TransformPoint(local with { Z = 0f });
        }
    }

    private void WriteMesh()
    {
        if (mesh == null || positions.Length != rest.Length)
            return;
        var count = rest.Length;
        for (var i = 0; i < count; i++)
            vertices[i] = vertices[count + i] = Transform.InverseTransformPoint(positions[i]);
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();
    }
}
