namespace Engine.Rendering;

/// <summary>One thing a camera draws: a renderer, the sub-mesh (-1 for renderers without sub-meshes) and its material.</summary>
/// <param name="Renderer">What draws.</param>
/// <param name="SubMesh">The mesh part, or -1 for lines, trails, particles and sprites.</param>
/// <param name="Material">The material it draws with.</param>
/// <param name="Distance">Distance from the camera to the centre of the renderer's bounds.</param>
public readonly record struct DrawItem(Renderer Renderer, int SubMesh, Material Material, float Distance);
