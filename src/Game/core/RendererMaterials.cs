using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>Material swaps that leave nothing behind when the materials are already in place.</summary>
public static class RendererMaterials
{
    /// <summary>Gives the renderer these shared materials unless it already has the very same ones.</summary>
    public static void ShareIfChanged(Renderer target, ReadOnlySpan<Material?> materials)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Same(target.MaterialData, materials))
            return;
        target.SharedMaterials = materials.ToArray();
    }

    private static bool Same(ReadOnlySpan<Material?> current, ReadOnlySpan<Material?> wanted)
    {
        if (current.Length != wanted.Length)
            return false;
        for (var i = 0; i < current.Length; i++)
        {
            if (!ReferenceEquals(current[i], wanted[i]))
                return false;
        }
        return true;
    }
}
