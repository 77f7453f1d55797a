using Engine.Objects;

namespace Game.Vehicle;

/// <summary>The per-model part of a motorcycle: the rider figure, the handlebar and how far it turns and leans.</summary>
public class MotorcycleSpecific : CarSpecific
{
    /// <summary>Seconds between two bindings of the rider figure to the player's bones.</summary>
    public const float IKDriverUpdateTime = 3f;

    /// <summary>The rider figure.</summary>
    public SceneObject? DriverModel;

    /// <summary>The handlebar, turned with the front wheel.</summary>
    public SceneObject? Helm;

    /// <summary>The handlebar's angle at full steering, in degrees.</summary>
    public float HelmAngle = 40f;

    /// <summary>Where the front wheel's model stays (x and z) while the suspension moves it up and down.</summary>
    public SceneObject? FrontWheelPoint;

    /// <summary>The greatest lean into a turn, in degrees.</summary>
    public float MaxLeanAngle = 35f;
}
