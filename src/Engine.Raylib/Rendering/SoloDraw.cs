using System.Numerics;
using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>An item drawn on its own, made ready to draw: a mesh with its surface and matrix, or an immediate-mode item.</summary>
/// <param name="Item">What is drawn.</param>
/// <param name="Mesh">The mesh or stand-in drawn, or null for an immediate-mode item (lines, trails, particles, sprites).</param>
/// <param name="Surface">The mesh's surface.</param>
/// <param name="Transform">The model matrix as the shader takes it.</param>
/// <param name="Mirrored">Whether the matrix turns faces the other way.</param>
public readonly record struct SoloDraw(DrawItem Item, EngineMesh? Mesh, SurfaceKey Surface, Matrix4x4 Transform, bool Mirrored)
{
    // raylib's frame is the engine's with z turned round.
    private static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The item made ready for the view.</summary>
    public static SoloDraw Of(DrawItem item, in LodView view)
    {
        if (item.Renderer is not MeshRenderer meshRenderer)
            return new SoloDraw(item, null, default, default, false);
        var model = meshRenderer.Transform.LocalToWorldMatrix;
        return new SoloDraw(item, view.MeshFor(meshRenderer), SurfaceKey.Of(item.Material), ShaderMatrix(model), model.GetDeterminant() < 0f);
    }

    /// <summary>The model matrix of a renderer as the shader takes it.</summary>
    public static Matrix4x4 ShaderMatrix(Matrix4x4 model) => Matrix4x4.Transpose(model * mirror);
}
