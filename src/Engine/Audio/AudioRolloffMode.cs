namespace Engine.Audio;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = minimum distance / distance, like sound in open air.</summary>
    Logarithmic = 0,
    /// <summary>Gain falls in a straight line from 1 at the minimum to 0 at the maximum distance.</summary>
    Linear = 1,
}
