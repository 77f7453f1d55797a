namespace Engine.Audio;

/// <summary>Distance attenuation of 3D sounds.</summary>
internal static class AudioRolloff
{
    /// <summary>Gain 0..1 at <paramref name="distance"/>: 1 within the minimum distance, 0 beyond the maximum.</summary>
    internal static float Gain(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        return mode switch
        {
            AudioRolloffMode.Linear => 1f - (distance - minDistance) / (maxDistance - minDistance),
            _ => minDistance / distance,
        };
    }
}
