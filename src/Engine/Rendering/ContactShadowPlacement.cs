using System.Numerics;

namespace Engine.Rendering;

/// <summary>Where a contact shadow lies this frame: flat on the ground, turned with its object.</summary>
/// <param name="Center">The middle of the patch, just above the ground.</param>
/// <param name="Forward">The patch's length axis on the ground (unit, level).</param>
/// <param name="Size">Width across, length along <paramref name="Forward"/>, in metres.</param>
/// <param name="Alpha">How dark at its middle, 0 (not drawn) to 1.</param>
/// <param name="Ground">Height of the ground it lies on.</param>
public readonly record struct ContactShadowPlacement(Vector3 Center, Vector3 Forward, Vector2 Size, float Alpha, float Ground)
{
    /// <summary>Whether it shows at all.</summary>
    public bool IsShown => Alpha > 0f;
}
