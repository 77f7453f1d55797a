using Engine.Objects;

namespace Game.Traffic;

/// <summary>One colour of a junction light: how long it stays on and what it switches on.</summary>
public sealed class LightObjects
{
    public TrafficLightColor TrafficLight;

    /// <summary>Seconds the colour stays on.</summary>
    public float ActiveTime;

    /// <summary>Switched on while the colour shows; null entries are skipped.</summary>
    public List<SceneObject?> Objects = new();
}
