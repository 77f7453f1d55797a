namespace Engine.Rendering;

/// <summary>
/// A coarser stand-in of a mesh, drawn instead of it while the drawn thing's radius on screen is at
/// most <see cref="MaxPixelRadius"/> pixels: small enough that its coarser outline is off by less
/// than a pixel.
/// </summary>
public readonly record struct MeshLod(Mesh Mesh, float MaxPixelRadius);
