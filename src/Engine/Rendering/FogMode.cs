namespace Engine.Rendering;

public enum FogMode
{
    /// <summary>No fog at the start distance, full fog colour at the end distance.</summary>
    Linear,

    /// <summary>1 - e^(-density x distance).</summary>
    Exponential,
}
