namespace Engine.Rendering;

/// <summary>Renderers other than meshes tell culling whether they have anything to draw and how.</summary>
internal interface IHasDrawContent
{
    /// <summary>False when there is nothing to draw (no points, no particles, no sprite).</summary>
    bool HasDrawContent { get; }

    /// <summary>True when an opaque material may draw it in the opaque pass.</summary>
    bool IsOpaqueCapable { get; }

    /// <summary>The material used when the renderer has none.</summary>
    Material FallbackMaterial { get; }
}
