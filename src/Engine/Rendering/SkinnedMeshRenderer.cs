namespace Engine.Rendering;

/// <summary>
/// A mesh renderer by the name character code looks for. Characters are trees of rigid parts
/// under their bones, so it draws its mesh rigidly at its own object like a <see cref="MeshRenderer"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The mesh drawn; the same as <see cref="MeshRenderer.Mesh"/>.</summary>
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }
}
