using Content.City;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Frontend;

/// <summary>
/// Paints the city's map texture from its layout: ground, water, streets and pavements, parks and
/// the building footprints, north up (texture rows grow with z, columns with x).
/// </summary>
public static class MapTextureBuilder
{
    public static readonly Color GroundColor = new(0.36f, 0.43f, 0.33f);
    public static readonly Color WaterColor = new(0.2f, 0.38f, 0.62f);
    public static readonly Color RoadColor = new(0.2f, 0.21f, 0.24f);
    public static readonly Color WalkColor = new(0.55f, 0.55f, 0.55f);
    public static readonly Color GreenColor = new(0.3f, 0.55f, 0.3f);
    public static readonly Color QuayColor = new(0.5f, 0.45f, 0.38f);
    public static readonly Color BuildingColor = new(0.78f, 0.74f, 0.66f);

    // Maps painted on a worker while the city is made ahead, each taken once by its scene's build.
    private static readonly MadeAhead<Texture2D> ahead = new();

    /// <summary>Starts painting the layout's map on a worker thread, for <see cref="Take"/>.</summary>
    public static void PaintAhead(CityLayout layout) => ahead.Start(layout, () => Build(layout));

    /// <summary>The maps painted ahead and not yet taken (not those still in the painting).</summary>
    public static IReadOnlyList<Texture2D> PaintedAhead() => ahead.Finished();

    /// <summary>The layout's map painted ahead, waited for if still in the making, or else painted now.</summary>
    public static Texture2D Take(CityLayout layout) => ahead.Take(layout)?.GetAwaiter().GetResult() ?? Build(layout);

    public static Texture2D Build(CityLayout layout, int resolution = 1024)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var bounds = layout.Bounds;
        var pixels = new Color[resolution * resolution];
        Array.Fill(pixels, GroundColor);
        Fill(pixels, resolution, bounds, layout.Water.Area, WaterColor);
        foreach (var surface in layout.Surfaces.OrderBy(s => Order(s.Kind)))
            Fill(pixels, resolution, bounds, surface.Area, ColorOf(surface.Kind));
        foreach (var part in layout.Obstacles)
            Fill(pixels, resolution, bounds, part.Footprint, BuildingColor);
        var texture = Texture2D.FromPixels(resolution, resolution, pixels);
        texture.Name = "CityMap";
        return texture;
    }

    /// <summary>The texture pixel of a world point.</summary>
    public static (int X, int Y) PixelOf(GroundRect bounds, int resolution, float x, float z) =>
        ((int)((x - bounds.MinX) / bounds.Width * resolution), (int)((z - bounds.MinZ) / bounds.Depth * resolution));

    private static int Order(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Water => 0,
        SurfaceKind.Park or SurfaceKind.Greenbelt => 1,
        SurfaceKind.Quay or SurfaceKind.Pier => 2,
        SurfaceKind.Sidewalk or SurfaceKind.Paving or SurfaceKind.Plaza => 3,
        _ => 4,
    };

    private static Color ColorOf(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Road or SurfaceKind.Junction or SurfaceKind.Crossing => RoadColor,
        SurfaceKind.Park or SurfaceKind.Greenbelt => GreenColor,
        SurfaceKind.Quay or SurfaceKind.Pier => QuayColor,
        SurfaceKind.Water => WaterColor,
        _ => WalkColor,
    };

    private static void Fill(Color[] pixels, int resolution, GroundRect bounds, GroundRect area, Color color)
    {
        var (x0, y0) = PixelOf(bounds, resolution, area.MinX, area.MinZ);
        var (x1, y1) = PixelOf(bounds, resolution, area.MaxX, area.MaxZ);
        x0 = Math.Clamp(x0, 0, resolution);
        x1 = Math.Clamp(x1, 0, resolution);
        y0 = Math.Clamp(y0, 0, resolution);
        y1 = Math.Clamp(y1, 0, resolution);
        for (var y = y0; y < y1; y++)
            Array.Fill(pixels, color, y * resolution + x0, x1 - x0);
    }
}
