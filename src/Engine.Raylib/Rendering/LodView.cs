using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>A camera as it chooses meshes' stand-ins: by the size on screen of what it sees.</summary>
public readonly struct LodView
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float pixelsPerUnit;
    private readonly bool orthographic;

    /// <param name="camera">The camera.</param>
    /// <param name="viewportHeight">Its viewport's height in pixels.</param>
    public LodView(Camera camera, float viewportHeight)
    {
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        orthographic = camera.Orthographic;
        pixelsPerUnit = orthographic
            ? viewportHeight / (2f * MathF.Max(1e-6f, camera.OrthographicSize))
            : viewportHeight / (2f * MathF.Tan(camera.FieldOfView * Maths.Deg2Rad * 0.5f));
    }

    /// <summary>The renderer's mesh, or its coarsest stand-in that still looks the same at the size the camera sees it.</summary>
    public EngineMesh MeshFor(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        if (mesh.Lods.Count == 0)
            return mesh;
        var bounds = renderer.Bounds;
        var extents = bounds.Extents;
        var radius = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        if (orthographic)
            return mesh.ForPixelRadius(radius * pixelsPerUnit);
        // Off the view's centre a thing is drawn longer along the radius by 1 / cos^2 of its angle.
        var toward = bounds.Center - eye;
        var along = Vector3.Dot(toward, forward);
        var distance = MathF.Sqrt(bounds.SqrDistance(eye));
        if (distance <= 0f || along <= 0f)
            return mesh;
        var cosine = along / toward.Length();
        return mesh.ForPixelRadius(radius * pixelsPerUnit / (distance * cosine * cosine));
    }
}
