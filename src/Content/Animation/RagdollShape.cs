namespace Content.Animation;

public enum RagdollShape
{
    /// <summary>Size holds the full edge lengths.</summary>
    Box,
    /// <summary>Size.X is the radius, Size.Y the full length along the bone's own Y axis.</summary>
    Capsule,
    /// <summary>Size.X is the radius.</summary>
    Sphere,
}
