namespace Engine.Rendering;

/// <summary>
/// What one camera draws in a frame, in order: <see cref="Opaque"/> by queue then front to back,
/// then <see cref="Transparent"/> by sort queue (<see cref="Material.SortQueue"/>), sorting order, then back to front. Filled by
/// <see cref="RenderSystem.Cull"/>; reuse one list per camera to spare allocations.
/// </summary>
public sealed class RenderList
{
    public List<DrawItem> Opaque { get; } = new();

    public List<DrawItem> Transparent { get; } = new();

    /// <summary>The point and spot lights used, nearest first, at most the quality level's count.</summary>
    public List<Light> PointLights { get; } = new();

    /// <summary>The directional light used as the sun, or null.</summary>
    public Light? Sun { get; set; }

    /// <summary>Renderers that were looked at but left out (outside the view, too far, too small or on a hidden layer).</summary>
    public int CulledCount { get; set; }

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        PointLights.Clear();
        Sun = null;
        CulledCount = 0;
    }
}
