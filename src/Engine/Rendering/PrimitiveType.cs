namespace Engine.Rendering;

/// <summary>
/// The built-in shapes: a unit cube, a sphere of diameter 1, a capsule and a cylinder of radius
/// 0.5 and height 2 along y, a 10 x 10 plane facing up, a 1 x 1 quad facing -z.
/// </summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
