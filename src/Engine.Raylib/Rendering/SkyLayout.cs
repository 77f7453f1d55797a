using System.Numerics;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Where a camera's sky falls in its viewport, worked out ahead of drawing it: the rectangle in
/// pixels from the target's top-left corner, the horizon line and the band below it, the colours,
/// and with clouds the panorama's grid (its corners' places and panorama coordinates) and the sun.
/// </summary>
internal sealed class SkyLayout
{
    /// <summary>The camera and viewport laid out for.</summary>
    public Engine.Rendering.Camera? Camera;
    public Engine.Numerics.Rect TopLeft;
    public int X;
    public int Y;
    public int Width;
    public int Height;
    public int Line;
    public int Band;
    public int SkyBottom;
    public EngineColor Sky;
    public EngineColor Horizon;
    public EngineColor Ground;

    /// <summary>The panorama's clouds, or null for the plain gradient (or no sky in view).</summary>
    public Engine.Rendering.Texture? Clouds;
    public Vector3 Glow;
    public Vector2 Sun;
    public readonly Vector2[] Uv = new Vector2[RaylibSky.GridCorners];
    public readonly Vector2[] At = new Vector2[RaylibSky.GridCorners];
}
