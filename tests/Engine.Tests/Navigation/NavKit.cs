using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small navigation meshes for the tests.</summary>
internal static class NavKit
{
    /// <summary>A walkable square from (0, 0) to (size, size) at height 0, in cells of half a metre.</summary>
    internal static NavMeshBuilder Square(float size = 20f, float cellSize = 0.5f) =>
        new NavMeshBuilder(0f, 0f, size, size, cellSize).AddBox(new Vector3(0f, -1f, 0f), new Vector3(size, 0f, size));

    /// <summary>
    /// The square with a wall along x = 10 from z = 0 to z = 16, so the way from the west half to
    /// the east half goes round its north end.
    /// </summary>
    internal static NavMeshBuilder WithWall(float size = 20f) =>
        Square(size).Block(new Vector3(9.5f, -1f, -1f), new Vector3(10.5f, 3f, 16f));

    internal static float Length(IReadOnlyList<Vector3> corners)
    {
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
