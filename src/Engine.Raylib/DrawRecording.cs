using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One frame of the screen cameras' mesh draws as the scene drawer made them: the view they were
/// drawn from and each GPU mesh with its transform. The meshes stay the drawer's and live as long
/// as it does.
/// </summary>
public sealed class DrawRecording
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> draws = new();

    /// <summary>The projection and view matrices, as raylib takes them, of the last camera recorded.</summary>
    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 View { get; private set; }

    /// <summary>The eye of the last camera recorded, in raylib's coordinates.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>The draws in the order they were made.</summary>
    public IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> Draws => draws;

    /// <summary>Triangles over all the draws.</summary>
    public long TriangleCount => draws.Sum(draw => (long)draw.Mesh.TriangleCount);

    internal void SetView(Matrix4x4 projection, Matrix4x4 view, Vector3 eye)
    {
        Projection = projection;
        View = view;
        Eye = eye;
    }

    internal void Add(Mesh mesh, Matrix4x4 transform) => draws.Add((mesh, transform));
}
