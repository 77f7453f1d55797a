namespace Engine.Rendering;

/// <summary>Where new particles start and which way they fly (directions in the object's space).</summary>
public enum ParticleSystemShape
{
    /// <summary>From the object's position, along its forward.</summary>
    Point,

    /// <summary>From a disc of the shape radius, spread up to the shape angle from the forward axis.</summary>
    Cone,

    /// <summary>From inside a sphere of the shape radius, outward in every direction.</summary>
    Sphere,

    /// <summary>From inside a box of the shape size, along the forward axis.</summary>
    Box,
}
