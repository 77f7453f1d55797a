namespace Engine.Rendering;

/// <summary>
/// One quality level's settings as the renderer obeys them.
/// </summary>
/// <param name="Name">The level's name.</param>
/// <param name="PixelLightCount">How many point and spot lights (nearest the camera) light the scene at once.</param>
/// <param name="MinimumViewSize">
/// A renderer is left out when the diagonal of its bounds divided by its distance from the camera
/// falls below this (small things far away); 0 never leaves anything out.
/// </param>
/// <param name="ParticleDensity">Share of rate-driven particle emission that is emitted (explicit Emit calls are not thinned).</param>
public sealed record QualityLevel(string Name, int PixelLightCount, float MinimumViewSize, float ParticleDensity);
