namespace Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward, like the sun; range does not apply.</summary>
    Directional,

    /// <summary>Light from the object's position in all directions, fading to nothing at the range.</summary>
    Point,

    /// <summary>A point light limited to a cone of <see cref="Light.SpotAngle"/> about the object's forward.</summary>
    Spot,
}
