namespace Engine.Rendering;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Live particles move with the object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}
