namespace Engine.Physics;

/// <summary>How a force or torque passed to a <see cref="Rigidbody"/> is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons applied over one physics step; mass matters.</summary>
    Force = 0,

    /// <summary>An acceleration applied over one physics step; mass is ignored.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse in newton-seconds; mass matters.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange = 2,
}
